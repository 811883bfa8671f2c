using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Game.RoadCreator;

namespace Tagalong.Content;

/// <summary>
/// The theme's ground, sea or city past the last road: scenery along a line that follows the parts after it
/// (flights, finish lines) and runs on straight to the horizon, so the finish and the stage never stand in
/// empty space. It lies lower than the road (the stage lands below the runner), so the last road's own
/// ground or sea is cut off at the road's end. Shown while the runner is on the last road and after it; the
/// last road stays dressed behind the runner.
/// </summary>
public sealed class FinishHorizon : Component
{
    public const string NodeName = "FinishHorizon";
    /// <summary>How far the line runs on past the last part, well beyond the fog.</summary>
    public const float Reach = 500f;
    /// <summary>Free ground each side of the line: room for the finish stage.</summary>
    public const float HalfWidth = 10f;
    /// <summary>
    /// How far below the lowest point of the line the horizon's ground lies: the stage lands 10 below the
    /// runner and stands on a base of its own, which must stay above the ground or sea.
    /// </summary>
    public const float StageClearance = 12f;
    private const float Step = 2f;

    public Level? level;
    public int lastRoad = -1;
    public Node? variant;

    /// <summary>Builds the horizon for the level's theme under the level node; null when the level has no road.</summary>
    public static FinishHorizon? Build(Level level, EnvironmentTheme theme)
    {
        var existing = level.Node.Find(NodeName);
        if (existing != null) return existing.GetComponent<FinishHorizon>();
        var parts = level.levelParts;
        int lastRoad = -1;
        for (int i = 0; i < parts.Length; i++) if (parts[i] is GroupPath) lastRoad = i;
        if (lastRoad < 0) return null;

        if (parts[lastRoad].Node.GetComponentInChildren<EnvironmentPart>(true) is { } roadScenery)
            CutPlanesAtEnd(roadScenery, (GroupPath)parts[lastRoad]);
        var points = LinePoints(parts, lastRoad);
        var holder = new Node(NodeName, level.Node);
        holder.Position = Vector3.Zero;
        holder.Rotation = Quaternion.Identity;
        var variant = new Node(theme.ToString(), holder);
        var line = new RoadLine(points);
        var random = new RandomSource(unchecked(points.Count * 7919 + (int)theme * 31));
        var builder = new SceneryBuilder(variant, line, ThemeLook.For(theme), random, HalfWidth);
        builder.BuildTheme(theme);
        variant.SetActive(false);
        var horizon = holder.AddComponent<FinishHorizon>();
        horizon.level = level;
        horizon.lastRoad = lastRoad;
        horizon.variant = variant;
        return horizon;
    }

    /// <summary>
    /// From the last road's end through the later parts and on along the last direction, level, low enough
    /// for the finish stage to stand above the theme's ground.
    /// </summary>
    private static List<Vector3> LinePoints(LevelPart[] parts, int lastRoad)
    {
        var start = parts[lastRoad].EndPoint;
        float y = start.Y;
        for (int i = lastRoad + 1; i < parts.Length; i++)
            for (int k = 0; k <= 8; k++) y = MathF.Min(y, parts[i].GetPointAtTime(k / 8f).Y);
        y -= StageClearance;
        start.Y = y;
        var points = new List<Vector3> { start };
        void Add(Vector3 p)
        {
            p.Y = y;
            if (Vector3.DistanceSquared(p, points[^1]) > 0.01f) points.Add(p);
        }
        for (int i = lastRoad + 1; i < parts.Length; i++)
        {
            int n = Math.Max(2, (int)(parts[i].Length / Step));
            for (int k = 1; k <= n; k++) Add(parts[i].GetPointAtTime(k / (float)n));
        }
        var last = parts[^1];
        var dir = new Vector3(last.OutDirection.X, 0f, last.OutDirection.Z);
        dir = MathUtil.Normalize(dir);
        if (dir == Vector3.Zero) dir = Vector3.UnitZ;
        var end = points[^1];
        for (float s = Step * 4f; s <= Reach; s += Step * 4f) Add(end + dir * s);
        if (points.Count < 2) points.Add(start + dir * Reach);
        return points;
    }

    /// <summary>Names of the ground and sea planes the road scenery lays under a road.</summary>
    private static readonly string[] PlaneNames = { "Ground", "Water" };

    /// <summary>Ends the road's ground and sea planes at the road's end, in the direction the road leaves.</summary>
    private static void CutPlanesAtEnd(EnvironmentPart scenery, GroupPath road)
    {
        var samples = road.evenlySpacedPoints;
        if (samples.Count < 2) return;
        var end = samples[^1];
        var dir = end - samples[^2];
        foreach (var variant in scenery.themes)
        {
            if (variant == null) continue;
            foreach (var name in PlaneNames)
            {
                var plane = variant.Find(name);
                if (plane == null) continue;
                var centre = plane.LocalPosition;
                var size = plane.LocalScale;
                bool alongZ = MathF.Abs(dir.Z) >= MathF.Abs(dir.X);
                float c = alongZ ? centre.Z : centre.X, half = (alongZ ? size.Z : size.X) * 0.5f, cut = alongZ ? end.Z : end.X;
                float lo = c - half, hi = c + half;
                if ((alongZ ? dir.Z : dir.X) >= 0f) hi = MathF.Min(hi, cut);
                else lo = MathF.Max(lo, cut);
                if (hi <= lo) continue;
                if (alongZ)
                {
                    centre.Z = (lo + hi) * 0.5f;
                    size.Z = hi - lo;
                }
                else
                {
                    centre.X = (lo + hi) * 0.5f;
                    size.X = hi - lo;
                }
                plane.LocalPosition = centre;
                plane.LocalScale = size;
            }
        }
    }

    protected override void OnUpdate()
    {
        if (level == null || variant == null || lastRoad < 0) return;
        bool show = level.iPath >= lastRoad;
        if (variant.ActiveSelf == show) return;
        variant.SetActive(show);
        // the last road stays dressed behind the runner
        if (show && lastRoad < level.levelParts.Length) level.levelParts[lastRoad].SetActiveEnvironment(true);
    }
}
