/*
 * Checks the data that rendering works from, without drawing anything: camera projection and
 * choice, pictures drawn by a camera, primitive meshes, particle bursts and animator state. Each
 * test that needs live nodes opens a TestHost first, builds nodes under it and moves time on only
 * through Frames, so results depend on the steps taken and the seed, not on the clock. The camera
 * tests compare projected points with plain trigonometry, and the mesh tests derive facing and
 * closure from the triangles themselves.
 */
using System.Numerics;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Engine.Tests;

public class RenderDataTests
{
    /// <summary>
    /// The tolerance is inclusive, and a result that is not a number fails, since its comparison is
    /// false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// The depth is set once the camera is already live on an active node, so Camera.Main has to
    /// respect a depth given after enabling.
    /// </summary>
    private static Camera MakeCamera(string name, int depth, Vector3 position, Vector3 euler)
    {
        var n = new Node(name) { LocalPosition = position, LocalEulerAngles = euler };
        var cam = n.AddComponent<Camera>();
        cam.depth = depth;
        return cam;
    }

    // ---------------------------------------------------------------- camera

    [Fact]
    public void Screen_and_world_points_round_trip_through_a_turned_camera()
    {
        using var t = new TestHost();
        var cam = MakeCamera("cam", 0, new Vector3(3, 2, -5), new Vector3(20, 35, 10));
        float w = t.Host.Screen.Width, h = t.Host.Screen.Height;
        // Includes window corners and an off-centre point, where a mistake in aspect or roll would
        // show; the centre alone would hide it.
        Vector2[] points = { new(0, 0), new(w, h), new(w * 0.5f, h * 0.5f), new(100, 800), new(w, 0) };
        float[] depths = { 0.5f, 5.5f, 40f };
        foreach (var p in points)
        {
            foreach (var d in depths)
            {
                var screen = new Vector3(p, d);
                var world = cam.ScreenToWorldPoint(screen);
                // Screen x and y are pixels and z is depth, so one distance checks the position
                // and the depth together.
                Near(screen, cam.WorldToScreenPoint(world), 1e-2f, $"screen {screen}");
                // the depth is measured along the camera's forward axis
                Assert.Equal(d, Vector3.Dot(world - cam.Node.Position, cam.Node.Forward), 3);
            }
            // The middle of the window lies on the camera's axis, so the point is simply 7 units
            // forward.
            var centre = cam.ScreenToWorldPoint(new Vector3(w * 0.5f, h * 0.5f, 7f));
            Near(cam.Node.Position + cam.Node.Forward * 7f, centre, 1e-4f, "screen centre");
        }
    }

    /// <summary>
    /// Moves a point 10 units ahead sideways and upwards in the camera's own axes and checks where
    /// it lands on the screen.
    /// </summary>
    [Fact]
    public void Screen_axes_follow_the_camera_right_and_up_and_the_field_of_view()
    {
        using var t = new TestHost();
        var cam = MakeCamera("cam", 0, new Vector3(1, 4, 2), new Vector3(10, -60, 0));
        cam.fieldOfView = 60f;
        var n = cam.Node;
        float w = t.Host.Screen.Width, h = t.Host.Screen.Height;
        var ahead = n.Position + n.Forward * 10f;

        var right = cam.WorldToScreenPoint(ahead + n.Right);
        Assert.True(right.X > w * 0.5f + 1f, $"right of the view is at screen x {right.X}");
        // A step along the camera's right leaves the height alone, even though the camera is
        // pitched and turned.
        Assert.Equal(h * 0.5f, right.Y, 2);
        var up = cam.WorldToScreenPoint(ahead + n.Up);
        // Screen y grows downwards, so a higher point has the smaller y.
        Assert.True(up.Y < h * 0.5f - 1f, $"above the view is at screen y {up.Y} (origin at the top)");
        // half the vertical field of view up from the axis is the top edge
        var top = cam.WorldToScreenPoint(ahead + n.Up * 10f * MathF.Tan(30f * MathUtil.Deg2Rad));
        // Half of 60 degrees is 30, and 10 * tan 30 is about 5.77 units up, which must land on y =
        // 0.
        Assert.Equal(0f, top.Y, 2);
        // Moving up adds nothing along the forward axis, so the depth stays 10.
        Assert.Equal(10f, top.Z, 3);
    }

