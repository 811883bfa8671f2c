/*
 * Covers the node tree: lifecycle hooks, active state, searches, world poses, destruction and host
 * events, and in PostedWorkTests the queue of work posted to the host. Tests create a TestHost
 * before any node, act on the tree, and run frames where the effect is deferred. Hook order is
 * read from a journal of strings that probes fill, and poses are compared through AssertNear,
 * which other test classes share.
 */
using System.Numerics;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Engine.Tests;

public class NodeTests
{
    /// <summary>
    /// AddComponent runs the created and enabled hooks before it returns, so journal and label must
    /// be handed over in static fields beforehand. The finally block clears them even after an
    /// exception, keeping later probes out of this journal.
    /// </summary>
    private static Probe AddProbe(Node n, List<string> journal, string label)
    {
        Probe.NextJournal = journal;
        Probe.NextLabel = label;
        try { return n.AddComponent<Probe>(); }
        finally { Probe.NextJournal = null; Probe.NextLabel = null; }
    }

    [Fact]
    public void Lifecycle_runs_created_enabled_start_update_late_and_deferred_destroy()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var n = new Node("a");
        AddProbe(n, journal, "a");
        Assert.Equal(new[] { "a:created", "a:enabled" }, journal);
        t.Frames(1);
        Assert.Equal(new[] { "a:created", "a:enabled", "a:start", "a:update", "a:late" }, journal);
        journal.Clear();
        // Destroy only marks the node: it still gets update and late in the coming frame, then
        // disabled and destroyed at the end of it.
        Node.Destroy(n);
        Assert.False(n.IsDestroyed); // deferred to the end of the frame
        t.Frames(1);
        Assert.True(n.IsDestroyed);
        Assert.Equal(new[] { "a:update", "a:late", "a:disabled", "a:destroyed" }, journal);
    }

    /// <summary>
    /// Four switches yield just one disabled and one enabled for the leaf. Turning root off and mid
    /// on changes nothing for it, since one ancestor is inactive throughout.
    /// </summary>
    [Fact]
    public void Active_in_hierarchy_follows_ancestors_and_runs_hooks_once()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var root = new Node("root");
        var mid = new Node("mid", root);
        var leaf = new Node("leaf", mid);
        AddProbe(leaf, journal, "leaf");
        mid.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        Assert.True(leaf.ActiveSelf);
        root.SetActive(false);
        mid.SetActive(true); // still below an inactive root
        Assert.False(leaf.ActiveInHierarchy);
        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        Assert.Equal(new[] { "leaf:created", "leaf:enabled", "leaf:disabled", "leaf:enabled" }, journal);
    }

    [Fact]
    public void Created_hook_waits_until_the_node_first_becomes_active()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var n = new Node("n");
        // The node is inactive before the probe is added, so created is held back as well as
        // enabled, until the first activation.
        n.SetActive(false);
        AddProbe(n, journal, "n");
        Assert.Empty(journal);
        n.SetActive(true);
        Assert.Equal(new[] { "n:created", "n:enabled" }, journal);
    }

    [Fact]
    public void Searches_are_depth_first_in_sibling_order_and_honour_inactive()
    {
        using var t = new TestHost();
        var root = new Node("root");
        var a = new Node("a", root);
        var a1 = new Node("a1", a);
        var b = new Node("b", root);
        var pa = a.AddComponent<Probe>(); pa.label = "a";
        var pa1 = a1.AddComponent<Probe>(); pa1.label = "a1";
        var pb = b.AddComponent<Probe>(); pb.label = "b";
        Assert.Equal(new[] { "a", "a1", "b" }, root.GetComponentsInChildren<Probe>().Select(p => p.label));
        // Switching a off hides a1 too, though its own flag is still on. Passing true brings both
        // back.
        a.SetActive(false);
        Assert.Equal(new[] { "b" }, root.GetComponentsInChildren<Probe>().Select(p => p.label));
        Assert.Equal(new[] { "a", "a1", "b" }, root.GetComponentsInChildren<Probe>(true).Select(p => p.label));
        Assert.Same(pb, root.GetComponentInChildren<Probe>());
        // The upward search begins at the node itself and lists the nearest first.
        Assert.Equal(new[] { "a1", "a" }, a1.GetComponentsInParent<Probe>(true).Select(p => p.label));
        // Moving b to the front changes the search result, because siblings are visited by index
        // and not by age.
        b.SetSiblingIndex(0);
        Assert.Equal(new[] { "b", "a", "a1" }, root.GetComponentsInChildren<Probe>(true).Select(p => p.label));
        Assert.Equal(0, b.GetSiblingIndex());
    }

    /// <summary>
    /// A template counts as active for searches even though its hooks never ran; only a flag
    /// switched off within it, as on child, hides a component.
    /// </summary>
    [Fact]
    public void Templates_get_no_hooks_but_searches_follow_own_active_flags()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var tpl = Node.CreateTemplate("tpl");
        var child = new Node("child", tpl);
        AddProbe(child, journal, "c");
        Assert.Empty(journal);
        Assert.True(tpl.IsTemplate);
        Assert.NotNull(tpl.GetComponentInChildren<Probe>());
        child.SetActive(false);
        Assert.Null(tpl.GetComponentInChildren<Probe>());
    }

    /// <summary>
    /// The child's offset (0, 0, 1) is scaled by 2, turned to (2, 0, 0) and added to the parent's
    /// (10, 0, 0), which gives (12, 0, 0). Directions are only turned: the unit vectors keep length
    /// 1 despite the scale.
    /// </summary>
    [Fact]
    public void World_pose_composes_parent_rotation_scale_and_round_trips()
    {
        using var t = new TestHost();
        var parent = new Node("p") { LocalPosition = new Vector3(10, 0, 0), LocalScale = new Vector3(2, 2, 2) };
        parent.LocalRotation = MathUtil.FromEuler(0, 90, 0); // +z turns to +x
        var child = new Node("c", parent) { LocalPosition = new Vector3(0, 0, 1) };
        AssertNear(new Vector3(12, 0, 0), child.Position);
        AssertNear(Vector3.UnitX, child.Forward);
        AssertNear(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position) / 1f);
        AssertNear(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        AssertNear(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));
        // Writing the world position goes back through the parent: the offset (0, 4, 0) divided by
        // scale 2 is (0, 2, 0).
        child.Position = new Vector3(10, 4, 0);
        AssertNear(new Vector3(0, 2, 0), child.LocalPosition);
        // Detaching keeps the world pose, so the parent's scale of 2 moves into the child's local
        // scale.
        child.SetParent(null);
        AssertNear(new Vector3(10, 4, 0), child.Position);
        AssertNear(new Vector3(2, 2, 2), child.LocalScale);
    }

    /// <summary>
    /// The chain is a, b, c, d, and d is read after every write, so a pose remembered from one step
    /// would show as an error in the next.
    /// </summary>
    [Fact]
    public void World_poses_read_after_any_write_up_the_chain_are_current()
    {
        using var t = new TestHost();
        var a = new Node("a");
        var b = new Node("b", a) { LocalPosition = new Vector3(0, 1, 0) };
        var c = new Node("c", b) { LocalPosition = new Vector3(0, 0, 1) };
        var d = new Node("d", c) { LocalPosition = new Vector3(1, 0, 0) };
        var other = new Node("other") { LocalPosition = new Vector3(100, 0, 0) };
        AssertNear(new Vector3(1, 1, 1), d.Position);
        // Steps accumulate. After the turn of b, d is at (5, 0, 0) + (0, 1, 0) + (1, 0, -1) = (6,
        // 1, -1); doubling a's scale doubles the part after a's own position, giving (7, 2, -2).
        // Below other, c keeps its local offset and loses b's turn: (101, 0, 1). Returning to b
        // with the world pose kept leaves d in place, and moving a from x 5 to 4 shifts it by -1.
        var steps = new (Action Write, Vector3 Expected)[]
        {
            (() => a.LocalPosition = new Vector3(5, 0, 0), new Vector3(6, 1, 1)),
            (() => b.LocalRotation = MathUtil.FromEuler(0, 90, 0), new Vector3(6, 1, -1)), // c's +z offset turns to +x, d's +x to -z
            (() => { _ = c.Position; a.LocalScale = new Vector3(2, 2, 2); }, new Vector3(7, 2, -2)),
            (() => c.SetParent(other, false), new Vector3(101, 0, 1)),
            (() => other.Position = new Vector3(0, 0, 0), new Vector3(1, 0, 1)),
            (() => c.SetParent(b, true), new Vector3(1, 0, 1)),
            (() => a.Position = new Vector3(4, 0, 0), new Vector3(0, 0, 1)),
        };
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i].Write();
            AssertNear(steps[i].Expected, d.Position);
            AssertNear(steps[i].Expected, d.LocalToWorld.Translation);
        }
    }

    [Fact]
    public void A_tree_from_another_host_follows_its_new_parent()
    {
        using var first = new TestHost();
        var stray = new Node("stray") { LocalPosition = new Vector3(0, 0, 1) };
        var leaf = new Node("leaf", stray) { LocalPosition = new Vector3(1, 0, 0) };
        // Read before the move, so the leaf already has a computed pose when its tree changes
        // host. The parent then moves twice with a read between, and both writes must reach the
        // leaf.
        AssertNear(new Vector3(1, 0, 1), leaf.Position);
        using var second = new TestHost();
        var parent = new Node("parent");
        stray.SetParent(parent, false);
        AssertNear(new Vector3(1, 0, 1), leaf.Position);
        parent.Position = new Vector3(0, 3, 0);
        AssertNear(new Vector3(1, 3, 1), leaf.Position);
        parent.Position = new Vector3(0, 7, 0);
        AssertNear(new Vector3(1, 7, 1), leaf.Position);
    }

    [Fact]
    public void Look_rotation_faces_forward_with_up_as_close_as_possible()
    {
        // With y up, the turn that takes +z to +x takes +x to -z.
        var q = MathUtil.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY);
        AssertNear(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, q));
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        AssertNear(new Vector3(0, 0, -1), Vector3.Transform(Vector3.UnitX, q));
        // A zero direction has no heading and must answer the identity.
        Assert.Equal(Quaternion.Identity, MathUtil.LookRotation(Vector3.Zero, Vector3.UnitY));
        var tilted = MathUtil.LookRotation(new Vector3(0, 1, 1), Vector3.UnitY);
        AssertNear(Vector3.Normalize(new Vector3(0, 1, 1)), Vector3.Transform(Vector3.UnitZ, tilted));
        // Angles are in degrees, and the trip through a quaternion needs a wider tolerance than
        // the default 1e-4.
        var e = MathUtil.ToEuler(MathUtil.FromEuler(30, 45, 60));
        AssertNear(new Vector3(30, 45, 60), e, 1e-2f);
    }

    [Fact]
    public void Destroyed_subtree_runs_disable_then_destroy_hooks_and_detaches()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var root = new Node("root");
        var child = new Node("child", root);
        AddProbe(root, journal, "r");
        AddProbe(child, journal, "c");
        journal.Clear();
        Node.Destroy(root);
        t.Frames(1);
        // Hooks run phase by phase over the whole subtree, parent first: both nodes are disabled
        // before either is destroyed. Start still runs, as this is their first frame although
        // Destroy came before it.
        Assert.Equal(new[] { "r:start", "c:start", "r:update", "c:update", "r:late", "c:late",
            "r:disabled", "c:disabled", "r:destroyed", "c:destroyed" }, journal);
        Assert.True(child.IsDestroyed);
        Assert.DoesNotContain(root, t.Host.Scenes.ActiveScene.Roots);
    }

    /// <summary>
    /// No frame runs here, so the hooks must fire within the calls themselves. The second Quit adds
    /// no entry.
    /// </summary>
    [Fact]
    public void Pause_focus_and_quit_reach_listeners()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        AddProbe(new Node("x"), journal, "x");
        journal.Clear();
        t.Host.Pause(true);
        t.Host.Pause(false);
        t.Host.Quit();
        t.Host.Quit();
        Assert.Equal(new[] { "x:pause", "x:resume", "x:quit" }, journal);
    }

    internal static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-4f)
    {
        // Measures the straight distance, not each axis. A NaN in either vector fails, since a
        // comparison with NaN is false.
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
    }
}

public class PostedWorkTests
{
    [Fact]
    public void Work_posted_from_another_thread_runs_on_the_next_frame_in_order()
    {
        using var t = new TestHost();
        var seen = new List<int>();
        var worker = new Thread(() => { t.Host.Post(() => seen.Add(1)); t.Host.Post(() => seen.Add(2)); });
        worker.Start();
        // Waiting for the thread guarantees that 1 and 2 are queued before the main thread posts
        // 3, and that the empty check means something.
        worker.Join();
        Assert.Empty(seen);
        // Work posted while posted work runs waits for the following frame, so 4 is missing after
        // the first; an action that posts itself again cannot hold up a frame for ever.
        t.Host.Post(() => { seen.Add(3); t.Host.Post(() => seen.Add(4)); });
        t.Frames(1);
        Assert.Equal(new[] { 1, 2, 3 }, seen);
        t.Frames(1);
        Assert.Equal(new[] { 1, 2, 3, 4 }, seen);
    }
}
