using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game;
using static Tagalong.Content.SceneryPalette;

namespace Tagalong.Content;

/// <summary>
/// The finish stage as a template. The stage's origin is the centre of the podium's top, where the runner
/// lands; +z is the course direction and the camera looks back from there. Named parts (direct children
/// of the root):
/// <list type="bullet">
/// <item>"Point0" … "Point9": standing points for released babies, in order, on an arc round the centre
/// (the first ones nearest the middle), at the podium's top;</item>
/// <item>"FinishCamera": a <see cref="Camera"/>, disabled, in front of and above the stage looking at it;</item>
/// <item>"XText": a <see cref="TextMesh"/> above the stage showing the multiplier ("X1").</item>
/// </list>
/// The root carries the game's <see cref="FinishStage"/> wired to those parts.
/// The rest ("Podium", "Walkway", "Steps", "Pole*", "Bunting") is decoration. A walkway runs back from
/// the podium along -z so a chain that settles behind the runner still stands on the stage.
/// </summary>
public static class FinishStageModel
{
    public const string RootName = "FinishStage";
    public const string CameraName = "FinishCamera";
    public const string TextName = "XText";
    public const int PointCount = 10;

    /// <summary>Top radius of the podium.</summary>
    public const float PodiumRadius = 6f;

    private const float PointRadius = 3.8f;
    private const float ArcDegrees = 110f;

    private static readonly Material Top = new("StageTop", Rgb(0xFFF7EC));
    private static readonly Material Rim = new("StageRim", Rgb(0xFFC83D));
    private static readonly Material Base = new("StageBase", Rgb(0x7B4BC4));
    private static readonly Material Carpet = new("StageCarpet", Rgb(0xE8384F));
    private static readonly Material Pole = new("StagePole", Rgb(0xFFFFFF));
    private static readonly Material[] Confetti =
    {
        new("Confetti0", Rgb(0xFF5A8C)), new("Confetti1", Rgb(0x3DC7FF)), new("Confetti2", Rgb(0xFFD23D)),
        new("Confetti3", Rgb(0x5FE08A)), new("Confetti4", Rgb(0xB37BFF)),
    };

    public static string PointName(int index) => "Point" + index;

    /// <summary>Builds a new stage template (outside every scene).</summary>
    public static Node Build()
    {
        var root = Node.CreateTemplate(RootName);
        Podium(root);
        Walkway(root);
        Steps(root);
        Poles(root);
        var stage = root.AddComponent<FinishStage>();
        stage.babyPoints = Points(root);
        stage.finishCamera = FinishCamera(root);
        stage.xText = MultiplierText(root);
        return root;
    }

    private static void Podium(Node root)
    {
        float d = PodiumRadius * 2f;
        Primitives.Create("Podium", Primitives.Cylinder, Top, root, new Vector3(0, -0.15f, 0), new Vector3(d, 0.3f, d));
        Primitives.Create("PodiumBand", Primitives.Cylinder, Rim, root, new Vector3(0, -0.75f, 0), new Vector3(d - 0.1f, 0.9f, d - 0.1f));
        Primitives.Create("PodiumRim", Primitives.Cylinder, Rim, root, new Vector3(0, -1.45f, 0), new Vector3(d + 0.6f, 0.5f, d + 0.6f));
        Primitives.Create("PodiumBase", Primitives.Cylinder, Base, root, new Vector3(0, -3f, 0), new Vector3(d + 1.6f, 2.6f, d + 1.6f));
    }

    private static void Walkway(Node root)
    {
        Primitives.Create("Walkway", Primitives.Cube, Top, root, new Vector3(0, -0.6f, -11f), new Vector3(4.6f, 1.2f, 12f));
        Primitives.Create("WalkwayBase", Primitives.Cube, Base, root, new Vector3(0, -2.4f, -11f), new Vector3(5.2f, 2.4f, 12f));
        Primitives.Create("Carpet", Primitives.Cube, Carpet, root, new Vector3(0, 0.01f, -9.5f), new Vector3(2.6f, 0.04f, 15f));
    }

