using Raylib_cs;
using Tagalong.Desktop.App;
using Tagalong.Desktop.Input;
using Tagalong.Engine;

namespace Tagalong.Desktop.Rendering;

/// <summary>
/// Everything drawn in one frame, in order: the cameras' pictures, sky, the 3D scene (its texts and particles
/// included), the UI list, the immediate-mode GUI and the toasts. Call between BeginDrawing and EndDrawing.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly SceneRenderer scene;
    private readonly CameraTargets targets;
    private readonly UiPainter ui;
    private readonly List<UiDrawItem> uiItems = new();
    private readonly List<string> toasts = new();
    private readonly FrameObservers observers;

    public FrameRenderer(LogHub log, FontSet fonts, FrameObservers observers)
    {
        this.observers = observers;
        scene = new SceneRenderer(log, fonts);
        targets = new CameraTargets(log);
        ui = new UiPainter(fonts, log, targets);
    }

    public SceneRenderer Scene => scene;
    public CameraTargets Targets => targets;

    public void Draw(Host host, in ScreenMapping map)
    {
        observers.PartDone(FramePhase.EndDrawing);
        targets.DrawAll(host, scene);
        observers.PartDone(FramePhase.Pictures);
        Raylib.ClearBackground(host.Render.SkyColor.ToRaylib());
        var cam = SceneRenderer.ViewCamera();
        if (cam != null)
        {
            scene.Draw(host, cam, map.PixelWidth, map.PixelHeight);
        }
        observers.PartDone(FramePhase.Scene);
        host.Ui.CollectDrawList(uiItems);
        observers.PartDone(FramePhase.UiList);
        ui.DrawList(uiItems, map);
        observers.PartDone(FramePhase.UiPaint);
        ui.DrawGui(host.Gui.Commands, map);
        observers.PartDone(FramePhase.Gui);
        if (host.Ui.Toasts.Active.Count > 0 && host.Ui.Toasts.Visible(toasts) > 0) ui.DrawToasts(toasts, host.Ui.ColumnRect, map);
        observers.PartDone(FramePhase.Toasts);
    }

    public void Dispose()
    {
        targets.Dispose();
        scene.Dispose();
    }
}