    /// <summary>
    /// Projects the top right corner of the reference view into windows of several shapes. With the
    /// 540 by 960 reference, a 1920 by 1080 window keeps the corner on the top edge at about x
    /// 1264. A 540 by 1400 window keeps it on the right edge at about y 220.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]   // the portrait reference
    [InlineData(1920, 1080)] // wider: same height framing, more to the sides
    [InlineData(800, 600)]
    [InlineData(540, 1400)]  // narrower: opened up so the portrait width still shows
    [InlineData(300, 1400)]
    public void A_point_at_the_portrait_views_edges_stays_in_view_at_any_window_shape(int w, int h)
    {
        using var t = new TestHost();
        t.Host.Screen.Width = w;
        t.Host.Screen.Height = h;
        var cam = MakeCamera("cam", 0, Vector3.Zero, Vector3.Zero);
        cam.fieldOfView = 60f;
        float tan = MathF.Tan(30f * MathUtil.Deg2Rad);
        // the corners of what the portrait view shows 10 units ahead
        var corner = new Vector3(10f * tan * Camera.ReferenceAspect, 10f * tan, 10f);
        var p = cam.WorldToScreenPoint(corner);
        // The corner must stay in the right half, with half a pixel allowed past the edge for
        // rounding.
        Assert.InRange(p.X, w * 0.5f, w + 0.5f);
        Assert.InRange(p.Y, -0.5f, h * 0.5f);
        // and one side of it touches the window's edge: nothing more is given away than needed
        Assert.True(MathF.Abs(p.X - w) < 0.5f || MathF.Abs(p.Y) < 0.5f, $"corner at {p} in {w}x{h}");
    }

    /// <summary>
    /// Main is asked again after each change, so a choice remembered from before a camera was
    /// switched, hidden, shown or destroyed would fail.
    /// </summary>
    [Fact]
    public void Main_camera_is_the_enabled_one_with_the_highest_depth()
    {
        using var t = new TestHost();
        var a = MakeCamera("a", 0, Vector3.Zero, Vector3.Zero);
        MakeCamera("low", -1, Vector3.Zero, Vector3.Zero);
        Assert.Same(a, Camera.Main);

        var b = new Node("b").AddComponent<Camera>();
        // Disabled before it gets the higher depth, so depth alone must not make it the main
        // camera.
        b.Enabled = false;
        b.depth = 5;
        Assert.Same(a, Camera.Main);
        b.Enabled = true;
        Assert.Same(b, Camera.Main);
        // Deactivating the node takes the camera out just as disabling the component does.
        b.Node.SetActive(false);
        Assert.Same(a, Camera.Main);
        b.Node.SetActive(true);
        Assert.Same(b, Camera.Main);
        Node.Destroy(b.Node);
        t.Frames(1);
        Assert.Same(a, Camera.Main);

        var tie = MakeCamera("tie", 0, Vector3.Zero, Vector3.Zero); // equal depth: the latest enabled
        Assert.Same(tie, Camera.Main);
        var list = new List<Camera>();
        // Three are enabled: low, a and tie. They come in rising depth, so the main camera's depth
        // is at the end.
        Assert.Equal(3, Camera.GetEnabled(list));
        Assert.Equal(new[] { -1, 0, 0 }, list.Select(c => c.depth));
    }

