using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Game.RoadCreator;

namespace Tagalong.Content;

/// <summary>
/// Scenery beside a road part. On a node that also carries a <see cref="GroupPath"/>, it builds once a
/// child "Scenery" holding an <see cref="EnvironmentPart"/> with one variant per theme (children
/// "BlueCity" … "Water", index = theme value, all hidden until the level picks one). Pieces keep at
/// least <see cref="Clearance"/> clear of the road's edges; the same seed and road give the same scenery.
/// </summary>
public sealed class RoadScenery : Component
{
    /// <summary>Free ground between the road's edge and the nearest piece of scenery.</summary>
    public const float Clearance = 4f;

    public const string SceneryName = "Scenery";

    /// <summary>Mixed with the road's control points: different roads differ even with the same seed.</summary>
    public int seed;

    /// <summary>The scenery holder, once built.</summary>
    public EnvironmentPart? Environment => FindBuilt();

    protected override void OnCreated() => Build();

    /// <summary>
    /// Builds the scenery from the road's sampled line unless this node already has it (a copy of a built
    /// road keeps the copied scenery). Answers the holder, or null when there is no road to follow.
    /// </summary>
    public EnvironmentPart? Build()
    {
        var built = FindBuilt();
        if (built != null) return built;

        var road = Node.GetComponent<GroupPath>();
        if (road == null)
        {
            Host.Current.Log.Warning($"RoadScenery on '{Node.Path}' has no GroupPath: no scenery built");
            return null;
        }
        // a built road keeps its samples: sampling again would drop the normals its direction query needs
        bool sampled = road.evenlySpacedPoints.Count >= 2 && road.normals.Count == road.evenlySpacedPoints.Count;
        if (!sampled) road.CalculateEvenlySpacedPoints();
        if (road.evenlySpacedPoints.Count < 2)
        {
            Host.Current.Log.Warning($"RoadScenery on '{Node.Path}': the road has fewer than two sampled points: no scenery built");
            return null;
        }

        var line = new RoadLine(road.evenlySpacedPoints);
        float minDistance = MathF.Abs(road.Width) + Clearance;
        int roadSeed = seed ^ HashPoints(road);

        var holder = new Node(SceneryName, Node);
        var themes = Enum.GetValues<EnvironmentTheme>();
        var variants = new Node[themes.Length];
        foreach (var theme in themes)
        {
            var variant = new Node(theme.ToString(), holder);
            variant.SetActive(false);
            var random = new RandomSource(unchecked(roadSeed * 31 + (int)theme * 7919));
            var builder = new SceneryBuilder(variant, line, ThemeLook.For(theme), random, minDistance);
            builder.BuildTheme(theme);
            variants[(int)theme] = variant;
        }
        var part = holder.AddComponent<EnvironmentPart>();
        part.themes = variants;
        return part;
    }

    private EnvironmentPart? FindBuilt()
    {
        var holder = Node.Find(SceneryName);
        return holder?.GetComponent<EnvironmentPart>();
    }

    private static int HashPoints(GroupPath road)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (var p in road.points)
            {
                h = (h ^ (uint)BitConverter.SingleToInt32Bits(p.X)) * 16777619;
                h = (h ^ (uint)BitConverter.SingleToInt32Bits(p.Y)) * 16777619;
                h = (h ^ (uint)BitConverter.SingleToInt32Bits(p.Z)) * 16777619;
            }
            return (int)h;
        }
    }
}
