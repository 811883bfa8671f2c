/*
 * Checks what Node.Instantiate copies, where references in the copy point, which pose the copy
 * gets and which hooks run. Sources are mostly templates, whose components stay silent, so the
 * hooks seen belong to the copy. Linker and Settings carry one example of each kind of field that
 * copying has to treat, and Probe components record their hooks through the static NextJournal.
 */
using System.Numerics;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Engine.Tests;

public class InstantiateTests
{
    /// <summary>
    /// Holds a Node reference one level down, so the test can see that references within a plain
    /// nested object are redirected too.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public int power = 1;
        public Node? target;
    }

    /// <summary>
    /// Fields cover direct, list, array and nested references beside plain values. The attributes
    /// reverse what visibility suggests: the private secret is copied, the public runtimeCount is
    /// not.
    /// </summary>
    public sealed class Linker : Component
    {
        public Node? inside;
        public Node? outside;
        public Probe? probe;
        public List<Node> list = new();
        public Probe[] probes = Array.Empty<Probe>();
        public Settings settings = new();
        public float speed = 2f;
        [Authored] private int secret = 3;
        [Runtime] public int runtimeCount;
        public int Secret { get => secret; set => secret = value; }
    }

    /// <summary>
    /// The tree is tpl/a/b, with outside beyond it. A reference to a node or component in that tree
    /// must lead to its counterpart in the copy; one to outside keeps its target.
    /// </summary>
    [Fact]
    public void References_inside_the_copy_point_at_the_copy_and_outside_ones_stay()
    {
        using var t = new TestHost();
        var outside = new Node("outside");
        var tpl = Node.CreateTemplate("tpl");
        var a = new Node("a", tpl);
        var b = new Node("b", a);
        var probe = b.AddComponent<Probe>();
        probe.label = "authored";
        var link = tpl.AddComponent<Linker>();
        link.inside = b;
        link.outside = outside;
        link.probe = probe;
        link.list = new List<Node> { a, outside };
        link.probes = new[] { probe };
        // The values set from here on differ from the field initialisers (power 1, speed 2, secret
        // 3), so a copy that merely ran the initialisers would fail. runtimeCount is the opposite
        // case and must come back as 0, not 42.
        link.settings = new Settings { power = 7, target = a };
        link.speed = 5f;
        link.Secret = 9;
        link.runtimeCount = 42;

        var copy = Node.Instantiate(tpl);
        var cl = copy.GetComponent<Linker>()!;
        var cb = copy.Find("a/b")!;
        Assert.NotSame(b, cb);
        Assert.Same(cb, cl.inside);
        Assert.Same(outside, cl.outside);
        Assert.Same(cb.GetComponent<Probe>(), cl.probe);
        Assert.Equal("authored", cl.probe!.label);
        Assert.Same(copy.Find("a"), cl.list[0]);
        Assert.Same(outside, cl.list[1]);
        // The containers are new objects as well; a shared list would let a change in the copy
        // reach the template.
        Assert.NotSame(link.list, cl.list);
        Assert.Same(cl.probe, cl.probes[0]);
        Assert.NotSame(link.settings, cl.settings);
        Assert.Equal(7, cl.settings.power);
        Assert.Same(copy.Find("a"), cl.settings.target);
        Assert.Equal(5f, cl.speed);
        Assert.Equal(9, cl.Secret);
        Assert.Equal(0, cl.runtimeCount);
        Assert.False(copy.IsTemplate);
        Assert.True(copy.ActiveInHierarchy);
        // the template itself is untouched
        Assert.Same(b, link.inside);
    }

    [Fact]
    public void Copy_takes_local_pose_under_parent_or_keeps_world_pose()
    {
        using var t = new TestHost();
        var parent = new Node("parent") { LocalPosition = new Vector3(100, 0, 0) };
        var original = new Node("orig") { LocalPosition = new Vector3(1, 2, 3) };
        // Keeping the local pose adds the parent's offset, 100 + 1 = 101 in x. With keepWorldPose
        // the copy stays at (1, 2, 3), and the overload with a position takes it as a world
        // position even under a parent.
        var local = Node.Instantiate(original, parent, keepWorldPose: false);
        NodeTests.AssertNear(new Vector3(101, 2, 3), local.Position);
        var world = Node.Instantiate(original, parent, keepWorldPose: true);
        NodeTests.AssertNear(new Vector3(1, 2, 3), world.Position);
        var placed = Node.Instantiate(original, new Vector3(5, 5, 5), Quaternion.Identity, parent);
        NodeTests.AssertNear(new Vector3(5, 5, 5), placed.Position);
        Assert.Same(parent, placed.Parent);
    }

    [Fact]
    public void Copy_runs_hooks_in_depth_first_order_and_keeps_inactive_children_inactive()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var tpl = Node.CreateTemplate("tpl");
        tpl.AddComponent<Probe>().label = "root";
        var off = new Node("off", tpl);
        off.AddComponent<Probe>().label = "off";
        off.SetActive(false);
        var on = new Node("on", tpl);
        on.AddComponent<Probe>().label = "on";
        // Set only around Instantiate, so the probes made earlier for the template have no
        // journal. It is static and has to be cleared again, or later probes would write here too.
        Probe.NextJournal = journal;
        var copy = Node.Instantiate(tpl);
        Probe.NextJournal = null;
        // Each node gets created and enabled before the next node's turn. The inactive child gets
        // neither hook, not even created.
        Assert.Equal(new[] { "root:created", "root:enabled", "on:created", "on:enabled" }, journal);
        Assert.False(copy.Find("off")!.ActiveSelf);
    }

    /// <summary>
    /// The component's own node, inner, becomes the root of the copy, not tpl. With two probes on
    /// that node, the answer must be the counterpart of the one passed in, told apart by its label.
    /// </summary>
    [Fact]
    public void Component_overload_answers_the_matching_component_of_the_copy()
    {
        using var t = new TestHost();
        var tpl = Node.CreateTemplate("tpl");
        var inner = new Node("inner", tpl);
        inner.AddComponent<Probe>();
        var second = inner.AddComponent<Probe>();
        second.label = "second";
        var copy = Node.Instantiate(second);
        Assert.Equal("second", copy.label);
        Assert.NotSame(second, copy);
        Assert.Equal("inner", copy.Node.Name);
    }
}
