using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Scenes;

/// <summary>What the game scene is built from; every part has a plain default.</summary>
public sealed class GameplaySceneParts
{
    /// <summary>The leader's figure (a template with a SkinModel on its root).</summary>
    public Func<Node>? LeaderFigure { get; set; }
    public Func<Node>? ExplosionEffect { get; set; }
    public Func<Node>? GrowEffect { get; set; }
    public Func<Node>? ShrinkEffect { get; set; }
    public Func<Node>? FinishStage { get; set; }
    /// <summary>Builds the HUD under the given node and answers (progress marker, level text, key group).</summary>
    public Func<Node, (UiRect? Arrow, UiText? LevelText, UiGroup? Keys)>? Hud { get; set; }
    public float BodyDistance { get; set; } = 0.9f;
}

/// <summary>Builds the game scene: run controller, camera rig, character with its leader, finish stage and HUD.</summary>
public static class GameplayScene
{
    /// <summary>Where the chase camera sits relative to the runner (behind and above).</summary>
    public static readonly Vector3 CameraPlace = new(0, 6.5f, -8.5f);
    public const float CameraPitch = 27f;

    public static Gameplay Build(GameplaySceneParts parts)
    {
        var root = new Node("Gameplay");
        root.Layer = GameConstanst.Gameplay;

        var rig = new Node("CameraRig");
        var follow = rig.AddComponent<CameraController>();
        var camNode = new Node("MainCamera", rig) { LocalRotation = MathUtil.FromEuler(CameraPitch, 0, 0) };
        var camera = camNode.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClip = 400f;
        camera.cullingMask = CameraMasks.World;

        var characterNode = new Node("Character", root);
        var character = characterNode.AddComponent<Character>();
        var head = new Node("Head", characterNode);
        var leader = new Node("Leader", head);
        leader.AddComponent<Baby>();
        var figure = parts.LeaderFigure?.Invoke() ?? PlainFigure();
        Node.Instantiate(figure, leader, false);
        var flow = new Node("FlowCamera", characterNode) { LocalPosition = CameraPlace };
        var countNode = new Node("AmountText", head) { LocalPosition = new Vector3(0, 1.9f, 0) };
        var count = countNode.AddComponent<TextMesh>();
        count.characterSize = 0.55f;
        count.color = Color.White;

        character.head = head;
        character.body = leader.GetComponent<Baby>();
        character.flowCamera = flow;
        character.amountText = count;
        character.bodyDistance = parts.BodyDistance;
        character.mainCamera = camera;
        camNode.AddComponent<ChainFraming>().character = character;
        character.explodeFX = parts.ExplosionEffect?.Invoke() ?? PlainBurst("Explosion", new Color(0.32f, 0.29f, 0.3f));
        character.increaseAnimation = parts.GrowEffect?.Invoke() ?? PlainBurst("Grow", new Color(0.3f, 1f, 0.4f));
        character.decreaseAnimation = parts.ShrinkEffect?.Invoke() ?? PlainBurst("Shrink", new Color(1f, 0.3f, 0.3f));

        var gameplay = root.AddComponent<Gameplay>();
        root.AddComponent<GameDebug>(); // draws only with the developer overlay switched on
        // the catalogue plays the shipped level files; every level after them is generated
        gameplay.levelCount = ShippedLevelCount(Host.Current.Resources);
        gameplay.mainCamera = camera;
        gameplay.character = character;
        gameplay.cameraController = follow;

        var stageTemplate = parts.FinishStage?.Invoke();
        if (stageTemplate != null)
        {
            var stage = Node.Instantiate(stageTemplate, root, false);
            gameplay.finishStage = stage.GetComponent<FinishStage>() ?? WireStage(stage);
        }

        if (parts.Hud != null)
        {
            var canvas = new Node("Hud");
            canvas.AddComponent<UiCanvas>();
            canvas.AddComponent<UiRect>().Stretch();
            var (arrow, levelText, keys) = parts.Hud(canvas);
            gameplay.progressArrow = arrow;
            gameplay.levelProgressText = levelText;
            gameplay.keyGroup = keys;
        }
        return gameplay;
    }

    /// <summary>
    /// How many authored levels are shipped: the resource folder's level files by name, or without a folder
    /// the level templates registered in a row from "Levels/Level1" (at most 60).
    /// </summary>
    public static int ShippedLevelCount(ResourceRegistry resources)
    {
        if (resources.Load<LevelCatalog>(LevelCatalog.ResourcePath) is { } catalog) return catalog.Count;
        int n = 0;
        while (n < AssetManager.levelCount && resources.Load<Level>("Levels/Level" + (n + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)) != null) n++;
        return n;
    }

    /// <summary>Finds the stage's parts by name: "Point0".., "FinishCamera", "XText".</summary>
    private static FinishStage WireStage(Node stage)
    {
        var fs = stage.AddComponent<FinishStage>();
        var points = new List<Node>();
        for (int i = 0; ; i++)
        {
            var p = stage.FindDeep("Point" + i);
            if (p == null) break;
            points.Add(p);
        }
        fs.babyPoints = points.ToArray();
        fs.finishCamera = stage.FindDeep("FinishCamera")?.GetComponent<Camera>();
        if (fs.finishCamera != null) fs.finishCamera.Enabled = false;
        fs.xText = stage.FindDeep("XText")?.GetComponent<TextMesh>();
        return fs;
    }

    /// <summary>A simple stand-in figure: body and head spheres with a skin model, animator and neck.</summary>
    public static Node PlainFigure()
    {
        var t = Node.CreateTemplate("Figure");
        var animator = t.AddComponent<Animator>();
        var mat = new Material("Figure", new Color(0.9f, 0.5f, 0.2f));
        Primitives.Create("Body", Primitives.Sphere, mat, t, new Vector3(0, 0.35f, 0), new Vector3(0.5f, 0.6f, 0.45f));
        var neck = new Node("Neck", t) { LocalPosition = new Vector3(0, 0.65f, 0) };
        Primitives.Create("HeadBall", Primitives.Sphere, mat, neck, new Vector3(0, 0.25f, 0), new Vector3(0.5f));
        var skin = t.AddComponent<SkinModel>();
        skin.animator = animator;
        skin.neck = neck;
        skin.mainColor = mat.Color;
        return t;
    }

    private static Node PlainBurst(string name, Color colour)
    {
        var t = Node.CreateTemplate(name);
        var burst = t.AddComponent<ParticleBurst>();
        burst.startColor = colour;
        var child = new Node(name + "Sparks", t);
        child.AddComponent<ParticleBurst>().startColor = colour;
        return t;
    }
}
