/*
 * Builds the showcase world in one call to Build: render settings first, then the camera, the road
 * and its props, the figures, the UI canvas and last the extras. The ShowcaseSize passed in sets
 * the road's sampling and the figure count; a value equal to BenchSize also turns off the welcome
 * toast and swaps the extras for the bench load. The road, props and figures hang under one World
 * node, while the main camera and the canvas are nodes of their own.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>How big the showcase is: the road's sampled points and the number of figures.</summary>
public readonly record struct ShowcaseSize(int RoadPoints, int Figures);

/// <summary>
/// A scene built from primitives that uses everything the renderer draws: a long road slab with several
/// sub-meshes fading into fog, figures, a transparent gate, an unlit gem, a 3D text, a looping particle
/// burst, and the UI (see <see cref="ShowcaseUi"/>). It is the render tests' fixture.
/// </summary>
public static class ShowcaseScene
{
    public const string SceneName = "Showcase";
    public static readonly ShowcaseSize NormalSize = new(120, 6);
    /// <summary>
    /// Build compares sizes by value, so any (400, 150) counts as the bench. At 8 parts each, 150
    /// figures make 1200 primitives.
    /// </summary>
    public static readonly ShowcaseSize BenchSize = new(400, 150);
    /// <summary>
    /// Must equal the number of Primitives.Create calls made for each figure in BuildFigures.
    /// </summary>
    public const int PartsPerFigure = 8;

    public const float RoadLength = 220f;
    public const float FogStart = 18f;
    /// <summary>
    /// FarRoadPoint is about 124 units from the camera in z alone, so it lies past this distance;
    /// keep that true when moving the camera or the fog.
    /// </summary>
    public const float FogEnd = 105f;
    public static readonly Color FogColor = new(0.98f, 0.82f, 0.70f);
    public static readonly Color SkyColor = new(0.40f, 0.66f, 0.96f);

    public static readonly Vector3 CameraPosition = new(0f, 5.5f, -6f);
    public static readonly Vector3 CameraTarget = new(0.6f, 0f, 14f);

    /// <summary>A red pillar to the right of the road's start (the engine's +x).</summary>
    public static readonly Vector3 PillarPosition = new(2.1f, 0.9f, 7f);
    public static readonly Color PillarColor = new(0.9f, 0.12f, 0.1f);

    public const string GateText = "+5";
    public const string WelcomeToast = "Welcome to Tagalong";

    /// <summary>A point on the far road, beyond the end of the fog.</summary>
    public static Vector3 FarRoadPoint => RoadStrip.Centre(118f);

    public static void Build(Host host, ShowcaseSize size)
    {
        var rs = host.Render;
        rs.FogEnabled = true;
        rs.FogStart = FogStart;
        rs.FogEnd = FogEnd;
        rs.FogColor = FogColor;
        rs.SkyColor = SkyColor;
        rs.AmbientColor = new Color(0.5f, 0.5f, 0.58f);
        rs.LightColor = new Color(0.75f, 0.72f, 0.66f);
        rs.LightDirection = Vector3.Normalize(new Vector3(-0.5f, -1f, 0.35f));

        var cam = new Node("Main Camera");
        cam.Position = CameraPosition;
        cam.LookAt(CameraTarget);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.nearClip = 0.3f;
        camera.farClip = 400f;
        cam.AddComponent<ShowcaseHud>().welcome = size != BenchSize;

        var world = new Node("World");
        // The ground lies level with the slab's lower edge, so the road's sides stand 0.5 above it
        // and stay visible.
        Primitives.Create("Ground", Primitives.Quad, new Material("Grass", new Color(0.42f, 0.68f, 0.36f)), world,
            new Vector3(0f, -RoadStrip.Thickness, 120f), new Vector3(700f, 1f, 700f));

        var road = new Node("Road", world);
        road.AddComponent<MeshFilter>().mesh = RoadStrip.Build(RoadStrip.Sample(size.RoadPoints, RoadLength));
        // One material per sub-mesh, in the order RoadStrip.Build sets them: surface, sides,
        // dashes. Reordering either list paints the wrong part.
        road.AddComponent<MeshRenderer>().sharedMaterials = new[]
        {
            new Material("Asphalt", new Color(0.33f, 0.35f, 0.42f)),
            new Material("Road Side", new Color(0.86f, 0.5f, 0.32f)),
            new Material("Lane", new Color(0.95f, 0.95f, 0.9f)) { Unlit = true },
        };

        Primitives.Create("Pillar", Primitives.Cylinder, new Material("Obstacle", PillarColor), world,
            PillarPosition, new Vector3(0.8f, 1.8f, 0.8f));

        BuildGate(world, new Vector3(0f, 0f, 16f));

        var gem = Primitives.Create("Gem", Primitives.Cube,
            new Material("Gem", new Color(0.55f, 0.35f, 1f)) { Unlit = true }, world,
            new Vector3(-1.6f, 0.9f, 10f), new Vector3(0.55f, 0.55f, 0.55f));
        gem.AddComponent<Spin>().degreesPerSecond = 120f;

        // A node beside the gem rather than a child of it, so the burst does not take on the gem's
        // spin or its 0.55 scale.
        var sparkle = new Node("Sparkle", world) { LocalPosition = new Vector3(-1.6f, 0.9f, 10f) };
        var burst = sparkle.AddComponent<ParticleBurst>();
        burst.count = 24;
        burst.loop = true;
        burst.lifetime = 1.1f;
        burst.speed = 4.5f;
        burst.size = 0.2f;
        burst.startColor = new Color(1f, 0.85f, 0.2f);

        BuildFigures(world, size.Figures);
        // The canvas has to exist before the extras, which hang the studio picture's image on it.
        var canvas = ShowcaseUi.Build();
        ShowcaseExtras.Build(world, canvas, size == BenchSize);
    }

    private static void BuildGate(Node parent, Vector3 at)
    {
        // Parts are placed relative to this node, whose origin is at road level: posts 3.2 high
        // are centred at 1.6 so that they stand on y = 0.
        var gate = new Node("Gate", parent) { LocalPosition = at };
        var post = new Material("Gate Post", new Color(0.95f, 0.95f, 1f));
        Primitives.Create("Left Post", Primitives.Cube, post, gate, new Vector3(-3.1f, 1.6f, 0f), new Vector3(0.3f, 3.2f, 0.3f));
        Primitives.Create("Right Post", Primitives.Cube, post, gate, new Vector3(3.1f, 1.6f, 0f), new Vector3(0.3f, 3.2f, 0.3f));
        // The alpha of 0.42 is what makes the pane see-through. At 6 wide it reaches x = 3 on each
        // side, just past the posts' inner faces at 2.95, so no gap shows.
        Primitives.Create("Glass", Primitives.Cube, new Material("Gate Glass", new Color(0.25f, 0.8f, 1f, 0.42f)), gate,
            new Vector3(0f, 1.6f, 0f), new Vector3(6f, 3.2f, 0.12f));
        var label = new Node("Gate Label", gate) { LocalPosition = new Vector3(0f, 4.1f, 0f) };
        var text = label.AddComponent<TextMesh>();
        text.text = GateText;
        text.characterSize = 1.3f;
        text.color = Color.White;
    }

    private static readonly Color[] Palette =
    {
        new(0.95f, 0.75f, 0.2f), new(0.2f, 0.7f, 0.95f), new(0.95f, 0.4f, 0.55f),
        new(0.45f, 0.85f, 0.4f), new(0.7f, 0.5f, 0.95f), new(0.95f, 0.55f, 0.25f),
    };

    private static void BuildFigures(Node parent, int count)
    {
        var skin = new Material("Skin", new Color(0.98f, 0.8f, 0.65f));
        var dark = new Material("Boots", new Color(0.2f, 0.2f, 0.25f));
        // One suit material per palette colour, shared by the figures that wear it, so recolouring
        // one changes every sixth figure. Adding a colour to Palette lengthens the cycle with no
        // other change.
        var mats = new Material[Palette.Length];
        for (int i = 0; i < mats.Length; i++) mats[i] = new Material("Suit " + i, Palette[i]);
        for (int i = 0; i < count; i++)
        {
            // the first six form a short chain on the road; the rest fill the road further away in rows
            Vector3 at;
            // Math.Min(i, 1) is 0 for the leader, which puts it on the centre line at z = 3; the
            // followers zigzag, figure 1 at x = 0.4, z = 4.3 and figure 2 at x = -0.4, z = 5.6.
            if (i < 6) at = new Vector3((i % 2 == 0 ? -0.4f : 0.4f) * Math.Min(i, 1), 0f, 3f + i * 1.3f);
            else
            {
                // Rows of five, 2.5 apart, that follow the road's bend. Figure 37 is row 6, column
                // 1: z = 37, where the centre line is at x = 0.06, so it stands at about x =
                // -1.04.
                int row = (i - 6) / 5, col = (i - 6) % 5;
                float z = 22f + row * 2.5f;
                at = RoadStrip.Centre(z) + new Vector3(-2.2f + col * 1.1f, 0f, 0f);
            }
            var fig = new Node("Figure " + i, parent) { LocalPosition = at };
            // The leader is a quarter larger. The node's origin is at the feet, so scaling it does
            // not sink it into the road.
            if (i == 0) fig.LocalScale = new Vector3(1.25f);
            var suit = mats[i % mats.Length];
            Primitives.Create("Body", Primitives.Cylinder, suit, fig, new Vector3(0f, 0.85f, 0f), new Vector3(0.5f, 0.6f, 0.4f));
            Primitives.Create("Head", Primitives.Sphere, skin, fig, new Vector3(0f, 1.4f, 0f), new Vector3(0.42f));
            Primitives.Create("Hat", Primitives.Cone, suit, fig, new Vector3(0f, 1.75f, 0f), new Vector3(0.36f, 0.35f, 0.36f));
            Primitives.Create("Left Arm", Primitives.Cube, suit, fig, new Vector3(-0.32f, 0.9f, 0f), new Vector3(0.12f, 0.5f, 0.12f));
            Primitives.Create("Right Arm", Primitives.Cube, suit, fig, new Vector3(0.32f, 0.9f, 0f), new Vector3(0.12f, 0.5f, 0.12f));
            Primitives.Create("Left Leg", Primitives.Cube, dark, fig, new Vector3(-0.12f, 0.3f, 0f), new Vector3(0.16f, 0.6f, 0.16f));
            Primitives.Create("Right Leg", Primitives.Cube, dark, fig, new Vector3(0.12f, 0.3f, 0f), new Vector3(0.16f, 0.6f, 0.16f));
            Primitives.Create("Backpack", Primitives.Cube, dark, fig, new Vector3(0f, 0.95f, -0.22f), new Vector3(0.3f, 0.35f, 0.12f));
            // The chain bobs and the rows behind stay still. At Bob's speed of 9, a phase step of
            // 0.7 puts each figure about 0.08 seconds ahead of the one before it.
            if (i < 6) fig.AddComponent<Bob>().phase = i * 0.7f;
        }
    }
}
