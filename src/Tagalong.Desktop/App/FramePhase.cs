namespace Tagalong.Desktop.App;

/// <summary>The parts of a window frame, in order; an observer hears the end of each.</summary>
public enum FramePhase
{
    Input,
    Tick,
    AfterTick,
    Pictures,
    Scene,
    UiList,
    UiPaint,
    Gui,
    Toasts,
    EndDrawing,
    Count,
}
