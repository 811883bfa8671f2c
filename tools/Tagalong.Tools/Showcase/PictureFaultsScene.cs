using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// A render-test fixture of pictures that cannot be shown: cameras asking for a picture of size 0, below 0 and
/// beyond any GPU, and a picture whose camera is destroyed after a few frames; each is shown by a UI image.
/// </summary>
public static class PictureFaultsScene
{
    public const string SceneName = "PictureFaults";
    public static readonly (int Width, int Height)[] BadSizes = { (0, 64), (64, -5), (100_000, 64) };
    public const int DestroyAfterFrames = 5;

    public static void Build()
    {
        var canvas = new Node("Canvas");
        canvas.AddComponent<UiCanvas>();
        for (int i = 0; i < BadSizes.Length; i++)
        {
            var (w, h) = BadSizes[i];
            Show(canvas, "Bad " + i, Studio("Bad Camera " + i, new RenderPicture(w, h, $"bad {w}x{h}")), i);
        }
        var doomed = Studio("Doomed Camera", new RenderPicture(64, 64, "doomed"));
        Show(canvas, "Orphan", doomed, BadSizes.Length);
        doomed.Node.AddComponent<DestroyAfter>().frames = DestroyAfterFrames;
    }

    private static Camera Studio(string name, RenderPicture picture)
    {
        var camera = new Node(name) { Position = new Vector3(0f, -2000f, 0f) }.AddComponent<Camera>();
        camera.targetTexture = picture;
        camera.backgroundColor = new Color(1f, 0f, 0f, 1f);
        return camera;
    }

    private static void Show(Node canvas, string name, Camera camera, int slot)
    {
        var rect = UiKit.Rect(canvas, name, UiKit.Top, UiKit.Centre, new Vector2(0f, -200f - slot * 320f), new Vector2(300f));
        UiKit.Image(rect, Color.White, blocks: true).Picture = camera.targetTexture;
    }

    private sealed class DestroyAfter : Component
    {
        public int frames;

        protected override void OnUpdate()
        {
            if (--frames == 0) Node.Destroy(Node);
        }
    }
}
