/*
 * Checks the scenery built beside a road: its theme variants, its distance from the road, its
 * density and its repeatability. Road creates the road and scenery on a template and instantiates
 * it; Pieces then lists the drawn nodes of a variant, and Layout turns all variants into
 * comparable text. Three fixed road shapes serve as fixtures, of which the hairpin is the tight
 * case.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game.RoadCreator;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests.Content;

public class RoadSceneryTests
{
    private static readonly Vector3[] Straight = { Vector3.Zero, new(0, 0, 60) };
    // the two legs run 14 apart: exactly twice the closest allowed distance, so nothing fits between them
    private static readonly Vector3[] Hairpin = { Vector3.Zero, new(0, 0, 40), new(14, 0, 40), new(14, 0, 0) };
    /// <summary>
    /// Uneven turns with a rise of 2, so that the checks also meet slanted stretches.
    /// </summary>
    private static readonly Vector3[] Bends = { Vector3.Zero, new(0, 0, 30), new(-20, 2, 55), new(-20, 2, 90), new(10, 0, 110) };

    // built as a level does it: authored on a template, then instantiated into the scene
    private static RoadScenery Road(Vector3[] points, int seed = 3)
    {
        var template = Node.CreateTemplate("Road");
        template.AddComponent<GroupPath>().points = points;
        template.AddComponent<RoadScenery>().seed = seed;
        // The template must stay without children: scenery belongs to the instance, and one built
        // here would be copied along with the road.
        Assert.Equal(0, template.ChildCount);
        return Node.Instantiate(template).GetComponent<RoadScenery>()!;
    }

    private static List<Node> Pieces(Node variant)
    {
        var list = new List<Node>();
        // Inactive renderers are included, because only one variant shows at a time and the hidden
        // ones must be checked too.
        foreach (var r in variant.GetComponentsInChildren<MeshRenderer>(true)) list.Add(r.Node);
        return list;
    }

    [Fact]
    public void Builds_five_variants_of_which_only_the_chosen_theme_shows()
    {
        using var t = new GameTestHost();
        var env = Road(Bends).Environment!;
        Assert.NotNull(env);
        Assert.Equal(5, env.themes.Length);
        foreach (var theme in Enum.GetValues<EnvironmentTheme>())
        {
            // The theme's numeric value is the index into the array, so the enum and the variants
            // have to keep the same order.
            Assert.Equal(theme.ToString(), env.themes[(int)theme].Name);
            Assert.NotEmpty(Pieces(env.themes[(int)theme]));
        }
        foreach (var theme in Enum.GetValues<EnvironmentTheme>())
        {
            // Themes are switched one after another on the same environment, so each step also
            // shows that the previous variant was turned off.
            env.ActiveTheme(theme);
            for (int i = 0; i < env.themes.Length; i++)
            {
                Assert.Equal(i == (int)theme, env.themes[i].ActiveInHierarchy);
            }
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void No_piece_comes_within_the_clearance_of_the_road_and_density_stays_light(int fixture)
    {
        using var t = new GameTestHost();
        var points = fixture switch { 0 => Straight, 1 => Hairpin, _ => Bends };
        var scenery = Road(points, seed: 11 + fixture);
        var road = scenery.Node.GetComponent<GroupPath>()!;
        var line = road.evenlySpacedPoints;
        // The hairpin's legs lie 14 apart, twice this limit, which makes the limit 7.
        float limit = road.Width + RoadScenery.Clearance;
        float roadLength = road.Length;

        foreach (var variant in scenery.Environment!.themes)
        {
            int drawn = 0;
            foreach (var piece in Pieces(variant))
            {
                var mesh = piece.GetComponent<MeshFilter>()!.Mesh!;
                var size = mesh.BoundsSize * piece.LossyScale;
                var centre = piece.TransformPoint(mesh.BoundsCenter);
                // the sea or the sand: flat, under the road surface, and meant to reach under it
                if (mesh == Primitives.Quad)
                {
                    Assert.True(centre.Y < -1f, $"{variant.Name}: a plane at {centre.Y} is not below the road");
                    continue;
                }
                drawn++;
                bool upright = Vector3.Dot(piece.Up, Vector3.UnitY) > 0.9999f;
                // An upright piece can only be turned about the vertical, so half the diagonal of
                // its base covers it; a tilted one needs half the full diagonal. A 2 x 6 x 2 piece
                // counts as 1.41 upright and 3.32 tilted.
                float radius = upright
                    ? 0.5f * MathF.Sqrt(size.X * size.X + size.Z * size.Z)
                    : 0.5f * size.Length();
                foreach (var p in line)
                {
                    // Measured in plan, ignoring height, from the edge of the piece's circle to
                    // each road sample. The samples are used untransformed, which relies on the
                    // road node standing at the origin.
                    float d = Vector2.Distance(new Vector2(centre.X, centre.Z), new Vector2(p.X, p.Z)) - radius;
                    Assert.True(d >= limit - 1e-3f, $"{variant.Name}/{piece.Parent!.Name}/{piece.Name} reaches {d:0.00} from the road at {p}");
                }
            }
            // Allows 12 pieces for every 10 units of road plus 4 spare: 76 for a length of 60.
            Assert.True(drawn <= 6 * 2 * roadLength / 10f + 4, $"{variant.Name}: {drawn} pieces along {roadLength} units");
            // At least one piece for every 10 units, so 6 for a length of 60. The hairpin is
            // exempt because nothing fits between its legs.
            if (fixture != 1) Assert.True(drawn >= roadLength / 10f, $"{variant.Name}: only {drawn} pieces along {roadLength} units");
        }
    }

    /// <summary>
    /// Lists pieces in tree order with position, scale and material, so a change in the order of
    /// building also counts as a difference.
    /// </summary>
    private static List<string> Layout(RoadScenery scenery)
    {
        var list = new List<string>();
        foreach (var variant in scenery.Environment!.themes)
        {
            foreach (var piece in Pieces(variant))
            {
                var material = piece.GetComponent<MeshRenderer>()!.SharedMaterial!.Name;
                list.Add($"{variant.Name}/{piece.Name} {piece.Position} {piece.LossyScale} {material}");
            }
        }
        return list;
    }

    [Fact]
    public void The_same_seed_and_road_give_the_same_scenery_and_another_seed_does_not()
    {
        using var t = new GameTestHost();
        var first = Layout(Road(Bends, seed: 5));
        Assert.Equal(first, Layout(Road(Bends, seed: 5)));
        Assert.NotEqual(first, Layout(Road(Bends, seed: 6)));
    }

    [Fact]
    public void A_copy_of_a_built_road_keeps_one_scenery_and_a_node_without_road_gets_none()
    {
        using var t = new GameTestHost();
        var built = Road(Straight);
        var copy = Node.Instantiate(built.Node);
        int holders = 0;
        // Counts direct children only. The copy already receives the original's holder, so
        // building again without noticing it would make two.
        foreach (var child in copy.Children) if (child.Name == RoadScenery.SceneryName) holders++;
        Assert.Equal(1, holders);
        Assert.Equal(5, copy.GetComponent<RoadScenery>()!.Environment!.themes.Length);

        var bare = new Node("NoRoad").AddComponent<RoadScenery>();
        // A missing road is not an error: nothing is built, Environment stays null and a warning
        // names the node.
        Assert.Null(bare.Environment);
        Assert.Equal(0, bare.Node.ChildCount);
        Assert.True(t.Host.Log.Contains(LogLevel.Warning, "RoadScenery on 'NoRoad' has no GroupPath: no scenery built"));
    }
}
