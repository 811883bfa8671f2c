using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Game.RoadCreator;

namespace Tagalong.Content;

/// <summary>
/// Whether a level can be read and won: nothing that takes babies within a second after a baby gate in its
/// lane (a colour gate is a choice and may), free road after every landing, no long empty stretch, and every
/// row passable by some lane with the most babies the level can give by then. The content check reports
/// these; the game still plays a level that breaks them.
/// </summary>
public static class LevelFairness
{
    /// <summary>Seconds after a baby gate before an obstacle may stand in its lane.</summary>
    public const float GateGapSeconds = 1f;

    /// <summary>Seconds of road after a landing with nothing that takes babies.</summary>
    public const float LandingFreeSeconds = 2f;

    /// <summary>Longest stretch of road, in seconds, with nothing on it.</summary>
    public const float LongestEmptySeconds = 4f;

    /// <summary>Obstacles this close along the road (metres) are one row to get through.</summary>
    public const float RowDepth = 1f;

    /// <summary>Air time of the leader's jump from springs or a kicker: 2 × 5 m/s take-off ÷ 9.8 m/s².</summary>
    public const float JumpSeconds = 2f * 5f / 9.8f;

    private const float RoadHalfWidth = 3f;
    private const float HeadRadius = 0.3f;
    private const float SteerLimit = RoadHalfWidth - Character.RADIUS;
    private const float Blocked = float.PositiveInfinity;

