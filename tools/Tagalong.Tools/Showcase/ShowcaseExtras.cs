/*
 * Adds the depth-order and render-to-picture cases to the showcase, or a heavier load in their
 * place. ShowcaseScene.Build calls Build last, once the world node and the UI canvas exist. In the
 * normal size a studio camera far below the world draws into a picture, and an image on the canvas
 * shows that same picture. In the bench size BuildBenchLoad fills the road with labels and bursts
 * instead, and the canvas is left untouched.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// More of the showcase: a wall with one label behind it and one in front, a camera that draws a green cube
/// into a picture shown by a UI image, and, in the bench size, 60 labels over the figures and 10 looping
/// particle bursts.
/// </summary>
public static class ShowcaseExtras
{
    public static readonly Vector3 WallPosition = new(-3.2f, 1.5f, 5f);
    public static readonly Vector3 WallSize = new(4f, 3f, 0.3f);
    public static readonly Color WallColor = new(0.2f, 0.25f, 0.45f);
    /// <summary>
    /// Behind the wall as the scene camera sees it: the line from (0, 5.5, -6) to here crosses z =
    /// 5 at about x = -2.35, y = 2.35, inside the wall's x from -5.2 to -1.2 and y from 0 to 3.
    /// </summary>
    public static readonly Vector3 BehindLabelPosition = new(-3.2f, 1.2f, 9f);
    public static readonly Vector3 FrontLabelPosition = new(-2.2f, 1.1f, 3.5f);
    public const string BehindText = "AB";
    public const string FrontText = "OK";

    /// <summary>
    /// Far beyond the main camera's far clip of 400, so the studio cube is seen through the picture
    /// and not in the world.
    /// </summary>
    public static readonly Vector3 StudioPosition = new(0f, -3000f, 0f);
    public static readonly Color StudioCubeColor = new(0.1f, 0.9f, 0.2f);
    public static readonly Color StudioBackground = new(0.9f, 0.1f, 0.8f, 1f);
    public const int StudioPictureSize = 128;
    public const string StudioImageName = "Studio Picture";

    public const int BenchTexts = 60;
    public const int BenchBursts = 10;

    public static void Build(Node world, Node canvas, bool bench)
    {
        if (bench)
        {
            BuildBenchLoad(world);
            return;
        }
        Primitives.Create("Wall", Primitives.Cube, new Material("Wall", WallColor), world, WallPosition, WallSize);
        Label(world, "Behind Label", BehindLabelPosition, BehindText, 0.8f);
        Label(world, "Front Label", FrontLabelPosition, FrontText, 0.8f);

        var picture = new RenderPicture(StudioPictureSize, StudioPictureSize, "showcase studio");
        var studio = new Node("Studio") { Position = StudioPosition };
        Primitives.Create("Studio Cube", Primitives.Cube, new Material("Studio Cube", StudioCubeColor) { Unlit = true }, studio,
            new Vector3(0f, 0f, 3f), new Vector3(1f));
        var camera = new Node("Studio Camera", studio).AddComponent<Camera>();
        camera.fieldOfView = 40f;
        camera.farClip = 20f;
        camera.targetTexture = picture;
        camera.backgroundColor = StudioBackground;

        var rect = UiKit.Rect(canvas, StudioImageName, UiKit.Right, UiKit.Centre, new Vector2(-130f, -150f), new Vector2(200f));
        UiKit.Image(rect, Color.White, blocks: true).Picture = picture;
    }

    private static void Label(Node parent, string name, Vector3 at, string text, float size)
    {
        var node = new Node(name, parent) { LocalPosition = at };
        var t = node.AddComponent<TextMesh>();
        t.text = text;
        t.characterSize = size;
        t.color = Color.White;
    }

    /// <summary>Numbers over the figures further down the road and sparkles among them.</summary>
    private static void BuildBenchLoad(Node world)
    {
        for (int i = 0; i < BenchTexts; i++)
        {
            // The same grid as ShowcaseScene.BuildFigures uses from figure 6 on, so label i floats
            // over figure i + 6; change both together. Label 7 is row 1, column 2, which gives z =
            // 24.5 and x = 0.
            int row = i / 5, col = i % 5;
            var at = RoadStrip.Centre(22f + row * 2.5f) + new Vector3(-2.2f + col * 1.1f, 2.3f, 0f);
            Label(world, "Bench Label " + i, at, "+" + (i % 9 + 1), 0.6f);
        }
        for (int i = 0; i < BenchBursts; i++)
        {
            // Bursts alternate between the left and right of the centre line every 4 units, from z
            // = 12 to z = 48.
            var node = new Node("Bench Sparkle " + i, world) { LocalPosition = RoadStrip.Centre(12f + i * 4f) + new Vector3(i % 2 == 0 ? -1.5f : 1.5f, 1f, 0f) };
            var burst = node.AddComponent<ParticleBurst>();
            burst.count = 24;
            burst.loop = true;
            burst.lifetime = 1.1f;
            burst.speed = 4f;
            burst.size = 0.2f;
            burst.startColor = new Color(1f, 0.85f, 0.2f);
        }
    }
}
