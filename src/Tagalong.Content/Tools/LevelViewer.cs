using System.Globalization;
using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Game.RoadCreator;

namespace Tagalong.Content;

/// <summary>
/// Shows a level without playing it: the camera flies along the course. Space pauses, the arrow keys move
/// along it, the mouse wheel zooms, Tab switches to a top-down map of the whole level. Every element
/// carries a label with its kind and values.
/// </summary>
public sealed class LevelViewer : Component
{
    public const string SceneName = "LevelViewer";

    public float flySpeed = 12f;
    public float moveSpeed = 40f;
    public float distance = 9f;

    [Runtime] public Level? level;
    [Runtime] public Camera? view;
    [Runtime] public bool paused;
    [Runtime] public bool map;
    [Runtime] public float along;

    private readonly List<TextMesh> labels = new();
    private Vector3 mapCentre;
    private float mapHeight;

    /// <summary>
    /// Builds the viewer over level <paramref name="n"/>: the authored file, or past them a generated level.
    /// Given <paramref name="at"/> the camera starts paused that many metres along the course, so a picture of
    /// a given point does not depend on the frame rate; <paramref name="map"/> starts on the top-down map.
    /// </summary>
    public static LevelViewer? Build(Host host, int n, float? at = null, bool map = false)
    {
        Level? level;
        int shipped = GameplayScene.ShippedLevelCount(host.Resources);
        if (n <= shipped && host.Resources.Load<Level>("Levels/Level" + n.ToString(CultureInfo.InvariantCulture)) is { } template)
            level = Node.Instantiate(template, null, false);
        else
        {
            var generator = new Node("Generator").AddComponent<ElementAnalysis>();
            GeneratorSetup.Fill(generator, host.Resources);
            level = generator.GenerateLevel(host.Random.Range(0.6f, 1f));
            if (level == null) return null;
        }
        level.Init();
        new Node("Dresser").AddComponent<ThemeDresser>().Dress(level);
        foreach (var part in level.levelParts) part.SetActiveEnvironment(true);
        // the finish's balloons appear only when a runner reaches it; here they are shown from the start
        foreach (var part in level.levelParts)
            if (part is FinishLine finish)
                foreach (var balloon in finish.bonusElements) balloon.Node.SetActive(true);

        var cameraNode = new Node("ViewerCamera");
        var camera = cameraNode.AddComponent<Camera>();
        camera.farClip = 4000f;
        var viewer = new Node(SceneName).AddComponent<LevelViewer>();
        viewer.level = level;
        viewer.view = camera;
        viewer.Label();
        viewer.FitMap();
        viewer.ViewEnd = viewer.FindViewEnd();
        viewer.map = map;
        if (at is float start)
        {
            viewer.along = Math.Clamp(start, 0f, viewer.ViewEnd);
            viewer.paused = true;
        }
        host.Render.FogStart = 5000f;
        host.Render.FogEnd = 6000f;
        host.Log.Info($"Viewing level {n} ({level.Node.Name}, {level.levelParts.Length} parts, {level.Length:0} m): space pauses, arrows move, wheel zooms, Tab shows the map");
        return viewer;
    }

    /// <summary>What a label says about an element.</summary>
    public static string Describe(Element e) => e switch
    {
        BabyElement => "Baby",
        CoinElement => "Gem",
        KeyElement => "Key",
        BonusCoinElement => "Balloon",
        ColorObstacle gate => "Gate " + string.Join(" ", gate.values),
        CubeObstacle cubes => "Cubes " + string.Join(" ", cubes.values),
        BoxObstacle boxes => "Boxes " + string.Join(" ", boxes.heights),
        BlockObstacle blocks => "Blocks " + string.Concat(blocks.actives.Select(a => a ? "#" : "_")),
        BreakObstacle => "Wall",
        PatrolObstacle patrol => string.Format(CultureInfo.InvariantCulture, "Patrol {0:0.#}..{1:0.#}", patrol.start.X, patrol.end.X),
        SpinObstacle => "Spinner",
        SimpleObstacle => "Barrier",
        SpeedUp => "Speed pad",
        Springs => "Springs",
        MegaKicker => "Mega kicker",
        Kicker => "Kicker",
        _ => e.GetType().Name,
    };

