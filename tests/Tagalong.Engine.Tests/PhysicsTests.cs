/*
 * Checks overlap queries of capsules, spheres and boxes against box colliders, from the bare
 * distance calculation up to the scene: pose, layers, active state, registration order,
 * destruction and allocation. Tests place colliders with Box, ask through the static Physics
 * methods, and compare hits or node names. The colliders belong to the running host, so a TestHost
 * must exist before Box is called. Expected hits and misses are mostly placed just either side of
 * a distance that can be worked out by hand.
 */
using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game.Tests;
using Xunit;

namespace Tagalong.Engine.Tests;

public class PhysicsTests
{
    /// <summary>
    /// Bit 10 matches the default layer in Box, so colliders made without a layer are found by this
    /// mask.
    /// </summary>
    private const int ElementMask = 1 << 10;

    /// <summary>
    /// The position is local to the parent, if there is one. Size and centre keep their defaults, a
    /// unit cube around the node, so it reaches 0.5 to each side.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, Node? parent = null, int layer = 10)
    {
        var n = parent == null ? new Node(name) : new Node(name, parent);
        n.LocalPosition = position;
        n.Layer = layer;
        return n.AddComponent<BoxCollider>();
    }

    private static Vector3 V(float x, float y, float z) => new(x, y, z);

    private static string[] Names(Collider[] hits) => hits.Select(h => h.Node.Name).ToArray();

    private static bool Hits(Vector3 p0, Vector3 p1, float r) => Physics.OverlapCapsule(p0, p1, r).Length > 0;

    // Each case builds one collider and asks a capsule query; `hit` is the expected answer.
    public static IEnumerable<object[]> CapsuleCases()
    {
        // Spans z 4.5 to 5.5, and -0.5 to 0.5 in x and y.
        static void Axis() => Box("axis", V(0, 0, 5));
        static void Rotated()
        {
            // Half the diagonal of a 2 by 2 square is 1.414, so a corner points along x while the
            // flat sides stay 1 away from the centre.
            var c = Box("rotated", Vector3.Zero);
            c.size = new Vector3(2, 2, 2);
            c.Node.LocalEulerAngles = V(0, 45, 0);
        }
        static void ScaledParent()
        {
            // The parent's scale applies to the child's offset and to its size: the centre is 10 +
            // 2 · 1 = 12 and the box spans x 11 to 13.
            var parent = new Node("parent") { LocalPosition = V(10, 0, 0), LocalScale = V(2, 1, 1) };
            Box("child", V(1, 0, 0), parent); // world centre (12, 0, 0), half extents (1, .5, .5)
        }
        static void TurnedParent()
        {
            // The long side has a half length of 2, so the box reaches z = ±2 but only x = ±0.5.
            var parent = new Node("parent") { LocalEulerAngles = V(0, 90, 0) };
            Box("child", Vector3.Zero, parent).Node.LocalScale = V(4, 1, 1); // long side along world z
        }
        static void Mirrored()
        {
            // The negative scale flips the centre offset, but the extents must stay positive: x
            // runs from -3 to -1.
            var c = Box("mirrored", Vector3.Zero);
            c.Node.LocalScale = V(-2, 1, 1);
            c.center = V(1, 0, 0); // world centre (-2, 0, 0), half extents (1, .5, .5)
        }
        static void Raised()
        {
            var c = Box("raised", Vector3.Zero);
            c.center = V(0, 1, 0);
            c.size = V(1, 2, 1); // spans y 0 … 2
        }

        // Kept as delegates and not run here, because the colliders may only be built once the
        // test has started its host.
        Action axis = Axis, rotated = Rotated, scaled = ScaledParent, turned = TurnedParent, mirrored = Mirrored, raised = Raised;
        // The distances behind the answers: the first segment is 6 - 5.5 = 0.5 from the face; the
        // edge cases miss by 0.3 on two axes, √0.18 = 0.424; the diagonal x + y = 1.5 passes the
        // corner (0.5, 0.5) at 0.5 / √2 = 0.354. For the scaled box, 13.9 is 0.9 beyond the end at
        // x 13 and 14.1 is 1.1 beyond, against a radius of 0.95. The raised box ends at y 2, 0.3
        // below the segment.
        return new[]
        {
            new object[] { "near a face, radius too short", axis, V(0, 0, 6), V(0, 1, 6), 0.3f, false },
            new object[] { "near a face, radius long enough", axis, V(0, 0, 6), V(0, 1, 6), 0.6f, true },
            new object[] { "segment through the box, ends outside", axis, V(-3, 0, 5), V(3, 0, 5), 0.1f, true },
            new object[] { "parallel to an edge, 0.424 away", axis, V(-1, 0.8f, 5.8f), V(1, 0.8f, 5.8f), 0.4f, false },
            new object[] { "parallel to an edge, inside radius", axis, V(-1, 0.8f, 5.8f), V(1, 0.8f, 5.8f), 0.45f, true },
            new object[] { "diagonal past a corner, 0.354 away", axis, V(1.5f, 0, 5), V(0, 1.5f, 5), 0.34f, false },
            new object[] { "diagonal past a corner, inside radius", axis, V(1.5f, 0, 5), V(0, 1.5f, 5), 0.36f, true },
            new object[] { "sphere (equal ends)", axis, V(0.8f, 0, 5), V(0.8f, 0, 5), 0.31f, true },
            new object[] { "turned corner reaches x 1.41", rotated, V(1.3f, -1, 0), V(1.3f, 1, 0), 0.05f, true },
            new object[] { "unturned corner region is empty", rotated, V(0.95f, -1, 0.95f), V(0.95f, 1, 0.95f), 0.05f, false },
            new object[] { "parent scale stretches the box", scaled, V(13.9f, -1, 0), V(13.9f, 1, 0), 0.95f, true },
            new object[] { "parent scale, just beyond", scaled, V(14.1f, -1, 0), V(14.1f, 1, 0), 0.95f, false },
            new object[] { "turned parent, along the long side", turned, V(0, -1, 1.8f), V(0, 1, 1.8f), 0.1f, true },
            new object[] { "turned parent, across the short side", turned, V(1.8f, -1, 0), V(1.8f, 1, 0), 0.1f, false },
            new object[] { "negative scale mirrors the centre", mirrored, V(-3.5f, -1, 0), V(-3.5f, 1, 0), 0.6f, true },
            new object[] { "negative scale, unmirrored side", mirrored, V(2, -1, 0), V(2, 1, 0), 0.6f, false },
            new object[] { "raised centre, above the top", raised, V(-1, 2.3f, 0), V(1, 2.3f, 0), 0.2f, false },
            new object[] { "raised centre, touching the top", raised, V(-1, 2.3f, 0), V(1, 2.3f, 0), 0.4f, true },
        };
    }

