using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Scenes;
using static Tagalong.Engine.UiKit;
using static Tagalong.Scenes.PanelKit;

namespace Tagalong.Tools;

/// <summary>
/// A plain studio scene that shows each skin for one frame: its camera draws into a picture with a
/// transparent background, shown in the window over a dark backdrop; the tools can write each frame's
/// picture to a file.
/// </summary>
public static class SkinSnapshotScene
{
    public const string SceneName = "SkinSnapshot";
    public const int SceneIndex = 11;
    public const int PictureSize = 512;

    public static void Build()
    {
        var picture = new RenderPicture(PictureSize, PictureSize, "skin snapshot");
        var studio = new Node("SkinStudio");
        var (holder, camera) = SkinStudio.Build(studio, 0, picture);
        camera.cullingMask = -1; // the models come on their own layers; nothing else is in this scene
        var tool = studio.AddComponent<TakeScreenShot>();
        tool.modelParent = holder;
        tool.characterData = CharacterSelectPanel.BuildData();
        tool.frameCamera = camera;

        var canvas = Canvas("SnapshotView", 0);
        Backdrop(canvas, "Backdrop", new Color(0.16f, 0.16f, 0.2f));
        var image = Image(Rect(canvas, "Snapshot", Centre, Vector2.Zero, new Vector2(1000)), Color.White);
        image.Picture = picture;
    }
}