    private void Label()
    {
        foreach (var e in level!.Node.GetComponentsInChildren<Element>(true))
        {
            if (e is GroupElement) continue;
            // over the element's own lane, not the road's middle
            float lane = e.Node.GetComponent<ElementLane>()?.x ?? 0f;
            var node = new Node("Label", e.Node) { LocalPosition = new Vector3(lane, e is CoinElement or BonusCoinElement ? 2.2f : 3.2f, 0) };
            var text = node.AddComponent<TextMesh>();
            text.Text = Describe(e);
            text.characterSize = e is CoinElement ? 0.35f : 0.6f;
            text.Color = ElementCost.TakesBabies(e) ? new Color(1f, 0.85f, 0.3f) : Color.White;
            labels.Add(text);
        }
    }

    /// <summary>A camera height that shows the whole course from above.</summary>
    private void FitMap()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float total = CourseLength;
        for (float s = 0f; s <= total; s += 5f)
        {
            var p = PointAt(s, out _);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        mapCentre = (min + max) * 0.5f;
        var screen = Host.Current.Screen;
        float aspect = screen.Height > 0 ? screen.Width / (float)screen.Height : 1f;
        float halfV = MathF.Tan(view!.fieldOfView * MathF.PI / 360f);
        float need = MathF.Max((max.Z - min.Z) * 0.5f / halfV, (max.X - min.X) * 0.5f / (halfV * aspect));
        mapHeight = need * 1.1f + 20f;
    }

    public float CourseLength
    {
        get
        {
            float total = 0f;
            foreach (var p in level!.levelParts) total += p.Length;
            return total;
        }
    }

    /// <summary>
    /// How far along the course the camera flies: the course's end, or when the course ends in flight (the
    /// finish) its farthest element, past which there is nothing below but sky.
    /// </summary>
    public float ViewEnd { get; private set; }

    private float FindViewEnd()
    {
        float total = CourseLength;
        var parts = level!.levelParts;
        if (parts.Length == 0) return 0f;
        var last = parts[^1];
        if (last is not (AirLine or FinishLine)) return total;
        var start = last.Node.Position;
        var way = MathUtil.Normalize(last.EndPoint - start);
        float farthest = 0f;
        foreach (var e in last.Node.GetComponentsInChildren<Element>(false))
            farthest = MathF.Max(farthest, Vector3.Dot(e.Node.Position - start, way));
        return total - last.Length + Math.Clamp(farthest, 0f, last.Length);
    }

    /// <summary>The course's point at distance s from the start, with its direction.</summary>
    public Vector3 PointAt(float s, out Quaternion direction)
    {
        var parts = level!.levelParts;
        for (int i = 0; i < parts.Length; i++)
        {
            var part = parts[i];
            if (s <= part.Length || i == parts.Length - 1)
            {
                float t = part.Length > 0f ? Math.Clamp(s / part.Length, 0f, 1f) : 0f;
                direction = part.GetDirectionAtTime(t);
                return part.GetPointAtTime(t);
            }
            s -= part.Length;
        }
        direction = Quaternion.Identity;
        return Vector3.Zero;
    }

    protected override void OnUpdate()
    {
        if (level == null || view == null) return;
        var input = Host.Current.Input;
        float dt = Time.UnscaledDeltaTime;
        if (input.GetKeyDown(Key.Space)) paused = !paused;
        if (input.GetKeyDown(Key.Tab)) map = !map;
        if (!paused) along += flySpeed * dt;
        if (input.GetKey(Key.Right) || input.GetKey(Key.Up)) along += moveSpeed * dt;
        if (input.GetKey(Key.Left) || input.GetKey(Key.Down)) along -= moveSpeed * dt;
        // the fly-along starts over past the end; moving by hand stops there
        if (along > ViewEnd) along = paused ? ViewEnd : 0f;
        if (along < 0f) along = 0f;
        if (input.Scroll != 0f)
        {
            if (map) mapHeight = Math.Clamp(mapHeight * MathF.Pow(0.9f, input.Scroll), 20f, 3000f);
            else distance = Math.Clamp(distance * MathF.Pow(0.9f, input.Scroll), 3f, 80f);
        }

        var cam = view.Node;
        if (map)
        {
            cam.Position = mapCentre + new Vector3(0, mapHeight, 0);
            cam.Rotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
        }
        else
        {
            var at = PointAt(along, out var direction);
            var forward = Vector3.Transform(Vector3.UnitZ, direction);
            var ahead = PointAt(along + 12f, out _);
            cam.Position = at - forward * distance + new Vector3(0, distance * 0.6f + 1.5f, 0);
            cam.Rotation = MathUtil.LookRotation(ahead - cam.Position, Vector3.UnitY);
        }
        // labels face the camera
        var camUp = cam.Up;
        for (int i = 0; i < labels.Count; i++)
        {
            var node = labels[i].Node;
            node.Rotation = MathUtil.LookRotation(node.Position - cam.Position, camUp);
        }
    }
}
