/*
 * Checks the renderers that DrawList hands out against answers worked out separately from the node
 * tree. DrawListTests builds small figures, each a DrawGroup over turning joints, and compares a
 * gather with a plain walk of the scenes, with sphere tests on single parts, or with the group's
 * radius. Renderers under an enabled group come or go together, while loose ones are handed out
 * whatever the view. DrawListHoleTests builds and destroys levels without gathering and watches
 * how much the list holds. Nodes are given no host, so a TestHost has to exist before they are
 * made.
 */
using System.Numerics;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Engine.Tests;

public class DrawListTests
{
    private static readonly Material Paint = new("paint", Color.White);

    /// <summary>
    /// The cube is one unit across, so size is the part's edge length in its parent's units.
    /// </summary>
    private static Node Part(string name, Node? parent, Vector3 at, float size = 0.2f) =>
        Primitives.Create(name, Primitives.Cube, Paint, parent, at, new Vector3(size));

    /// <summary>A small figure: a group on the root, joints that turn and drawn parts hanging off them.</summary>
    private static Node Figure(string name, Vector3 at)
    {
        var root = new Node(name) { LocalPosition = at };
        root.AddComponent<DrawGroup>();
        // The hips carry the body, arm and leg, so turning a joint swings what hangs below it. The
        // hat sits on the root and ignores the joints.
        var hips = new Node("Hips", root) { LocalPosition = new Vector3(0, 0.3f, 0) };
        Part("Body", hips, new Vector3(0, 0.15f, 0), 0.3f);
        var arm = new Node("Arm", hips) { LocalPosition = new Vector3(0.2f, 0.25f, 0) };
        Part("Hand", arm, new Vector3(0, -0.25f, 0), 0.1f);
        var leg = new Node("Leg", hips) { LocalPosition = new Vector3(0.1f, 0, 0) };
        Part("Shoe", leg, new Vector3(0, -0.25f, 0.05f), 0.12f);
        Part("Hat", root, new Vector3(0, 1f, 0), 0.25f);
        return root;
    }

    /// <summary>What walking the scenes would draw: enabled renderers on active nodes of loaded scenes, on a layer of the mask.</summary>
    private static HashSet<MeshRenderer> Walk(Host host, int mask)
    {
        // This is the yardstick for Gather, so it reads only the tree and asks DrawList nothing.
        var found = new HashSet<MeshRenderer>();
        void Visit(Node n)
        {
            // Stopping here drops the whole subtree, since nothing below an inactive node is
            // active in the hierarchy.
            if (!n.ActiveInHierarchy) return;
            // The layer is tested per node and children are visited regardless, so a visible child
            // under a node on a hidden layer still counts.
            if ((mask & (1 << n.Layer)) != 0)
                foreach (var c in n.Components)
                    if (c is MeshRenderer r && r.IsActiveAndEnabled) found.Add(r);
            foreach (var child in n.Children) Visit(child);
        }
        var scenes = host.Scenes;
        for (int i = 0; i < scenes.LoadedCount; i++) foreach (var root in scenes.GetLoaded(i).Roots) Visit(root);
        // Persistent roots are walked apart from the loaded scenes; the set absorbs a renderer met
        // twice.
        foreach (var root in scenes.Persistent.Roots) Visit(root);
        return found;
    }

    /// <summary>
    /// Starts from an empty list, so a repeated renderer can only come from this one gather. The
    /// default mask of -1 has all 32 bits set and lets every layer through.
    /// </summary>
    private static List<MeshRenderer> Gather(Host host, in FrustumCuller view, int mask = -1)
    {
        var list = new List<MeshRenderer>();
        DrawList.Of(host).Gather(view, mask, list);
        return list;
    }

    /// <summary>
    /// Builds a portrait view from eye towards target. The two points must differ, because their
    /// difference gives the direction. The view matrix stands left of the projection, as row
    /// vectors in System.Numerics need.
    /// </summary>
    private static FrustumCuller View(Vector3 eye, Vector3 target, float far = 100f)
    {
        var view = new FrustumCuller { Enabled = true };
        var rot = MathUtil.LookRotation(target - eye);
        view.Update(ViewMath.View(eye, rot) * ViewMath.Projection(60f, 540f / 960f, 0.3f, far));
        return view;
    }