    [Fact]
    public void A_camera_with_a_picture_never_draws_the_window_and_takes_its_picture_with_it()
    {
        using var t = new TestHost();
        var window = MakeCamera("window", 0, Vector3.Zero, Vector3.Zero);
        var picture = new RenderPicture(64, 32, "thumb");
        var studio = MakeCamera("studio", 10, Vector3.Zero, Vector3.Zero);
        studio.targetTexture = picture;
        // The studio camera has the higher depth, but its target texture keeps it from being
        // chosen.
        Assert.Same(window, Camera.Main);
        var list = new List<Camera>();
        // GetEnabled fills the list while Take's argument is worked out, and Take reads the list
        // only afterwards, so it sees both cameras.
        Assert.Equal(new[] { window, studio }, list.Take(Camera.GetEnabled(list)));

        // drawn once: the front-end reports it, the camera switches itself off
        studio.renderOnce = true;
        // Stands in for the front-end's report after a draw. It counts the draw and, because of
        // renderOnce, disables the camera, yet the picture must stay usable.
        studio.NotifyRendered();
        Assert.Equal(1, picture.DrawCount);
        Assert.False(studio.Enabled);
        Assert.False(picture.IsReleased);

        // a UI image shows the picture until its camera goes
        var canvas = new Node("canvas");
        canvas.AddComponent<UiCanvas>();
        var rect = new Node("image", canvas).AddComponent<UiRect>();
        rect.SizeDelta = new Vector2(100, 100);
        rect.Node.AddComponent<UiImage>().Picture = picture;
        var items = new List<UiDrawItem>();
        t.Host.Ui.CollectDrawList(items);
        Assert.Same(picture, Assert.Single(items).Picture);

        // The image still refers to the picture, so the release must follow the camera and not the
        // last user.
        Node.Destroy(studio.Node);
        t.Frames(1);
        Assert.True(picture.IsReleased);
    }

    // ---------------------------------------------------------------- primitives

    public static IEnumerable<object[]> Meshes() => new[]
    {
        new object[] { "cube" }, new object[] { "sphere" }, new object[] { "cylinder" }, new object[] { "cone" }, new object[] { "quad" },
        new object[] { "sphere.1" }, new object[] { "sphere.2" }, new object[] { "cylinder.1" }, new object[] { "cylinder.2" },
        new object[] { "cone.1" }, new object[] { "cone.2" },
    };

    /// <summary>A primitive by name; "name.N" is its N-th coarser stand-in.</summary>
    private static Mesh MeshNamed(string name)
    {
        // An unknown name falls through to the quad, so a misspelt entry would test that instead.
        var parts = name.Split('.');
        var mesh = parts[0] switch
        {
            "cube" => Primitives.Cube,
            "sphere" => Primitives.Sphere,
            "cylinder" => Primitives.Cylinder,
            "cone" => Primitives.Cone,
            _ => Primitives.Quad,
        };
        for (int level = parts.Length > 1 ? int.Parse(parts[1]) : 0; level > 0; level--) mesh = mesh.LowDetail!;
        return mesh;
    }

    [Fact]
    public void The_round_primitives_have_two_coarser_stand_ins_of_the_same_size()
    {
        foreach (var full in new[] { Primitives.Sphere, Primitives.Cylinder, Primitives.Cone })
        {
            var medium = full.LowDetail!;
            var low = medium.LowDetail!;
            // The chain must end after two steps, so code that follows it comes to a stop.
            Assert.Null(low.LowDetail);
            Assert.True(full.VertexCount > medium.VertexCount && medium.VertexCount > low.VertexCount,
                $"{full.Name}: {full.VertexCount}, {medium.VertexCount}, {low.VertexCount} vertices");
            foreach (var m in new[] { medium, low })
            {
                Assert.True(Vector3.Distance(full.BoundsMin, m.BoundsMin) < 1e-4f && Vector3.Distance(full.BoundsMax, m.BoundsMax) < 1e-4f,
                    $"{full.Name}'s stand-in spans {m.BoundsMin} to {m.BoundsMax}");
            }
        }
        Assert.Null(Primitives.Cube.LowDetail);
        Assert.Null(Primitives.Quad.LowDetail);
    }

