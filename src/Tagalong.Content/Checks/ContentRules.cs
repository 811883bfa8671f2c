/*
 * Checks a loaded template against the rules of its kind and returns all problems found instead of
 * stopping at the first. Check picks the kind from the resource path and passes a reporting
 * callback down to CheckLevel, CheckRoad or CheckPattern. A level hands its roads and finish line
 * on to their own checks, and both roads and patterns end in CheckElement, so an element obeys the
 * same value rules wherever it stands. No state is kept between calls, and an empty list means no
 * rule was broken.
 */
using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Game.RoadCreator;

namespace Tagalong.Content;

/// <summary>
/// What a loaded level, road or pattern template must hold beyond well-formed fields: parts in order with a
/// finish line last, roads of two or more distinct points, gate and row values in range, patterns with length
/// and, for baby patterns, baby pickups. Each problem names the node path and the field.
/// </summary>
public static class ContentRules
{
    public const int MaxGateValue = 99;

    /// <summary>Problems of the template at resource path <paramref name="path"/> ("Levels/Level7", "Generator/Babies1").</summary>
    public static List<ContentException> Check(string path, Node root, string file)
    {
        var found = new List<ContentException>();
        // Binds the file and the result list, so the checks below only supply the node, the field
        // and the text. A null field means the problem belongs to the node as a whole.
        void Add(Node node, string? field, string detail) => found.Add(new ContentException(file, PathOf(node), field, detail));

        // The order matters: the exact "Generator/Level" and the "Generator/Road" prefix must come
        // before the general "Generator/" test, or those templates would be checked as patterns. A
        // path that fits no branch gives an empty list.
        if (path.StartsWith("Levels/", StringComparison.Ordinal)) CheckLevel(root, Add);
        else if (path == "Generator/Level")
        {
            if (root.GetComponent<Level>() == null) Add(root, "components", "a level template needs a Level component");
        }
        else if (path.StartsWith("Generator/Road", StringComparison.Ordinal))
        {
            var road = root.GetComponent<GroupPath>();
            if (road == null) Add(root, "components", "a road template needs a GroupPath component");
            else CheckRoad(road, Add);
        }
        else if (path.StartsWith("Generator/", StringComparison.Ordinal)) CheckPattern(path, root, Add);
        return found;
    }