    /// <summary>
    /// Applies a chain of changes to one tree and, after each, compares two gathers with the walk:
    /// one with culling off and one looking away from the figures.
    /// </summary>
    [Fact]
    public void Gathered_renderers_follow_every_change_of_the_tree()
    {
        using var t = new TestHost();
        var h = t.Host;
        // Clears bit 5 and leaves the others set, so moving a node to layer 5 hides it.
        const int mask = ~(1 << 5);
        var road = new Node("Road");
        var piece = Part("Piece", road, new Vector3(1, 0, 0));
        var post = Part("Post", road, new Vector3(-1, 0, 0));
        var shelf = new Node("Shelf", road);
        var box = Part("Box", shelf, new Vector3(0, 1, 0));
        var figure = Figure("Figure", new Vector3(0, 0, 5));
        var hand = figure.FindDeep("Hand")!;
        var template = Figure("Template", Vector3.Zero);
        // The template is inactive, so neither it nor its fresh copy is expected until the copy is
        // activated by a later step.
        template.SetActive(false);
        Node? copy = null;

        // The steps build on each other and their order matters. The box moves into the figure and
        // so outlives the road, while the hand moves to the road and is destroyed with it. The
        // copy must be made before the steps that show and destroy it.
        var steps = new (string what, Action act)[]
        {
            ("as built", () => { }),
            ("a renderer disabled", () => piece.GetComponent<MeshRenderer>()!.Enabled = false),
            ("enabled again", () => piece.GetComponent<MeshRenderer>()!.Enabled = true),
            ("a parent made inactive", () => shelf.SetActive(false)),
            ("active again", () => shelf.SetActive(true)),
            ("a node moved to a hidden layer", () => post.Layer = 5),
            ("and back", () => post.Layer = 0),
            ("a loose renderer put into the figure", () => box.SetParent(figure.FindDeep("Arm"))),
            ("a part taken out of the figure", () => hand.SetParent(road)),
            ("the group disabled", () => figure.GetComponent<DrawGroup>()!.Enabled = false),
            ("the group enabled", () => figure.GetComponent<DrawGroup>()!.Enabled = true),
            ("a figure copied", () => copy = Node.Instantiate(template, null, false)),
            ("the copy shown", () => copy!.SetActive(true)),
            ("a renderer destroyed", () => Node.Destroy(post.GetComponent<MeshRenderer>())),
            ("a figure kept over scene loads", () => figure.SurviveSceneLoads()),
            ("a node destroyed", () => Node.Destroy(road)),
            ("the copy destroyed", () => Node.Destroy(copy!)),
        };
        var all = new FrustumCuller { Enabled = false };
        // looking away from every figure: only what lies under no enabled group is handed out
        var away = View(new Vector3(0, 0, -100), new Vector3(0, 0, -200));
        // Looks for an enabled group on the renderer's own node and then on each ancestor. A
        // disabled group does not count, so its parts become loose.
        static bool Grouped(MeshRenderer r)
        {
            for (var n = r.Node; n != null; n = n.Parent)
                if (n.GetComponent<DrawGroup>() is { IsActiveAndEnabled: true }) return true;
            return false;
        }
        static string Names(IEnumerable<MeshRenderer> rs) => string.Join(", ", rs.Select(r => r.Name).Order());
        foreach (var (what, act) in steps)
        {
            act();
            // The frame runs before either side is read, so the walk and the gather describe the
            // same state.
            t.Frames(1);
            var expected = Walk(h, mask);
            var got = Gather(h, all, mask);
            // SetEquals ignores repeats, so duplicates need this check of their own.
            Assert.True(got.Count == got.Distinct().Count(), $"{what}: a renderer handed out twice");
            Assert.True(expected.SetEquals(got), $"{what}: expected {Names(expected)}, got {Names(got)}");
            var loose = expected.Where(r => !Grouped(r)).ToHashSet();
            var seen = Gather(h, away, mask);
            Assert.True(loose.SetEquals(seen), $"{what}, looking away: expected {Names(loose)}, got {Names(seen)}");
        }
        // The count is compared with a walk over all layers. At the end four renderers remain: the
        // figure's body, shoe and hat, plus the box that joined its arm.
        Assert.Equal(Walk(h, -1).Count, DrawList.Of(h).RendererCount);
    }