    [Theory]
    [MemberData(nameof(CapsuleCases))]
    public void Capsule_meets_the_box_in_its_world_pose(string name, Action build, Vector3 p0, Vector3 p1, float radius, bool hit)
    {
        using var t = new TestHost();
        // Must follow the creation of the host, which takes in the collider.
        build();
        Assert.True(hit == Hits(p0, p1, radius), name);
        // A capsule has no direction, so swapping its ends may not change the answer.
        Assert.True(hit == Hits(p1, p0, radius), name + " (ends swapped)");
    }

    /// <summary>
    /// Compares the direct solution with the smallest of 2001 sampled points along the segment from
    /// a to a + d, with the box centred on the origin and e as its half extents.
    /// </summary>
    [Fact]
    public void Segment_to_box_distance_matches_a_dense_search()
    {
        // The fixed seed makes each run use the same cases, so a reported case number can be
        // reproduced.
        var rnd = new System.Random(7);
        float R(float span) => (float)(rnd.NextDouble() * 2 - 1) * span;
        for (int k = 0; k < 1000; k++)
        {
            var e = new Vector3(MathF.Abs(R(2)), MathF.Abs(R(2)), MathF.Abs(R(2)));
            var a = new Vector3(R(4), R(4), R(4));
            // Every tenth segment has no length, the case in which a capsule becomes a sphere and
            // a division by the length would fail.
            var d = k % 10 == 0 ? Vector3.Zero : new Vector3(R(6), R(6), R(6));
            float sampled = float.MaxValue;
            const int steps = 2000;
            for (int i = 0; i <= steps; i++) sampled = MathF.Min(sampled, OverlapMath.PointBoxDistanceSq(a + d * (i / (float)steps), e));
            float exact = OverlapMath.SegmentBoxDistanceSq(a, d, e, -1f);
            // Samples lie on the segment, so the true minimum cannot be above the best of them,
            // apart from rounding.
            Assert.True(exact <= sampled + 1e-4f, $"case {k}: {exact} above sampled {sampled}");
            // Moving along the segment changes the distance by no more than the way travelled, so
            // the best sample is within one step of the minimum. For the longest d, about 10.4,
            // that is 0.0052. The bound holds for distances and not for their squares, hence the
            // roots.
            Assert.True(MathF.Sqrt(exact) >= MathF.Sqrt(sampled) - d.Length() / steps - 1e-4f, $"case {k}: {exact} far below sampled {sampled}");
        }
    }

