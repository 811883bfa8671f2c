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
    private readonly ScaledView view = new();
    private readonly DynamicResolution resolution = new();
    private readonly CameraTargets targets;
    private int lastChoice = -1;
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
    public ScaledView View => view;

    /// <summary>The Auto scale's controller; the window tells it each frame's work.</summary>
    public DynamicResolution Resolution => resolution;

    /// <summary>A render scale in percent that overrides the player's choice (0 = Auto); null follows the choice.</summary>
    public int? ForcedScale { get; set; }

    /// <summary>The 3D view shows fragments per pixel as a heat picture (the overdraw view).</summary>
    public bool Overdraw { get; set; }

    /// <summary>The render scale chosen now: 0 for Auto, else percent.</summary>
    public int Choice(Host host) => ForcedScale ?? host.Screen.RenderScale;

    /// <summary>The fraction of the window's pixels the next 3D view is drawn at.</summary>
    public float ScaleFor(Host host)
    {
        int choice = Choice(host);
        if (choice != lastChoice)
        {
            // Auto starts over from where it was
            if (choice == 0) resolution.Reset(resolution.Scale);
            lastChoice = choice;
        }
        return choice == 0 ? resolution.Scale : Math.Clamp(choice, 1, 100) / 100f;
    }

    public void Draw(Host host, in ScreenMapping map)
    {
        observers.PartDone(FramePhase.EndDrawing);
        targets.DrawAll(host, scene);
        observers.PartDone(FramePhase.Pictures);
        var cam = SceneRenderer.ViewCamera();
        float scale = ScaleFor(host);
        if (cam != null) view.Draw(host, scene, cam, map, scale, Overdraw);
        else Raylib.ClearBackground(host.Render.SkyColor.ToRaylib());
        host.Screen.RenderScaleDrawn = view.DrawnSize.Width > 0 && !Overdraw ? (int)MathF.Round(scale * 100f) : 100;
        observers.PartDone(FramePhase.Scene);
        host.Ui.CollectDrawList(uiItems);
        observers.PartDone(FramePhase.UiList);
        ui.DrawList(uiItems, map);
        observers.PartDone(FramePhase.UiPaint);
        ui.DrawGui(host.Gui.Commands, map);
        observers.PartDone(FramePhase.Gui);
        if (host.Ui.Toasts.Active.Count > 0 && host.Ui.Toasts.Visible(toasts) > 0) ui.DrawToasts(toasts, host.Ui.ColumnRect, map, host.Access.TextScale);
        observers.PartDone(FramePhase.Toasts);
    }

    public void Dispose()
    {
        targets.Dispose();
        view.Dispose();
        scene.Dispose();
    }
}