    private static void Steps(Node root)
    {
        var steps = new Node("Steps", root);
        for (int i = 1; i <= 3; i++)
        {
            float top = -0.45f * i;
            float height = top + 4.3f;
            Primitives.Create("Step" + i, Primitives.Cube, i % 2 == 1 ? Rim : Top, steps,
                new Vector3(0, top - height * 0.5f, PodiumRadius + 0.2f + 0.9f * i), new Vector3(7f - 0.6f * i, height, 1.4f));
        }
    }

    /// <summary>Striped poles round the back of the podium, a ball of confetti colour on each, and bunting between.</summary>
    private static void Poles(Node root)
    {
        // clear of the runner's glide in along -z
        float[] angles = { -140f, -110f, 110f, 140f };
        var tops = new Vector3[angles.Length];
        for (int i = 0; i < angles.Length; i++)
        {
            float a = angles[i] * MathUtil.Deg2Rad;
            var at = new Vector3(MathF.Sin(a) * (PodiumRadius - 0.5f), 0, MathF.Cos(a) * (PodiumRadius - 0.5f));
            var pole = new Node("Pole" + i, root) { LocalPosition = at };
            Primitives.Create("Stick", Primitives.Cylinder, Pole, pole, new Vector3(0, 3f, 0), new Vector3(0.3f, 6f, 0.3f));
            for (int band = 0; band < 3; band++)
            {
                Primitives.Create("Stripe", Primitives.Cylinder, Confetti[(i + band) % Confetti.Length], pole,
                    new Vector3(0, 1.2f + band * 1.6f, 0), new Vector3(0.34f, 0.5f, 0.34f));
            }
            Primitives.Create("Ball", Primitives.Sphere, Confetti[i % Confetti.Length], pole, new Vector3(0, 6.3f, 0), new Vector3(0.9f));
            tops[i] = at + new Vector3(0, 5.6f, 0);
        }

        // little diamond flags hanging in a dip between neighbouring poles
        var bunting = new Node("Bunting", root);
        int flag = 0;
        for (int i = 0; i + 1 < tops.Length; i++)
        {
            if (i == 1) continue; // nothing strung across the middle, in front of the multiplier
            for (int k = 1; k <= 5; k++)
            {
                float t = k / 6f;
                var at = Vector3.Lerp(tops[i], tops[i + 1], t) - new Vector3(0, MathF.Sin(t * MathF.PI) * 0.8f, 0);
                Primitives.Create("Flag", Primitives.Cube, Confetti[flag++ % Confetti.Length], bunting, at,
                    new Vector3(0.45f, 0.45f, 0.06f), MathUtil.FromEuler(0, MathF.Atan2(tops[i + 1].X - tops[i].X, tops[i + 1].Z - tops[i].Z) * MathUtil.Rad2Deg + 90f, 45f));
            }
        }
    }

    /// <summary>Points on an arc round the centre, alternating left and right outward from straight behind.</summary>
    private static Node[] Points(Node root)
    {
        var points = new Node[PointCount];
        for (int i = 0; i < PointCount; i++)
        {
            int pair = i / 2;
            float side = i % 2 == 0 ? -1f : 1f;
            float step = ArcDegrees / (PointCount / 2 - 0.5f);
            float a = side * (step * 0.5f + pair * step) * MathUtil.Deg2Rad;
            var at = new Vector3(MathF.Sin(a) * PointRadius, 0, -MathF.Cos(a) * PointRadius);
            points[i] = new Node(PointName(i), root) { LocalPosition = at };
        }
        return points;
    }

    private static Camera FinishCamera(Node root)
    {
        var node = new Node(CameraName, root) { LocalPosition = new Vector3(0, 9f, 16.5f) };
        node.LocalRotation = MathUtil.LookRotation(new Vector3(0, 1.5f, -2f) - node.LocalPosition);
        var camera = node.AddComponent<Camera>();
        camera.fieldOfView = 50f;
        camera.depth = 1;
        camera.cullingMask = CameraMasks.World;
        camera.Enabled = false;
        return camera;
    }

    private static TextMesh MultiplierText(Node root)
    {
        var node = new Node(TextName, root) { LocalPosition = new Vector3(0, 6.2f, -3f) };
        var text = node.AddComponent<TextMesh>();
        text.Text = "X1";
        text.Color = Rgb(0xFFE14D);
        text.characterSize = 3f;
        text.anchor = TextAnchor.MiddleCenter;
        text.outline = true;
        return text;
    }
}