    [Fact]
    public void Changes_to_centre_size_and_pose_after_a_query_are_seen()
    {
        using var t = new TestHost();
        var parent = new Node("column");
        var c = Box("box", Vector3.Zero, parent);
        // The box spans y 0 to 1, so the segment at y 1.5 is 0.5 above it and out of reach for
        // radius 0.3.
        c.center = V(0, 0.5f, 0);
        var p0 = V(-1, 1.5f, 0);
        var p1 = V(1, 1.5f, 0);
        Assert.False(Hits(p0, p1, 0.3f));

        c.center = V(0, 1, 0); // two boxes high, centred at one box height
        c.size = V(1, 2, 1);
        Assert.True(Hits(p0, p1, 0.3f));

        // The same change, undone through the properties: writes to the fields and to the
        // properties must both reach the next query.
        c.Size = V(1, 1, 1);
        c.Center = V(0, 0.5f, 0);
        Assert.False(Hits(p0, p1, 0.3f));

        // The box now spans y 1 to 2 and encloses the segment.
        parent.LocalPosition = V(0, 1, 0); // moving an ancestor moves the box
        Assert.True(Hits(p0, p1, 0.3f));
        Assert.Equal(V(0, 1.5f, 0), c.WorldCenter);

        parent.LocalScale = Vector3.Zero; // scaled away: empty, even where its centre lies
        Assert.False(Hits(c.WorldCenter, c.WorldCenter, 0.3f));
    }

    [Fact]
    public void Layer_mask_picks_colliders_by_their_node_layer_at_query_time()
    {
        using var t = new TestHost();
        Box("default", Vector3.Zero, layer: 0);
        var element = Box("element", Vector3.Zero, layer: 10);
        Box("top", Vector3.Zero, layer: 31);

        Assert.Equal(new[] { "element" }, Names(Physics.OverlapCapsule(Vector3.Zero, Vector3.UnitY, 0.3f, ElementMask)));
        // Layer 31 is the sign bit, which makes this mask a negative number; it must still select
        // that one layer. A mask of -1 has all bits set and 0 has none.
        Assert.Equal(new[] { "top" }, Names(Physics.OverlapCapsule(Vector3.Zero, Vector3.UnitY, 0.3f, 1 << 31)));
        Assert.Equal(new[] { "default", "element", "top" }, Names(Physics.OverlapCapsule(Vector3.Zero, Vector3.UnitY, 0.3f, -1)));
        Assert.Empty(Physics.OverlapCapsule(Vector3.Zero, Vector3.UnitY, 0.3f, 0));

        // The collider was registered under layer 10, so a query that went by the layer at
        // registration would still find it.
        element.Node.Layer = 2;
        Assert.Empty(Physics.OverlapCapsule(Vector3.Zero, Vector3.UnitY, 0.3f, ElementMask));
    }