    /// <summary>
    /// Derives the facing of each triangle from its corner order and checks the stored normals, the
    /// closure and the size against it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Meshes))]
    public void Primitive_triangles_and_normals_face_outward(string name)
    {
        var mesh = MeshNamed(name);
        bool flat = name == "quad"; // outward is +y for the quad
        var v = mesh.Vertices;
        var normals = mesh.Normals;
        // Normals and texture coordinates are parallel to the vertices, one entry for each.
        Assert.Equal(v.Length, normals.Length);
        Assert.Equal(v.Length, mesh.Uv.Length);
        var tris = mesh.GetTriangles(0);
        Assert.True(tris.Length > 0 && tris.Length % 3 == 0);

        var areaSum = Vector3.Zero;
        for (int i = 0; i < tris.Length; i += 3)
        {
            Vector3 a = v[tris[i]], b = v[tris[i + 1]], c = v[tris[i + 2]];
            // The cross product points to the side given by the corner order, and its length is
            // twice the triangle's area.
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.Length() > 1e-6f, $"{name}: triangle {i / 3} is degenerate");
            // The solids surround the origin, so the direction from there to a triangle's middle
            // points outward. The quad is flat and needs a fixed direction.
            var outward = flat ? Vector3.UnitY : (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, outward) > 0, $"{name}: triangle {i / 3} faces inward");
            for (int k = 0; k < 3; k++)
            {
                var n = normals[tris[i + k]];
                Assert.True(Vector3.Dot(n, face) > 0, $"{name}: vertex {tris[i + k]} normal disagrees with triangle {i / 3}");
            }
            // The sum is compared with zero below. A cube missing one face would leave a length of
            // 2, from two triangles that give 1 each.
            areaSum += face;
        }
        // a closed surface's area vectors cancel: nothing is missing or doubled
        if (!flat) Assert.True(areaSum.Length() < 1e-3f, $"{name} is not closed: {areaSum}");

        // Covers vertices that no triangle uses, which the loop above cannot reach.
        for (int i = 0; i < v.Length; i++)
        {
            Assert.Equal(1f, normals[i].Length(), 3);
            Assert.True(Vector3.Dot(normals[i], flat ? Vector3.UnitY : v[i]) > 0, $"{name}: normal {i} points inward");
        }

        // recalculated normals agree in direction with the authored ones
        var copy = new Mesh { Vertices = v, Normals = normals };
        copy.SetTriangles(tris, 0);
        // The check below asks for a dot product above 0.5, which for unit normals means within 60
        // degrees. That leaves room for smooth shading that differs from the stored normals.
        copy.RecalculateNormals();
        foreach (var i in tris.Distinct()) // seam and pole copies may go unused
            Assert.True(Vector3.Dot(copy.Normals[i], normals[i]) > 0.5f, $"{name}: recalculated normal {i} is {copy.Normals[i]}");

        // one unit across, centred on the origin
        Assert.True(mesh.BoundsMin.X >= -0.5f - 1e-5f && mesh.BoundsMax.X <= 0.5f + 1e-5f);
        // Z must reach half a unit on both sides, while X has only an upper limit, so a round mesh
        // whose vertices miss the X extreme still passes.
        Assert.Equal(-0.5f, mesh.BoundsMin.Z, 4);
        Assert.Equal(0.5f, mesh.BoundsMax.Z, 4);
    }

    [Fact]
    public void Cube_bounds_are_half_a_unit_each_way()
    {
        var cube = Primitives.Cube;
        Assert.Equal(new Vector3(-0.5f), cube.BoundsMin);
        Assert.Equal(new Vector3(0.5f), cube.BoundsMax);
        Assert.Equal(Vector3.One, cube.BoundsSize);
        Assert.Equal(24, cube.VertexCount); // four per face so each face has its own normal
    }

    // ---------------------------------------------------------------- particles

    private static ParticleBurst Burst(Vector3 at, int count = 16)
    {
        var n = new Node("fx") { LocalPosition = at };
        // The node is inactive while the component is added and set up. Otherwise the burst would
        // play on being enabled, before its count and colour were given.
        n.SetActive(false);
        var burst = n.AddComponent<ParticleBurst>();
        burst.count = count;
        burst.startColor = new Color(1, 0.5f, 0, 1);
        n.SetActive(true);
        return burst;
    }

    /// <summary>
    /// Follows one burst that does not loop through its life, 75 frames in all.
    /// </summary>
    [Fact]
    public void Burst_plays_on_enable_then_particles_move_fade_and_die()
    {
        using var t = new TestHost();
        var at = new Vector3(2, 1, 3);
        var burst = Burst(at);
        Assert.True(burst.IsPlaying);
        Assert.Equal(16, burst.AliveCount);
        Assert.All(burst.particles, p => Assert.Equal(at, p.Position));

        t.Frames(10);
        Assert.Equal(16, burst.AliveCount);
        foreach (var p in burst.particles)
        {
            Assert.True(Vector3.Distance(at, p.Position) > 0.1f, "a particle did not move");
            // Every particle must have begun to fade without being gone yet.
            Assert.InRange(p.Color.A, 0.01f, 0.95f);
            // Green keeps its starting value, so fading works through alpha and does not darken
            // the colour.
            Assert.Equal(0.5f, p.Color.G, 4);
        }
        // Alpha is kept as a number here, to compare with the same particle five frames later.
        var alpha = burst.particles[0].Color.A;
        t.Frames(5);
        Assert.True(burst.particles[0].Color.A < alpha, "a particle did not fade");

        t.Frames(60); // past the longest life
        Assert.Equal(0, burst.AliveCount);
        Assert.False(burst.IsPlaying);
    }

    [Fact]
    public void Burst_clear_stop_and_reenable()
    {
        using var t = new TestHost();
        var burst = Burst(Vector3.Zero);
        t.Frames(2);
        burst.Clear();
        Assert.Equal(0, burst.AliveCount);
        Assert.False(burst.IsPlaying);
        // More frames run to show that a cleared burst does not start again by itself.
        t.Frames(2);
        Assert.Equal(0, burst.AliveCount);

        burst.Node.SetActive(false); // pooled away and taken out again: plays afresh
        // Moved while inactive, so the fresh particles must start from the new place and not the
        // old one.
        burst.Node.Position = new Vector3(0, 5, 0);
        burst.Node.SetActive(true);
        Assert.Equal(16, burst.AliveCount);
        Assert.Equal(new Vector3(0, 5, 0), burst.particles[3].Position);

        // Looping is turned on while the burst is already playing and must still take effect.
        burst.loop = true;
        t.Frames(60);
        Assert.True(burst.IsPlaying);
        Assert.True(burst.AliveCount > 0);

        var quietNode = new Node("quiet");
        // Inactive again during setup, so playOnEnable is off before the node is first enabled.
        quietNode.SetActive(false);
        var quiet = quietNode.AddComponent<ParticleBurst>();
        quiet.playOnEnable = false;
        quietNode.SetActive(true);
        Assert.False(quiet.IsPlaying);
        quiet.Play();
        Assert.Equal(quiet.count, quiet.AliveCount);
    }

    /// <summary>
    /// Runs the same burst under separate hosts. The same seed must repeat it exactly, and another
    /// seed must change it.
    /// </summary>
    [Fact]
    public void Same_seed_gives_the_same_particles()
    {
        Particle[] Run(int seed)
        {
            using var t = new TestHost(seed);
            var burst = Burst(Vector3.Zero);
            t.Frames(5);
            // Returns a copy of the array, because the host is disposed as the method returns.
            return (Particle[])burst.particles.Clone();
        }
        var first = Run(5);
        Assert.Equal(first, Run(5));
        Assert.NotEqual(first, Run(6));
    }

    // ---------------------------------------------------------------- animator

    [Fact]
    public void Animator_trigger_switches_state_and_restarts_its_clock()
    {
        using var t = new TestHost();
        var anim = new Node("baby").AddComponent<Animator>();
        // Speed scales the state's clock, so every expected time below is twice the time that
        // passed.
        anim.speed = 2f;
        var fired = new List<string>();
        anim.Triggered += fired.Add;
        Assert.Equal("Idle", anim.CurrentState);

        t.Frames(30, 1f / 60f);
        Assert.Equal(1f, anim.StateTime, 3); // 0.5 s at speed 2
        anim.SetTrigger("Running");
        // The state changes within SetTrigger itself, with no frame in between.
        Assert.Equal("Running", anim.CurrentState);
        Assert.Equal(0f, anim.StateTime);
        t.Frames(3, 0.1f);
        // Three frames of 0.1 s at speed 2 give 0.6, counted from the trigger and not from the
        // start.
        Assert.Equal(0.6f, anim.StateTime, 3);
        anim.SetTrigger("Jump");
        Assert.Equal("Jump", anim.CurrentState);
        Assert.Equal(0f, anim.StateTime);
        Assert.Equal(new[] { "Running", "Jump" }, fired);
        // The initial Idle state is not counted; only the two triggers are.
        Assert.Equal(2, anim.TriggerCount);
    }
}
