using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Content;

/// <summary>
/// A plain finish stage: a round podium whose top centre is the origin (where the runner lands), a walkway
/// back along -z for the chain, ten standing points "Point0".."Point9" beside the runner, the disabled
/// "FinishCamera" in front looking back at the podium, and "XText" above it for the multiplier.
/// </summary>
public static class SimpleFinishStage
{
    public const int PointCount = 10;
    public const float PodiumRadius = 6f;

    private static readonly Material Top = new("StageTop", new Color(1f, 0.97f, 0.92f));
    private static readonly Material Rim = new("StageRim", new Color(1f, 0.78f, 0.24f));
    private static readonly Material Base = new("StageBase", new Color(0.48f, 0.29f, 0.77f));
    private static readonly Material Carpet = new("StageCarpet", new Color(0.91f, 0.22f, 0.31f));
    private static readonly Material Pole = new("StagePole", new Color(0.95f, 0.95f, 0.98f));

    /// <summary>Where point i stands: alternately right and left of the runner, fanning slightly back.</summary>
    public static Vector3 PointPosition(int i)
    {
        float side = i % 2 == 0 ? 1f : -1f;
        int k = i / 2 + 1;
        return new Vector3(side * k * 1.05f, 0, -0.35f * k);
    }

    public static Node Build()
    {
        var root = Node.CreateTemplate("FinishStage");
        float d = PodiumRadius * 2f;
        Primitives.Create("Podium", Primitives.Cylinder, Top, root, new Vector3(0, -0.6f, 0), new Vector3(d, 1.2f, d));
        Primitives.Create("Rim", Primitives.Cylinder, Rim, root, new Vector3(0, -0.7f, 0), new Vector3(d + 0.5f, 1.1f, d + 0.5f));
        Primitives.Create("Base", Primitives.Cylinder, Base, root, new Vector3(0, -3f, 0), new Vector3(d + 2f, 3.6f, d + 2f));
        Primitives.Create("Walkway", Primitives.Cube, Carpet, root, new Vector3(0, -0.45f, -PodiumRadius - 9f), new Vector3(3f, 0.9f, 22f));
        for (int s = -1; s <= 1; s += 2)
        {
            string side = s < 0 ? "Left" : "Right";
            Primitives.Create("Pole" + side, Primitives.Cylinder, Pole, root, new Vector3(s * 4.5f, 1.5f, 2.5f), new Vector3(0.2f, 3f, 0.2f));
            Primitives.Create("Flag" + side, Primitives.Cube, Rim, root, new Vector3(s * 4.1f, 2.7f, 2.5f), new Vector3(0.8f, 0.5f, 0.05f));
        }

        var points = new Node[PointCount];
        for (int i = 0; i < PointCount; i++) points[i] = new Node("Point" + i, root) { LocalPosition = PointPosition(i) };

        var camNode = new Node("FinishCamera", root)
        {
            LocalPosition = new Vector3(0, 4.5f, 10f),
            LocalRotation = MathUtil.FromEuler(18f, 180f, 0f),
        };
        var camera = camNode.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClip = 400f;
        camera.Enabled = false;

        var text = new Node("XText", root) { LocalPosition = new Vector3(0, 3.4f, 0) }.AddComponent<TextMesh>();
        text.text = "X1";
        text.color = new Color(1f, 0.85f, 0.2f);
        text.characterSize = 1.6f;

        var stage = root.AddComponent<FinishStage>();
        stage.babyPoints = points;
        stage.finishCamera = camera;
        stage.xText = text;
        return root;
    }
}