    [Fact]
    public void Only_enabled_colliders_on_active_nodes_in_a_scene_take_part()
    {
        using var t = new TestHost();
        var parent = new Node("row");
        var own = Box("own", Vector3.Zero, parent);
        var child = Box("child", Vector3.Zero, parent);
        var template = Node.CreateTemplate("template");
        template.AddComponent<BoxCollider>();
        string[] Query() => Names(Physics.OverlapSphere(Vector3.Zero, 0.1f, ElementMask));

        Assert.Equal(new[] { "own", "child" }, Query()); // the template is never found

        // Three ways out of the queries are tried: the collider's own switch, its node and an
        // ancestor. Each must take effect without a frame in between, and switching back must
        // restore the former order.
        own.Enabled = false;
        Assert.Equal(new[] { "child" }, Query());
        child.Node.SetActive(false);
        Assert.Empty(Query());
        own.Enabled = true;
        child.Node.SetActive(true);
        Assert.Equal(new[] { "own", "child" }, Query());
        parent.SetActive(false);
        Assert.Empty(Query());
        parent.SetActive(true);

        // added at run time to an active node: found at once, switched off at once
        var late = parent.AddComponent<BoxCollider>();
        late.center = V(0, 5, 0);
        Assert.Same(late, Physics.OverlapSphere(V(0, 5, 0), 0.1f)[0]);
        late.Enabled = false;
        Assert.Empty(Physics.OverlapSphere(V(0, 5, 0), 0.1f));

        // an instantiated copy brings its authored box
        template.GetComponent<BoxCollider>()!.center = V(0, 0, 9);
        template.Layer = 10;
        var copy = Node.Instantiate(template);
        Assert.Same(copy.GetComponent<BoxCollider>(), Physics.OverlapSphere(V(0, 0, 9), 0.1f, ElementMask).Single());
        // Own, child and the copy's box. The disabled collider and the one on the template are not
        // counted.
        Assert.Equal(3, t.Host.Physics.ColliderCount);
    }

    [Fact]
    public void Destroyed_colliders_and_nodes_leave_the_world_at_the_end_of_the_frame()
    {
        using var t = new TestHost();
        var a = Box("a", Vector3.Zero);
        var b = Box("b", Vector3.Zero);
        // One call destroys only the component, the other the whole node; both have to remove the
        // collider, and both wait for the end of the frame.
        Node.Destroy(a);
        Node.Destroy(b.Node);
        Assert.Equal(2, Physics.OverlapSphere(Vector3.Zero, 0.1f).Length); // deferred
        t.Frames(1);
        Assert.Empty(Physics.OverlapSphere(Vector3.Zero, 0.1f));
        Assert.Equal(0, t.Host.Physics.ColliderCount);
        Assert.False(a.IsRegistered);
    }

    /// <summary>
    /// The order is that of creation, a, b, c, d. A walk through the tree would put c before b.
    /// </summary>
    [Fact]
    public void Results_follow_the_order_of_first_registration()
    {
        using var t = new TestHost();
        var holder = new Node("holder");
        var a = Box("a", Vector3.Zero, holder);
        var b = Box("b", V(0.2f, 0, 0));
        var c = Box("c", V(-0.2f, 0, 0), a.Node); // below a in the tree, registered after b
        var d = Box("d", V(0, 0.2f, 0), holder);
        string[] expected = { "a", "b", "c", "d" };
        Assert.Equal(expected, Names(Physics.OverlapCapsule(V(0, -1, 0), V(0, 1, 0), 0.3f)));

        // switching off and on, reordering siblings and moving keep the places
        b.Enabled = false;
        b.Enabled = true;
        a.Node.SetActive(false); // takes c with it
        a.Node.SetActive(true);
        d.Node.SetAsFirstSibling();
        d.Node.LocalPosition = V(0, 0.1f, 0);
        Assert.Equal(expected, Names(Physics.OverlapCapsule(V(0, -1, 0), V(0, 1, 0), 0.3f)));

        // Two slots more than there are hits: the query returns 4 and leaves the remaining entries
        // null.
        var results = new Collider[6];
        Assert.Equal(4, Physics.OverlapCapsuleNonAlloc(V(0, -1, 0), V(0, 1, 0), 0.3f, results, ElementMask));
        Assert.Equal(new Collider?[] { a, b, c, d, null, null }, results);

        Box("e", Vector3.Zero); // a newcomer goes last
        Assert.Equal("e", Physics.OverlapSphere(Vector3.Zero, 0.5f).Last().Node.Name);
    }

