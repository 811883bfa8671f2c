/*
 * Checks that the level element models have the shape, colliders and named parts that the game
 * relies on. Models come either from the catalog by path or straight from ElementModels. Template
 * reads a catalog entry, HeadHits asks the physics which colliders a standing head touches, and
 * SweepHits repeats that along the road. Tests that need physics first instantiate the template,
 * while tests of layout alone read the template itself.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;
using static Tagalong.Game.Tests.GameTestHost;

namespace Tagalong.Game.Tests;

public class ElementModelTests
{
    /// <summary>
    /// The bit for layer 10, the layer the collider test demands; a collider elsewhere would be
    /// invisible to HeadHits.
    /// </summary>
    private const int ElementMask = 1 << 10;
    /// <summary>
    /// Effects carry no colliders, so they are left out of the sweep cases and take their own
    /// branch in the registration test.
    /// </summary>
    private static readonly string[] EffectPaths = { "Elements/BabyExplosion", "Elements/GrowEffect", "Elements/ShrinkEffect" };

    public static IEnumerable<object[]> AllPaths() => ElementModelCatalog.Entries().Select(e => new object[] { e.Path });

    // Element models and whether they span the whole road (true) or stand in one lane (false).
    public static IEnumerable<object[]> ElementPaths() => ElementModelCatalog.Entries()
        .Where(e => !EffectPaths.Contains(e.Path))
        .Select(e => new object[] { e.Path, !LaneWide.Contains(e.Path) });

    /// <summary>
    /// Lists the exceptions: a catalog element missing here is expected to span the road, so a new
    /// one-lane element must be added or its edge sweep fails.
    /// </summary>
    private static readonly string[] LaneWide =
    {
        "Elements/BabyGate", "Elements/Gem", "Elements/Key", "Elements/Balloon", "Elements/SimpleBlock",
        "Elements/SpeedPad", "Elements/Springs",
    };

    /// <summary>
    /// Registers the catalog on this test's own host and returns the template itself, not a copy;
    /// callers instantiate it before asking the physics about it.
    /// </summary>
    private static Node Template(GameTestHost t, string path)
    {
        ElementModelCatalog.Register(t.Host.Resources);
        var template = t.Host.Resources.Load<Node>(path);
        Assert.NotNull(template);
        Assert.True(template!.IsTemplate);
        return template;
    }

    /// <summary>Colliders of <paramref name="model"/> hit by a head capsule standing at (x, 0, z).</summary>
    private static List<Collider> HeadHits(GameTestHost t, Node model, float x, float z)
    {
        // The axis runs from height 0.3 to 0.7 with radius 0.3, so the head covers heights 0 to 1.
        var hits = t.Host.Physics.OverlapCapsule(new Vector3(x, 0.3f, z), new Vector3(x, 0.7f, z), 0.3f, ElementMask);
        // Keeps only hits under the given model, so a second model in the same host cannot count.
        return hits.Where(c => c.Node.IsChildOf(model)).ToList();
    }

    /// <summary>Whether a head capsule running down the road at x from z -5 to +5 touches the model, and not at either end.</summary>
    private static bool SweepHits(GameTestHost t, Node model, float x)
    {
        // Both ends must be clear, which shows that the model begins and ends within the ten units
        // swept.
        Assert.Empty(HeadHits(t, model, x, -5f));
        Assert.Empty(HeadHits(t, model, x, 5f));
        // Steps of 0.05 are far smaller than the capsule's 0.6 width, so even a thin collider is
        // not stepped over.
        for (float z = -5f; z <= 5f; z += 0.05f)
            if (HeadHits(t, model, x, z).Count > 0) return true;
        return false;
    }

    [Theory]
    [MemberData(nameof(AllPaths))]
    public void Every_template_registers_and_element_colliders_are_on_the_element_layer_with_size(string path)
    {
        using var t = new GameTestHost();
        var template = Template(t, path);
        var colliders = template.GetComponentsInChildren<BoxCollider>(true);
        if (EffectPaths.Contains(path))
        {
            Assert.Empty(colliders);
            // An effect is two bursts, one on the root and one on its first child, and both must
            // play once by themselves when enabled.
            foreach (var burst in new[] { template.GetComponent<ParticleBurst>(), template.GetChild(0).GetComponent<ParticleBurst>() })
            {
                Assert.NotNull(burst);
                Assert.True(burst!.playOnEnable && !burst.loop && burst.count > 0 && burst.lifetime > 0);
            }
            return;
        }
        Assert.NotEmpty(colliders);
        foreach (var c in colliders)
        {
            Assert.Equal(10, c.Node.Layer);
            // A collider's size is local, so it is scaled to world units first: a size of 1 under
            // a scale of 0.5 counts as 0.5.
            var world = c.size * c.Node.LossyScale;
            Assert.True(world.X > 0.1f && world.Y > 0.1f && world.Z > 0.1f, $"{c.Node.Path} collider size {world}");
        }
    }

    [Theory]
    [MemberData(nameof(ElementPaths))]
    public void A_head_running_down_the_road_touches_the_model_and_only_road_wide_ones_at_the_edges(string path, bool roadWide)
    {
        using var t = new GameTestHost();
        var model = Node.Instantiate(Template(t, path));
        Assert.True(SweepHits(t, model, 0f), $"{path}: the centre line misses it");
        // The rows in these tests are 6 wide, with edges at 3 on either side. A head at 2.6 covers
        // 2.3 to 2.9, just inside the edge, where a one-lane model must not be touched.
        Assert.Equal(roadWide, SweepHits(t, model, -2.6f));
        Assert.Equal(roadWide, SweepHits(t, model, 2.6f));
    }

    /// <summary>
    /// Three kinds with one to five lanes each, 15 cases in all.
    /// </summary>
    public static IEnumerable<object[]> RowCases()
    {
        foreach (var kind in new[] { "ColorGateRow", "CubeRow", "BoxColumns" })
            for (int n = 1; n <= 5; n++) yield return new object[] { kind, n };
    }

    [Theory]
    [MemberData(nameof(RowCases))]
    public void Row_parts_stand_side_by_side_centred_with_the_first_parts_width_and_each_lane_hits_its_own_part(string kind, int n)
    {
        using var t = new GameTestHost();
        // The prefix is how the parts are named, from 0 up; a kind other than the first two falls
        // through to the box columns.
        var (template, prefix) = kind switch
        {
            "ColorGateRow" => (ElementModels.ColorGateRow(n), "Block"),
            "CubeRow" => (ElementModels.CubeRow(n), "Cube"),
            _ => (ElementModels.BoxColumns(n), "Column"),
        };
        var parts = Enumerable.Range(0, n).Select(i => template.Find(prefix + i)!).ToArray();
        Assert.All(parts, Assert.NotNull);
        // the width the slot rule reads: the first block, the first cube, or the first box of the first column
        static Node Sized(Node part) => part.Name.StartsWith("Column") ? part.GetChild(0) : part;
        // The parts share a width of 6: four lanes give 1.5 each.
        float w = Sized(parts[0]).LocalScale.X;
        Near(6f, w * n);

        // The parts array still points at the template's nodes, while the physics reports the
        // copy's, so hits are matched by name below.
        var model = Node.Instantiate(template);
        for (int i = 0; i < n; i++)
        {
            Near(w, Sized(parts[i]).LocalScale.X);
            // For three parts of width 2, part 1 stands at x 0 and is sampled at -0.98, 0 and
            // 0.98. The rule below gives 1.01, 1.5 and 1.99, which all floor to 1. Sampling at
            // 0.49 of the width stays off the border, where the index would jump to the neighbour.
            float x = parts[i].LocalPosition.X;
            // the slot rule maps the part's whole width, edge to edge, onto its index
            foreach (float at in new[] { x - 0.49f * w, x, x + 0.49f * w })
                Assert.Equal(i, (int)MathF.Floor((at + w * n * 0.5f) / (w * n) * n));
            // Even the narrowest parts, 1.2 wide with five lanes, are wider than the 0.6 head, so
            // a head at a part's centre must touch that part alone.
            var hits = HeadHits(t, model, x, 0f);
            Assert.Single(hits);
            Assert.Equal(prefix + i, hits[0].Node.Name);
        }
    }

    [Fact]
    public void Colour_blocks_carry_renderer_collider_and_a_readable_number_in_front()
    {
        var row = ElementModels.ColorGateRow(4);
        for (int i = 0; i < 4; i++)
        {
            var block = row.Find("Block" + i)!;
            Assert.NotNull(block.GetComponent<MeshRenderer>());
            Assert.NotNull(block.GetComponent<BoxCollider>());
            var number = block.Find("Number")!;
            // Names count from 0 but the shown numbers count from 1, so Block0 reads 1.
            Assert.Equal((i + 1).ToString(), number.GetComponent<TextMesh>()!.text);
            Near(Vector3.One, number.LossyScale); // the block's stretch is undone
            // The front is the side of smaller z: the number must lie before the block's face,
            // which is half its depth from its centre.
            Assert.True(number.Position.Z < block.Position.Z - block.LocalScale.Z * 0.5f, "number hidden inside the block");
        }
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(2, 5)]
    [InlineData(5, 1)]
    public void Box_columns_hold_only_equal_boxes_stacked_bottom_first_under_a_full_height_collider(int lanes, int height)
    {
        var row = ElementModels.BoxColumns(lanes, height);
        for (int i = 0; i < lanes; i++)
        {
            var column = row.Find("Column" + i)!;
            Assert.Equal(height, column.ChildCount);
            // The bottom box sets the size that the others and the collider are measured against.
            float s = column.GetChild(0).LocalScale.X;
            for (int j = 0; j < height; j++)
            {
                var box = column.GetChild(j);
                Assert.Equal("Box" + j, box.Name);
                Near(new Vector3(s), box.LocalScale);
                Near(new Vector3(0, s * (j + 0.5f), 0), box.LocalPosition); // resting on the one below
            }
            // One collider on the column covers the whole stack. With boxes of size 2 and height
            // 3, the boxes centre at 1, 3 and 5, and the collider is centred at 3 and 6 tall.
            var c = column.GetComponent<BoxCollider>()!;
            Near(new Vector3(0, s * height * 0.5f, 0), c.center);
            Near(new Vector3(s, s * height, s), c.size);
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void Block_set_has_one_root_collider_per_block_on_that_block(int count)
    {
        using var t = new GameTestHost();
        var template = ElementModels.BlockSet(count);
        var colliders = template.GetComponents<BoxCollider>();
        Assert.Equal(count, colliders.Count);
        // With no collider on the children, a hit can only be one of the root's, whose order must
        // follow the block numbers.
        Assert.Empty(template.Children.SelectMany(c => c.GetComponentsInChildren<BoxCollider>(true)));
        var model = Node.Instantiate(template);
        // Sizes are read from the template, but hits come from the copy in the physics, so the
        // expected collider is taken from the copy at the same index.
        var placed = model.GetComponents<BoxCollider>();
        for (int i = 0; i < count; i++)
        {
            var block = template.Find("Block" + i)!;
            Near(block.LocalPosition, colliders[i].center);
            Near(block.LocalScale, colliders[i].size);
            Assert.Equal(new[] { placed[i] }, HeadHits(t, model, block.LocalPosition.X, 0f));
        }
    }

    // path, part, component the element reads there (null: a plain holder), whether the part starts shown
    public static IEnumerable<object?[]> NamedParts() => new[]
    {
        new object?[] { "BabyGate", "Model", null, true },
        new object?[] { "Gem", "EarnFx", typeof(ParticleBurst), false },
        new object?[] { "Key", "Fx", typeof(ParticleBurst), false },
        new object?[] { "Balloon", "Body", typeof(MeshRenderer), true },
        new object?[] { "Balloon", "Label", typeof(TextMesh), true },
        new object?[] { "Balloon", "Gem", null, false },
        new object?[] { "Balloon", "EarnFx", typeof(ParticleBurst), false },
        new object?[] { "PatrolBar", "Move", typeof(BoxCollider), true },
        new object?[] { "SpinBar", "Move", typeof(BoxCollider), true },
        new object?[] { "Springs", "Model", null, true },
        new object?[] { "BreakWall", "Fragment0", typeof(MeshRenderer), true },
    };

    [Theory]
    [MemberData(nameof(NamedParts))]
    public void Named_parts_exist_with_what_their_element_reads(string kind, string part, Type? component, bool shown)
    {
        using var t = new GameTestHost();
        var node = Template(t, "Elements/" + kind).Find(part);
        Assert.NotNull(node);
        Assert.Equal(shown, node!.ActiveSelf);
        // A derived component type also passes; a null type leaves only the part's presence and
        // starting visibility tested.
        if (component != null) Assert.Contains(node.Components, c => component.IsInstanceOfType(c));
    }

    [Fact]
    public void Balloon_body_has_two_materials_over_two_sub_meshes_and_the_burst_marks_its_centre()
    {
        var balloon = ElementModels.Balloon();
        var body = balloon.Find("Body")!;
        var renderer = body.GetComponent<MeshRenderer>()!;
        var mesh = body.GetComponent<MeshFilter>()!.mesh!;
        // One material for each sub-mesh, and they must differ or the shine would look like the
        // rest of the body.
        Assert.Equal(2, renderer.sharedMaterials.Length);
        Assert.NotSame(renderer.sharedMaterials[0], renderer.sharedMaterials[1]);
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.NotEmpty(mesh.GetTriangles(0));
        Assert.NotEmpty(mesh.GetTriangles(1));
        Assert.True(mesh.GetTriangles(0).Length > mesh.GetTriangles(1).Length, "the shine should be the smaller part");
        Assert.Equal("X1", balloon.Find("Label")!.GetComponent<TextMesh>()!.text);
        Near(body.Position, balloon.Find("EarnFx")!.Position);
        // The collider's centre is local and the body's position is in world space; the two
        // compare directly as long as the balloon stands unscaled at the origin.
        Near(body.Position, balloon.GetComponent<BoxCollider>()!.center);
        // The gem starts hidden, so inactive nodes have to be included.
        Assert.NotEmpty(balloon.Find("Gem")!.GetComponentsInChildren<MeshRenderer>(true));
    }

    [Fact]
    public void A_raised_patrol_bar_lets_the_head_through_and_a_turned_spin_bar_still_blocks_the_middle()
    {
        using var t = new GameTestHost();
        var patrol = Node.Instantiate(ElementModels.PatrolBar());
        // The bar is put in its end positions by hand. No frame runs before the sweep, so the
        // overlap query must see the move at once.
        patrol.Find("Move")!.LocalPosition = ElementModels.PatrolBarHigh;
        Assert.False(SweepHits(t, patrol, 0f));
        patrol.Find("Move")!.LocalPosition = ElementModels.PatrolBarLow;
        Assert.True(SweepHits(t, patrol, 0f));

        var spin = Node.Instantiate(ElementModels.SpinBar());
        spin.Position = new Vector3(0, 0, 20);
        // A quarter turn about Y lays the bar along z, so 2.4 ahead of its centre is blocked while
        // 2.4 to the side is free.
        spin.Find("Move")!.LocalEulerAngles = new Vector3(0, 90, 0);
        Assert.NotEmpty(HeadHits(t, spin, 0f, 20f + 2.4f)); // the bar now lies along the road
        Assert.Empty(HeadHits(t, spin, 2.4f, 20f));
    }

    [Fact]
    public void Grow_and_shrink_effects_read_green_and_red()
    {
        // Only the root's burst is read here, not the one on the child.
        var grow = ElementModels.GrowEffect().GetComponent<ParticleBurst>()!.startColor;
        var shrink = ElementModels.ShrinkEffect().GetComponent<ParticleBurst>()!.startColor;
        Assert.True(grow.G > 0.8f && grow.R < 0.5f, grow.ToString());
        Assert.True(shrink.R > 0.8f && shrink.G < 0.5f, shrink.ToString());
    }

    [Fact]
    public void Rows_refuse_no_lanes_and_sizes_refuse_zero()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => ElementModels.ColorGateRow(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => ElementModels.BoxColumns(3, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => ElementModels.BlockSet(-1));
        // NaN makes a comparison such as size <= 0 false, so a guard written only that way would
        // let it through.
        Assert.Throws<ArgumentOutOfRangeException>(() => ElementModels.CubeRow(3, float.NaN));
        Assert.Throws<ArgumentOutOfRangeException>(() => ElementModels.Kicker(0f));
    }
}