    /// <summary>
    /// Tries 2000 random poses and compares the decision for the whole group with a sphere test of
    /// each part. The rule runs one way: a figure may be handed out with no part in view, but a
    /// part in view must never be missing.
    /// </summary>
    [Fact]
    public void A_figure_out_of_view_is_skipped_whole_and_never_hides_a_part_in_view()
    {
        using var t = new TestHost();
        var h = t.Host;
        var figure = Figure("Figure", Vector3.Zero);
        // Lies behind the eye, which is at z -6 and looks towards positive z, so finding it in the
        // result shows that loose renderers are not culled here.
        var loose = Part("Loose", null, new Vector3(0, 0, -50));
        var joints = new[] { figure.FindDeep("Hips")!, figure.FindDeep("Arm")!, figure.FindDeep("Leg")! };
        var parts = figure.GetComponentsInChildren<MeshRenderer>();
        var view = View(new Vector3(0, 3, -6), new Vector3(0, 0, 6));
        // The fixed seed repeats the same poses on each run, so a reported trial number can be
        // replayed.
        var rnd = new System.Random(7);
        int culled = 0, drawn = 0;
        for (int trial = 0; trial < 2000; trial++)
        {
            // anywhere round the view's edges, turned and scaled, its joints at any angle
            figure.LocalPosition = new Vector3(rnd.NextSingle() * 16 - 8, rnd.NextSingle() * 10 - 4, rnd.NextSingle() * 20 - 9);
            // 6.3 is just over a full turn in radians, so the angles cover every direction.
            figure.LocalRotation = Quaternion.CreateFromYawPitchRoll(rnd.NextSingle() * 6.3f, rnd.NextSingle() * 6.3f, 0);
            figure.LocalScale = new Vector3(0.5f + rnd.NextSingle() * 1.5f);
            foreach (var j in joints) j.LocalRotation = Quaternion.CreateFromYawPitchRoll(rnd.NextSingle() * 6.3f, rnd.NextSingle() * 6.3f, rnd.NextSingle() * 6.3f);
            var got = Gather(h, view);
            Assert.Contains(loose.GetComponent<MeshRenderer>()!, got); // loose renderers are the renderer's to cull
            bool anyVisible = false;
            foreach (var p in parts)
            {
                var mesh = p.Filter!.mesh!;
                // Uses the culler's own sphere for a single mesh, with half the bounds size as its
                // extents.
                FrustumCuller.WorldSphere(p.Node.LocalToWorld, mesh.BoundsCenter, mesh.BoundsSize * 0.5f, out var c, out var r);
                anyVisible |= view.SphereVisible(c, r);
            }
            bool gathered = parts.All(got.Contains);
            Assert.True(gathered || !parts.Any(got.Contains), $"trial {trial}: a figure was handed out in part");
            Assert.True(gathered || !anyVisible, $"trial {trial}: a part in view was culled with its figure at {figure.LocalPosition}");
            if (gathered) drawn++;
            else culled++;
        }
        // Both outcomes must be common, or the checks above could pass without testing anything,
        // for example if no figure were ever culled.
        Assert.True(culled > 200 && drawn > 200, $"culled {culled}, drawn {drawn} of 2000");
    }

    /// <summary>
    /// Follows the group's radius as a part moves far out, and again when a new part joins.
    /// </summary>
    [Fact]
    public void A_drawn_part_outside_its_figure_sphere_widens_it()
    {
        using var t = new TestHost();
        var h = t.Host;
        var figure = Figure("Figure", Vector3.Zero);
        var hat = figure.FindDeep("Hat")!;
        float before = figure.GetComponent<DrawGroup>()!.LocalRadius;
        var view = View(new Vector3(0, 0, -10), Vector3.Zero);
        // the hat is thrown far off while the figure is in view
        hat.LocalPosition = new Vector3(0, 0, 30);
        // The result is dropped; the call matters because the radius read next must already reach
        // the hat, 30 units from the root.
        Gather(h, view);
        Assert.True(figure.GetComponent<DrawGroup>()!.LocalRadius >= 30f, $"radius {figure.GetComponent<DrawGroup>()!.LocalRadius} (was {before})");
        // now only the hat is in view: the figure is still drawn
        figure.LocalPosition = new Vector3(0, 0, -35);
        // The root is now at z -35, behind the eye at -10, but the hat is at -35 + 30 = -5, five
        // units ahead of the eye. A sphere of the old size would have lost it.
        Assert.Contains(hat.GetComponent<MeshRenderer>()!, Gather(h, view));
        // a part joining measures the sphere again from the parts as they are
        hat.LocalPosition = new Vector3(0, 1, 0);
        Part("Badge", figure.FindDeep("Hips"), new Vector3(0, 0.1f, 0.1f), 0.05f);
        // No gather runs after the badge joins, so reading the radius must already give the new
        // measure, well below the earlier 30.
        Assert.True(figure.GetComponent<DrawGroup>()!.LocalRadius < 5f);
    }
}

public class DrawListHoleTests
{
    [Fact]
    public void Levels_built_and_removed_without_a_draw_leave_the_lists_no_longer()
    {
        // headless nothing gathers: each level reserves room for its things and removes them again
        using var t = new TestHost();
        var list = DrawList.Of(t.Host);
        int first = 0;
        for (int level = 0; level < 50; level++)
        {
            // Forty is ten things with four drawn or grouping components each: a burst, a text
            // mesh, a group and the cube's renderer.
            t.Host.ReserveComponents(40);
            var root = new Node("Level");
            for (int i = 0; i < 10; i++)
            {
                var n = new Node("Thing", root);
                n.AddComponent<ParticleBurst>();
                n.AddComponent<TextMesh>();
                n.AddComponent<DrawGroup>();
                Primitives.Create("Part", Primitives.Cube, new Material("paint", Color.White), n, System.Numerics.Vector3.Zero, System.Numerics.Vector3.One);
            }
            t.Frames(1);
            Node.Destroy(root);
            t.Frames(1);
            // The baseline is taken after the first level has been destroyed and a frame has run.
            if (level == 0) first = list.Held;
        }
        // The slack of 80 is two levels' worth of 40. Places left behind by all 50 levels would
        // come to about 2000 and break the limit.
        Assert.InRange(list.Held, 0, first + 80);
    }
}
