/*
 * Runs a frame's drawing as a fixed sequence over a scene renderer, a set of camera targets and a
 * UI painter that it builds itself. The targets are shared: Draw has them rendered through the
 * scene renderer, and the UI painter got the same instance in the constructor. A bench mark
 * follows each step.
 */
using Raylib_cs;
using Tagalong.Desktop.Bench;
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

    public FrameRenderer(LogHub log, FontSet fonts)
    {
        scene = new SceneRenderer(log, fonts);
        targets = new CameraTargets(log);
        ui = new UiPainter(fonts, log, targets);
    }

    public SceneRenderer Scene => scene;
    public CameraTargets Targets => targets;

    public void Draw(Host host, in ScreenMapping map)
    {
        // A mark names the phase that has just ended, so this first one covers what ran since the
        // previous Draw's last mark.
        FrameAllocations.Mark(FramePhase.EndDrawing);
        targets.DrawAll(host, scene);
        FrameAllocations.Mark(FramePhase.Pictures);
        Raylib.ClearBackground(host.Render.SkyColor.ToRaylib());
        var cam = SceneRenderer.ViewCamera();
        // Without a view camera the 3D scene is skipped, but sky, UI and toasts still appear.
        if (cam != null)
        {
            scene.Draw(host, cam, map.PixelWidth, map.PixelHeight);
        }
        FrameAllocations.Mark(FramePhase.Scene);
        host.Ui.CollectDrawList(uiItems);
        FrameAllocations.Mark(FramePhase.UiList);
        ui.DrawList(uiItems, map);
        FrameAllocations.Mark(FramePhase.UiPaint);
        ui.DrawGui(host.Gui.Commands, map);
        FrameAllocations.Mark(FramePhase.Gui);
        // The count is tested first, so Visible is not called while no toast is active.
        if (host.Ui.Toasts.Active.Count > 0 && host.Ui.Toasts.Visible(toasts) > 0) ui.DrawToasts(toasts, host.Ui.ColumnRect, map);
        FrameAllocations.Mark(FramePhase.Toasts);
    }

    public void Dispose()
    {
        targets.Dispose();
        scene.Dispose();
    }
}