    private static void CheckLevel(Node root, Action<Node, string?, string> add)
    {
        var level = root.GetComponent<Level>();
        if (level == null)
        {
            add(root, "components", "a level needs a Level component");
            return;
        }
        if (level.snakeLength is < 1 or > 50) add(root, "snakeLength", $"must be 1 to 50, is {level.snakeLength}");
        var parts = new List<LevelPart>();
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            var part = child.GetComponent<LevelPart>();
            // A child that is no part is reported and left out of the list, so the indexes below
            // count parts, not children.
            if (part == null) add(child, "components", "a level's child must be a road, a flight or a finish line");
            else parts.Add(part);
        }
        if (parts.Count == 0)
        {
            add(root, "children", "a level needs parts: roads, flights and a finish line last");
            return;
        }
        // Together with the test inside the loop this allows exactly one finish line: here the
        // last part must be one, there any earlier one is reported.
        if (parts[^1] is not FinishLine) add(root, "children", "the last part must be a finish line");
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part is FinishLine && i != parts.Count - 1) add(part.Node, "components", "a finish line must be the last part");
            // Written as !(x > 0) rather than x <= 0 so that NaN is reported too; the length and
            // spacing checks do the same.
            if (!(part.speed > 0f)) add(part.Node, "speed", $"must be above 0, is {part.speed}");
            switch (part)
            {
                case FinishLine finish:
                    CheckFinish(finish, add);
                    break;
                case AirLine air:
                    if (!(air.length > 0f)) add(part.Node, "length", $"a flight must be longer than 0, is {air.length}");
                    break;
                case GroupPath road:
                    CheckRoad(road, add);
                    break;
            }
        }
    }

    private static void CheckFinish(FinishLine finish, Action<Node, string?, string> add)
    {
        var balloons = finish.Node.GetComponentsInChildren<BonusCoinElement>(true);
        if (balloons.Count == 0) add(finish.Node, "children", "a finish line needs balloons");
        if (!(finish.length > 0f)) add(finish.Node, "length", $"must be above 0, is {finish.length}");
        if (!(finish.spacing > 0f)) add(finish.Node, "spacing", $"must be above 0, is {finish.spacing}");
        if (finish.colors.Length == 0) add(finish.Node, "colors", "a finish line needs at least one balloon colour");
    }

    private static void CheckRoad(GroupPath road, Action<Node, string?, string> add)
    {
        var points = road.points;
        // With fewer than two points there is no length to measure element positions against, so
        // the road's elements are not checked either.
        if (points.Length < 2)
        {
            add(road.Node, "points", $"a road needs at least 2 points, has {points.Length}");
            return;
        }
        // Sum of the straight segments: points (0,0,0), (0,0,10) and (10,0,10) give 20, so
        // elements may stand from 0 to 20.5 with the half-metre allowance below.
        float length = 0f;
        for (int i = 1; i < points.Length; i++)
        {
            float d = Vector3.Distance(points[i - 1], points[i]);
            if (d < 0.01f) add(road.Node, $"points[{i}]", "coincides with the point before it");
            length += d;
        }
        foreach (var e in road.Node.GetComponentsInChildren<Element>(true))
        {
            // Only the group itself is skipped; the elements inside it come up in this same loop
            // and are checked one by one.
            if (e is GroupElement) continue;
            // a turn cuts the corner, so the polyline is the longest the road can be
            if (e.Position < 0f || e.Position > length + 0.5f) add(e.Node, "position", $"must lie on the road (0 to {length:0.#}), is {e.Position:0.#}");
            CheckElement(e, add);
        }
    }

    /// <summary>
    /// Compares each value list with the parts it describes, then checks the range of every value,
    /// even when the counts differ. Element types without a case here have no value rules and pass.
    /// </summary>
    private static void CheckElement(Element e, Action<Node, string?, string> add)
    {
        switch (e)
        {
            case ColorObstacle gate:
                if (gate.values.Count != gate.renderers.Count)
                    add(e.Node, "values", $"has {gate.values.Count} values for {gate.renderers.Count} blocks");
                for (int i = 0; i < gate.values.Count; i++)
                    if (gate.values[i] is < 1 or > MaxGateValue) add(e.Node, $"values[{i}]", $"must be 1 to {MaxGateValue}, is {gate.values[i]}");
                break;
            // Unlike a gate value, 0 is allowed here: LevelFairness counts such a lane as costing
            // no babies.
            case CubeObstacle cubes:
                if (cubes.values.Count != cubes.cubes.Count)
                    add(e.Node, "values", $"has {cubes.values.Count} values for {cubes.cubes.Count} lanes");
                for (int i = 0; i < cubes.values.Count; i++)
                    if (cubes.values[i] is < 0 or > 9) add(e.Node, $"values[{i}]", $"must be 0 to 9, is {cubes.values[i]}");
                break;
            case BoxObstacle boxes:
                if (boxes.heights.Count != boxes.columns.Count)
                    add(e.Node, "heights", $"has {boxes.heights.Count} heights for {boxes.columns.Count} columns");
                for (int i = 0; i < boxes.heights.Count; i++)
                    if (boxes.heights[i] is < 0 or > 3) add(e.Node, $"heights[{i}]", $"must be 0 to 3, is {boxes.heights[i]}");
                break;
            // A true flag is a standing block, so at least one must be false: true, false, true
            // passes, while three times true is reported. The lane test runs only when the counts
            // match.
            case BlockObstacle blocks:
                if (blocks.actives.Count != blocks.blocks.Count)
                    add(e.Node, "actives", $"has {blocks.actives.Count} flags for {blocks.blocks.Count} blocks");
                else if (!blocks.actives.Contains(false)) add(e.Node, "actives", "leaves no lane free");
                break;
        }
    }

    private static void CheckPattern(string path, Node root, Action<Node, string?, string> add)
    {
        var group = root.GetComponent<GroupElement>();
        if (group == null)
        {
            add(root, "components", "a pattern needs a GroupElement component");
            return;
        }
        var members = root.GetComponentsInChildren<Element>(true);
        // The group is itself an Element, so the search can return it. Left in, it would make an
        // empty pattern look filled and a single element look like several.
        members.Remove(group);
        // Only two or more elements need a group length above 0; a lone element passes without
        // one.
        if (members.Count == 0) add(root, "children", "a pattern needs elements");
        else if (members.Count > 1 && !(ElementAnalysis.GetElementLength(group) > 0f)) add(root, "children", "a pattern of several elements needs a length above 0");
        // The last path segment selects the extra rules: "Generator/Babies1" gives "Babies1",
        // which must hold a rescue. The prefixes are case-sensitive, and a pattern with another
        // name gets the general rules only.
        var name = path[(path.LastIndexOf('/') + 1)..];
        if (name.StartsWith("Babies", StringComparison.Ordinal) && ElementAnalysis.GetRescueCount(group) == 0)
            add(root, "children", "a baby pattern needs baby pickups");
        if (name.StartsWith("Colors", StringComparison.Ordinal) && root.GetComponentsInChildren<ColorObstacle>(true).Count == 0)
            add(root, "children", "a colour pattern needs a colour gate");
        foreach (var e in members) CheckElement(e, add);
    }

    /// <summary>"Level7/Road1/Gate2": the node's names from the root.</summary>
    public static string PathOf(Node node)
    {
        // Names are gathered from the node upwards, Gate2, Road1, Level7, and so must be reversed
        // before joining. The path holds names only, with no sibling index.
        var parts = new List<string>();
        for (var n = node; n != null; n = n.Parent) parts.Add(n.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    /// <summary>The 1-based line of the node (and its field) in the file's text; 1 when it cannot be told.</summary>
    public static int LineOf(string text, string? nodePath, string? field) => ContentLines.LineOf(text, nodePath, field);
}