    [Fact]
    public void NonAlloc_fills_what_fits_answers_that_count_and_allocates_nothing()
    {
        using var t = new TestHost();
        var colliders = new[] { Box("a", Vector3.Zero), Box("b", Vector3.Zero), Box("c", Vector3.Zero) };
        // None of these is near the query, but the world now holds 53 colliders, so the results
        // and the allocation count are not those of a nearly empty scene.
        for (int i = 0; i < 50; i++) Box("far" + i, V(i * 3, 0, 100));

        var two = new Collider[2];
        // Three boxes match but the answer is 2, the number written and not the number found; an
        // empty buffer therefore gives 0.
        Assert.Equal(2, Physics.OverlapCapsuleNonAlloc(Vector3.Zero, Vector3.UnitY, 0.3f, two, ElementMask));
        Assert.Equal(new Collider[] { colliders[0], colliders[1] }, two);
        Assert.Equal(0, Physics.OverlapCapsuleNonAlloc(Vector3.Zero, Vector3.UnitY, 0.3f, Array.Empty<Collider>(), ElementMask));

        var world = t.Host.Physics;
        var buffer = new Collider[8];
        // Runs once before measuring, so that one-time work of a first query is not counted.
        world.OverlapCapsuleNonAlloc(Vector3.Zero, Vector3.UnitY, 0.3f, buffer, ElementMask);
        int total = 0;
        Assert.Equal(0, ThreadAllocation.Steady(() =>
        {
            // Reset inside the action, so the total ends at 100 · 3 = 300 however often the action
            // is run.
            total = 0;
            // The first end moves out to z 0.99, yet all three boxes stay in reach: there the
            // segment still passes almost through their edge at y 0.5, z 0.5.
            for (int i = 0; i < 100; i++) total += world.OverlapCapsuleNonAlloc(V(0, 0, i * 0.01f), Vector3.UnitY, 0.3f, buffer, ElementMask);
        }));
        Assert.Equal(300, total);
    }

    [Fact]
    public void Sphere_and_box_queries()
    {
        using var t = new TestHost();
        var turned = Box("turned", Vector3.Zero);
        turned.size = V(2, 2, 2);
        turned.Node.LocalEulerAngles = V(0, 45, 0); // corners reach x = ±1.414 at z = 0

        // The sphere at x 1.5 reaches in to 1.4 and touches the corner at 1.414. The point (1.1,
        // 1.1) is 1.556 out along the diagonal, where the flat side ends at 1, so it misses
        // although an upright box around the turned one would contain it.
        Assert.Single(Physics.OverlapSphere(V(1.5f, 0, 0), 0.1f));
        Assert.Empty(Physics.OverlapSphere(V(1.1f, 0, 1.1f), 0.1f));
        // The near side of the query box lies at x 1.1, inside the corner at 1.414; from centre 2
        // it lies at 1.5, outside.
        Assert.Single(Physics.OverlapBox(V(1.6f, 0, 0), V(0.5f, 0.5f, 0.5f)));
        Assert.Empty(Physics.OverlapBox(V(2f, 0, 0), V(0.5f, 0.5f, 0.5f)));
        // a turned query box near an upright collider: its corner reaches 0.5 · 1.414 from its centre
        turned.Node.LocalRotation = Quaternion.Identity;
        var q = MathUtil.FromEuler(0, 45, 0);
        // The upright collider ends at x 1. The turned box reaches in to 1.6 - 0.707 = 0.893 and
        // hits; from 1.8 it gets only to 1.093. The last query fails on the mask alone, as its
        // pose is the one that hits.
        Assert.Single(Physics.OverlapBox(V(1.6f, 0, 0), V(0.5f, 0.5f, 0.5f), q));
        Assert.Empty(Physics.OverlapBox(V(1.8f, 0, 0), V(0.5f, 0.5f, 0.5f), q));
        Assert.Empty(Physics.OverlapBox(V(1.6f, 0, 0), V(0.5f, 0.5f, 0.5f), q, 1 << 3));
    }

    [Fact]
    public void Bad_arguments_are_refused()
    {
        using var t = new TestHost();
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.OverlapCapsule(Vector3.Zero, Vector3.One, -1f));
        // NaN is tested apart from the negative radius, because a plain check for less than zero
        // is false for NaN and would let it pass.
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.OverlapSphere(Vector3.Zero, float.NaN));
        Assert.Throws<ArgumentNullException>(() => Physics.OverlapCapsuleNonAlloc(Vector3.Zero, Vector3.One, 1f, null!));
    }
}
