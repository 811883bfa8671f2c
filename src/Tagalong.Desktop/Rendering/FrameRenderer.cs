using System.Numerics;
using Raylib_cs;
using Tagalong.Desktop.Input;
using Tagalong.Engine;
using RlColor = Raylib_cs.Color;

namespace Tagalong.Desktop.Rendering;

/// <summary>
/// Everything drawn in one frame, in order: sky, the 3D scene, 3D texts, the UI list, the immediate-mode
/// GUI and the toasts. Call between BeginDrawing and EndDrawing.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly SceneRenderer scene;
    private readonly UiPainter ui;
    private readonly FontSet fonts;
    private readonly List<UiDrawItem> uiItems = new();
    private readonly List<string> toasts = new();

    public FrameRenderer(LogHub log, FontSet fonts)
    {
        this.fonts = fonts;
        scene = new SceneRenderer(log);
        ui = new UiPainter(fonts, log);
    }

    public SceneRenderer Scene => scene;

    public void Draw(Host host, in ScreenMapping map)
    {
        Raylib.ClearBackground(host.Render.SkyColor.ToRaylib());
        var cam = SceneRenderer.ViewCamera();
        if (cam != null)
        {
            scene.Draw(host, cam, map.PixelWidth, map.PixelHeight);
            DrawWorldTexts(cam, map);
        }
        host.Ui.CollectDrawList(uiItems);
        ui.DrawList(uiItems, map);
        ui.DrawGui(host.Gui.Commands, map);
        if (host.Ui.Toasts.Active.Count > 0 && host.Ui.Toasts.Visible(toasts) > 0) ui.DrawToasts(toasts, host.Ui.ColumnRect, map);
    }

    /// <summary>3D texts at their world place, facing the camera, sized by their distance.</summary>
    private void DrawWorldTexts(Tagalong.Engine.Camera cam, in ScreenMapping map)
    {
        var texts = scene.Texts;
        if (texts.Count == 0) return;
        var camNode = cam.Node;
        var camPos = camNode.Position;
        var forward = camNode.Forward;
        var vp = scene.ViewProjection;
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            var pos = t.Node.Position;
            float depth = Vector3.Dot(pos - camPos, forward);
            if (depth < cam.nearClip) continue;
            if (!ViewMath.ToScreen(pos, vp, map.PixelWidth, map.PixelHeight, out var px)) continue;
            float pixels = t.characterSize * MathF.Abs(t.Node.LossyScale.Y) * scene.FocalPixels / depth;
            float size = map.LengthToLogical(pixels);
            if (size < 2f) continue;
            var at = map.ToLogical(px);
            var (align, valign) = Split(t.anchor);
            var outline = t.outline ? MathF.Max(1f, size * 0.06f) : 0f;
            fonts.DrawIn(t.text, new Rectangle(at.X, at.Y, 0f, 0f), size, t.color.ToRaylib(), true, align, valign,
                outline, new RlColor((byte)0, (byte)0, (byte)0, (byte)(220 * Math.Clamp(t.color.A, 0f, 1f))));
        }
    }

    private static (TextAlign, TextVAlign) Split(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (TextAlign.Left, TextVAlign.Top),
        TextAnchor.UpperCenter => (TextAlign.Center, TextVAlign.Top),
        TextAnchor.UpperRight => (TextAlign.Right, TextVAlign.Top),
        TextAnchor.MiddleLeft => (TextAlign.Left, TextVAlign.Middle),
        TextAnchor.MiddleRight => (TextAlign.Right, TextVAlign.Middle),
        TextAnchor.LowerLeft => (TextAlign.Left, TextVAlign.Bottom),
        TextAnchor.LowerCenter => (TextAlign.Center, TextVAlign.Bottom),
        TextAnchor.LowerRight => (TextAlign.Right, TextVAlign.Bottom),
        _ => (TextAlign.Center, TextVAlign.Middle),
    };

    public void Dispose() => scene.Dispose();
}
