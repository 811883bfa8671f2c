using System.Globalization;
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Game.RoadCreator;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// Shows a level without playing it: the camera flies along the course. Space pauses, the arrow keys move
/// along it, the mouse wheel zooms, Tab switches to a top-down map of the whole level. Every element
/// carries a label with its kind and values; on the map the labels keep one size on screen and show once the
/// map is zoomed in far enough to keep them apart, while each part of the course is named beside it.
/// </summary>
public sealed class LevelViewer : Component
{
    public const string SceneName = "LevelViewer";

    /// <summary>Vertical view of the map camera: narrow and high up, so the scenery does not lean out much.</summary>
    public const float MapFieldOfView = 25f;

    // map texts are drawn this share of the way from the camera to their place: the same spot and size on
    // screen, but above the scenery
    private const float MapTextLift = 0.25f;

    public float flySpeed = 12f;
    public float moveSpeed = 40f;
    public float distance = 9f;
    /// <summary>Height of a label on the map, in pixels of a 720-pixel-high window.</summary>
    public float mapLabelPixels = 16f;
    /// <summary>Map scale (pixels per metre) from which the elements' labels show.</summary>
    public float mapLabelsFrom = 4f;
    /// <summary>Seconds the camera moves per frame; 0 moves by the real time between frames.</summary>
    public float frameStep;

    [Runtime] public Level? level;
    [Runtime] public Camera? view;
    [Runtime] public bool paused;
    [Runtime] public bool map;
    [Runtime] public float along;
    /// <summary>The finish stage, where a run that lands at the camera's point of the finish would land.</summary>
    [Runtime] public Node? stage;

    private readonly List<TextMesh> labels = new();
    private readonly List<float> labelSizes = new();
    private readonly List<Vector3> labelPlaces = new();
    private float courseFieldOfView;
    private readonly List<TextMesh> partTags = new();
    private readonly List<Vector3> partMiddles = new();
    private TextMesh? marker;
    private Node? mapHint;
    private Vector3 mapCentre;
    private float mapHeight;
    private float fitHeight;
    private int shownState = -1;