    /// <summary>The fairness problems of level <paramref name="root"/> from <paramref name="file"/>.</summary>
    public static List<ContentException> Check(Node root, string file)
    {
        var found = new List<ContentException>();
        var level = root.GetComponent<Level>();
        if (level == null) return found;
        void Add(Node node, string field, string detail) => found.Add(new ContentException(file, ContentRules.PathOf(node), field, detail));

        float chain = level.snakeLength;
        bool landed = false;
        bool first = true;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var part = root.GetChild(i).GetComponent<LevelPart>();
            if (part == null) continue;
            var elements = Sorted(part.Node);
            if (part is GroupPath road)
            {
                float start = first ? GameConstanst.StartPosition : 0f;
                CheckGates(road, elements, Add);
                CheckLandings(road, elements, landed, Add);
                CheckStretches(road, elements, start, Add);
                chain = CheckRows(elements, chain, Add);
            }
            else
            {
                foreach (var e in elements) if (e is BabyElement) chain++;
            }
            landed = part is AirLine;
            first = false;
        }
        return found;
    }

    private static List<Element> Sorted(Node part)
    {
        var list = new List<Element>();
        foreach (var e in part.GetComponentsInChildren<Element>()) if (e is not GroupElement and not BonusCoinElement) list.Add(e);
        // in road order; side by side in file order, so a row is named by its first element
        var order = new List<(float, int, Element)>(list.Count);
        for (int i = 0; i < list.Count; i++) order.Add((list[i].Position, i, list[i]));
        order.Sort((a, b) => a.Item1 != b.Item1 ? a.Item1.CompareTo(b.Item1) : a.Item2.CompareTo(b.Item2));
        for (int i = 0; i < order.Count; i++) list[i] = order[i].Item3;
        return list;
    }

    private static void CheckGates(GroupPath road, List<Element> elements, Action<Node, string, string> add)
    {
        float gap = road.speed * GateGapSeconds;
        for (int i = 0; i < elements.Count; i++)
        {
            if (elements[i] is not BabyElement gate) continue;
            float lane = LaneOf(gate);
            for (int j = i + 1; j < elements.Count && elements[j].Position - gate.Position < gap; j++)
            {
                var e = elements[j];
                if (!ElementCost.TakesBabies(e) || e is ColorObstacle || !Covers(e, lane)) continue;
                float after = e.Position - gate.Position;
                add(e.Node, "position", $"stands {after:0.#} m ({after / road.speed:0.0#} s) after the baby gate '{gate.Name}' in its lane; keep {gap:0.#} m ({GateGapSeconds:0} s) between them");
            }
        }
    }

    private static void CheckLandings(GroupPath road, List<Element> elements, bool afterFlight, Action<Node, string, string> add)
    {
        float free = road.speed * LandingFreeSeconds;
        var landings = new List<(float At, string What)>();
        if (afterFlight) landings.Add((0f, "the landing from the flight"));
        foreach (var e in elements)
            if (e is Springs or Kicker) landings.Add((e.Position + JumpSeconds * road.speed, $"the landing after '{e.Name}'"));
        foreach (var (at, what) in landings)
            foreach (var e in elements)
            {
                float after = e.Position - at;
                if (after < 0f || after >= free || !ElementCost.TakesBabies(e)) continue;
                add(e.Node, "position", $"stands {after:0.#} m ({after / road.speed:0.0#} s) after {what}; keep {free:0.#} m ({LandingFreeSeconds:0} s) free");
            }
    }

    private static void CheckStretches(GroupPath road, List<Element> elements, float start, Action<Node, string, string> add)
    {
        float longest = road.speed * LongestEmptySeconds;
        float from = start;
        foreach (var e in elements)
        {
            if (e.Position - from > longest)
                add(e.Node, "position", $"comes after {e.Position - from:0.#} m ({(e.Position - from) / road.speed:0.0} s) of empty road from {from:0.#} m; put something within {longest:0.#} m ({LongestEmptySeconds:0} s)");
            from = Math.Max(from, e.Position);
        }
        float end = PolylineLength(road.points);
        if (end - from > longest)
            add(road.Node, "points", $"ends with {end - from:0.#} m ({(end - from) / road.speed:0.0} s) of empty road after {from:0.#} m; put something within {longest:0.#} m ({LongestEmptySeconds:0} s)");
    }

    /// <summary>Walks the rows of a road with the most babies the level can give; answers the chain after them.</summary>
    private static float CheckRows(List<Element> elements, float chain, Action<Node, string, string> add)
    {
        float lastGate = float.NegativeInfinity;
        for (int i = 0; i < elements.Count;)
        {
            var e = elements[i];
            if (e is BabyElement)
            {
                // gates side by side give one baby: only one of them can be taken
                if (e.Position - lastGate > RowDepth) chain++;
                lastGate = e.Position;
                i++;
                continue;
            }
            if (!ElementCost.TakesBabies(e))
            {
                i++;
                continue;
            }
            int end = i;
            while (end < elements.Count && elements[end].Position - e.Position <= RowDepth) end++;
            float cheapest = Blocked;
            for (float x = -SteerLimit; x <= SteerLimit + 1e-3f; x += 0.1f)
            {
                float cost = 0f;
                for (int k = i; k < end && cost < Blocked; k++) cost += CostAt(elements[k], x);
                cheapest = Math.Min(cheapest, cost);
            }
            if (cheapest >= chain)
            {
                string field = FieldOf(e);
                add(e.Node, field, float.IsPositiveInfinity(cheapest)
                    ? "blocks every lane: no lane can be passed"
                    : $"costs at least {cheapest:0} babies in every lane with no more than {chain:0} in the chain by here: no lane can be passed");
            }
            else chain -= cheapest;
            i = end;
        }
        return chain;
    }

    /// <summary>Babies an obstacle takes from a head that meets it at sideways offset x; infinite for a wall.</summary>
    private static float CostAt(Element e, float x)
    {
        switch (e)
        {
            case ColorObstacle gate when gate.values.Count > 0:
                return gate.values[Math.Clamp(Slot(x, gate.values.Count), 0, gate.values.Count - 1)];
            case CubeObstacle cubes when cubes.values.Count > 0:
                return Math.Max(0, cubes.values[Math.Clamp(Slot(x, cubes.values.Count), 0, cubes.values.Count - 1)]);
            case BoxObstacle boxes when boxes.heights.Count > 0:
                return Math.Max(0, boxes.heights[Math.Clamp(Slot(x, boxes.heights.Count), 0, boxes.heights.Count - 1)]);
            case BlockObstacle set:
                float w = 2f * RoadHalfWidth / Math.Max(1, set.actives.Count);
                for (int i = 0; i < set.actives.Count; i++)
                    if (set.actives[i] && Overlaps(x, SlotCentre(i, set.actives.Count), w * 0.45f)) return Blocked;
                return 0f;
            case SimpleObstacle:
                return Overlaps(x, LaneOf(e), 1f) ? Blocked : 0f;
            case BreakObstacle:
                return 1f;
            default:
                return 0f; // patrols and spin bars are passed by timing
        }
    }

    /// <summary>Whether an obstacle stands where a runner who took a gate at sideways offset <paramref name="lane"/> still is.</summary>
    private static bool Covers(Element e, float lane)
    {
        switch (e)
        {
            case CubeObstacle cubes:
                return CostAt(cubes, lane) > 0f;
            case BoxObstacle boxes:
                return CostAt(boxes, lane) > 0f;
            case BlockObstacle or SimpleObstacle:
                return float.IsPositiveInfinity(CostAt(e, lane));
            case PatrolObstacle patrol:
                if (MathF.Abs(patrol.start.X - patrol.end.X) < 0.01f) return true; // a bar across the road
                float lo = MathF.Min(patrol.start.X, patrol.end.X) - 1f, hi = MathF.Max(patrol.start.X, patrol.end.X) + 1f;
                return lane + HeadRadius > lo && lane - HeadRadius < hi;
            case SpinObstacle:
                return MathF.Abs(lane) - HeadRadius < ElementTemplates.SpinBarLength * 0.5f;
            default:
                return true;
        }
    }

    private static bool Overlaps(float x, float centre, float halfWidth) => x + HeadRadius > centre - halfWidth && x - HeadRadius < centre + halfWidth;

    private static int Slot(float x, int n) => (int)MathF.Floor((x + RoadHalfWidth) / (2f * RoadHalfWidth) * n);

    private static float SlotCentre(int i, int n) => -RoadHalfWidth + (i + 0.5f) * 2f * RoadHalfWidth / n;

    private static float LaneOf(Element e) => e.Node.GetComponent<ElementLane>()?.x ?? 0f;

    private static string FieldOf(Element e) => e switch
    {
        ColorObstacle or CubeObstacle => "values",
        BoxObstacle => "heights",
        BlockObstacle => "actives",
        _ => "position",
    };

    private static float PolylineLength(Vector3[] points)
    {
        float length = 0f;
        for (int i = 1; i < points.Length; i++) length += Vector3.Distance(points[i - 1], points[i]);
        return length;
    }
}