    /// <summary>
    /// Builds the viewer over level <paramref name="n"/>: the authored file, or past them a generated level.
    /// Given <paramref name="at"/> the camera starts paused that many metres along the course, so a picture of
    /// a given point does not depend on the frame rate; <paramref name="map"/> starts on the top-down map (zoomed in on that point when
    /// <paramref name="at"/> is given too).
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
        // the ground past the last road shows in a run once the runner is on that road; here always
        if (level.Node.Find(FinishHorizon.NodeName)?.GetComponent<FinishHorizon>() is { } horizon)
        {
            horizon.Enabled = false;
            horizon.variant?.SetActive(true);
        }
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
        viewer.stage = Node.Instantiate(FinishStageModel.Build());
        viewer.stage.GetComponent<FinishStage>()!.Enabled = false;
        viewer.courseFieldOfView = camera.fieldOfView;
        viewer.Label();
        viewer.TagParts();
        viewer.FitMap();
        viewer.ViewEnd = viewer.FindViewEnd();
        var hud = UiKit.Canvas("ViewerHud", 50);
        var hint = UiKit.Rect(hud, "MapHint", UiKit.Bottom, UiKit.Bottom, new Vector2(0f, 20f), new Vector2(1080f, 60f));
        UiKit.Image(hint, new Color(0f, 0f, 0f, 0.45f), 12f);
        UiKit.Text(hint, MapHint, 40f, Color.White);
        viewer.mapHint = hint.Node;
        viewer.map = map;
        if (at is float start)
        {
            viewer.along = Math.Clamp(start, 0f, viewer.ViewEnd);
            viewer.paused = true;
            // a map asked for at a point shows that stretch zoomed in, labels readable
            if (map) viewer.ZoomMap(viewer.mapLabelsFrom * 1.5f);
        }
        // no fog: neither the far course nor the map from high up fades
        host.Render.FogStart = MathF.Max(5000f, viewer.fitHeight * 3f);
        host.Render.FogEnd = host.Render.FogStart + 1000f;
        host.Log.Info($"Viewing level {n} ({level.Node.Name}, {level.levelParts.Length} parts, {level.Length:0} m): space pauses, arrows move, wheel zooms, Tab shows the map");
        return viewer;
    }

    public const string MapHint = "Wheel: zoom in to the labels, arrows: move, Tab: back";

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
            labelSizes.Add(text.characterSize);
            labelPlaces.Add(node.LocalPosition);
        }
    }

    /// <summary>What a part of the course is called on the map.</summary>
    public static string Describe(LevelPart part) => (part switch
    {
        FinishLine => "Finish",
        AirLine => "Flight",
        _ => "Road",
    }) + " " + part.Length.ToString("0", CultureInfo.InvariantCulture) + " m";

    /// <summary>Names every part of the course beside its middle, and marks where the camera is; shown on the map only.</summary>
    private void TagParts()
    {
        float s = 0f;
        foreach (var part in level!.levelParts)
        {
            partMiddles.Add(PointAt(s + part.Length * 0.5f, out _));
            partTags.Add(MapText("PartTag", Describe(part), new Color(1f, 1f, 1f), TextAnchor.MiddleLeft));
            s += part.Length;
        }
        marker = MapText("Camera", "< here", new Color(0.4f, 1f, 0.5f), TextAnchor.MiddleLeft);
    }

    private TextMesh MapText(string name, string words, Color color, TextAnchor anchor)
    {
        var text = new Node(name, Node).AddComponent<TextMesh>();
        text.Text = words;
        text.Color = color;
        text.anchor = anchor;
        text.Node.SetActive(false);
        return text;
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
        float aspect = Aspect;
        float halfV = HalfView(aspect);
        float need = MathF.Max((max.Z - min.Z) * 0.5f / halfV, (max.X - min.X) * 0.5f / (halfV * aspect));
        fitHeight = mapHeight = need * 1.1f + 20f;
    }

    private static float Aspect
    {
        get
        {
            var screen = Host.Current.Screen;
            return screen.Height > 0 ? screen.Width / (float)screen.Height : 1f;
        }
    }

    /// <summary>Tangent of half the camera's vertical view at this aspect.</summary>
    private static float HalfView(float aspect) => MathF.Tan(Camera.FieldOfViewFor(MapFieldOfView, aspect) * MathF.PI / 360f);

    /// <summary>Sets the map's zoom to <paramref name="pixelsPerMetre"/> on the ground.</summary>
    public void ZoomMap(float pixelsPerMetre) =>
        mapHeight = Math.Max(1, Host.Current.Screen.Height) * 0.5f / (HalfView(Aspect) * MathF.Max(0.01f, pixelsPerMetre));

    /// <summary>Pixels per metre on the ground of the map as it is zoomed now.</summary>
    public float MapScale => Math.Max(1, Host.Current.Screen.Height) * 0.5f / (HalfView(Aspect) * mapHeight);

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
        float dt = frameStep > 0f ? frameStep : Time.UnscaledDeltaTime;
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
            if (map) mapHeight = Math.Clamp(mapHeight * MathF.Pow(0.85f, input.Scroll), 20f, MathF.Max(3000f, fitHeight));
            else distance = Math.Clamp(distance * MathF.Pow(0.9f, input.Scroll), 3f, 80f);
        }

        var cam = view.Node;
        if (map)
        {
            // zoomed out the whole course is centred; zoomed in the map keeps the camera's place in view
            var here = PointAt(along, out _);
            float half = HalfView(Aspect) * mapHeight;
            var off = new Vector3(here.X - mapCentre.X, 0f, here.Z - mapCentre.Z);
            float len = off.Length();
            float reach = half * (0.7f + 0.3f * Math.Clamp(mapHeight / fitHeight, 0f, 1f));
            float shift = MathF.Max(0f, len - reach);
            var centre = len > 0f ? mapCentre + off * (shift / len) : mapCentre;
            cam.Position = centre + new Vector3(0, mapHeight, 0);
            cam.Rotation = MathUtil.LookRotation(-Vector3.UnitY, Vector3.UnitZ);
            view.fieldOfView = MapFieldOfView;
            view.nearClip = mapHeight * 0.01f;
            view.farClip = mapHeight * 3f;
            PlaceMapTexts(here);
        }
        else
        {
            var at = PointAt(along, out var direction);
            var forward = Vector3.Transform(Vector3.UnitZ, direction);
            var ahead = PointAt(along + 12f, out _);
            cam.Position = at - forward * distance + new Vector3(0, distance * 0.6f + 1.5f, 0);
            cam.Rotation = MathUtil.LookRotation(ahead - cam.Position, Vector3.UnitY);
            view.fieldOfView = courseFieldOfView;
            view.nearClip = 0.3f;
            view.farClip = 4000f;
        }
        PlaceStage();
        ShowMapTexts(map, map && MapScale >= mapLabelsFrom);
        // labels face the camera
        var camUp = cam.Up;
        for (int i = 0; i < labels.Count; i++)
        {
            var node = labels[i].Node;
            node.Rotation = MathUtil.LookRotation(node.Position - cam.Position, camUp);
        }
    }

    /// <summary>
    /// Over the finish the stage stands where a landing from the camera's point would put it (below and ahead
    /// of the runner, facing on along the course); elsewhere it is hidden.
    /// </summary>
    private void PlaceStage()
    {
        if (stage == null) return;
        var parts = level!.levelParts;
        bool over = parts.Length > 0 && parts[^1] is FinishLine && along >= CourseLength - parts[^1].Length;
        if (stage.ActiveSelf != over) stage.SetActive(over);
        if (!over) return;
        var at = PointAt(along, out var direction);
        stage.Position = at + Vector3.Transform(Gameplay.StageOffset, direction);
        stage.Rotation = MathUtil.LookRotation(parts[^1].OutDirection, Vector3.UnitY);
    }

    /// <summary>Map labels keep one height on screen: a world size that grows with the map's height.</summary>
    private void PlaceMapTexts(Vector3 here)
    {
        var cam = view!.Node;
        var eye = cam.Position;
        float worldPerPixel = 1f / MapScale;
        float size = mapLabelPixels * Math.Max(1, Host.Current.Screen.Height) / 720f * worldPerPixel;
        var right = cam.Right;
        for (int i = 0; i < partTags.Count; i++)
            PutOnMap(partTags[i], eye, partMiddles[i] + right * (6f + 30f * worldPerPixel), size * 1.2f);
        PutOnMap(marker!, eye, here + right * (6f + 8f * worldPerPixel), size * 1.2f);
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            var place = label.Node.Parent!.TransformPoint(labelPlaces[i]);
            // gems come in tight rows: smaller labels
            PutOnMap(label, eye, place, labelSizes[i] < 0.5f ? size * 0.85f : size);
        }
    }

    private static void PutOnMap(TextMesh text, Vector3 eye, Vector3 place, float size)
    {
        text.Node.Position = eye + (place - eye) * MapTextLift;
        text.characterSize = size * MapTextLift;
    }

    /// <summary>Course view: element labels at their own sizes. Map: part names, and element labels once zoomed in.</summary>
    private void ShowMapTexts(bool onMap, bool elementLabels)
    {
        int state = (onMap ? 1 : 0) | (elementLabels || !onMap ? 2 : 0);
        if (state == shownState) return;
        shownState = state;
        for (int i = 0; i < partTags.Count; i++) partTags[i].Node.SetActive(onMap);
        marker?.Node.SetActive(onMap);
        mapHint?.SetActive(onMap);
        bool show = (state & 2) != 0;
        for (int i = 0; i < labels.Count; i++)
        {
            labels[i].Node.SetActive(show);
            if (onMap) continue;
            labels[i].characterSize = labelSizes[i];
            labels[i].Node.LocalPosition = labelPlaces[i];
        }
    }
}
