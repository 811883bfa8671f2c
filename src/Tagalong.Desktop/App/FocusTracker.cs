using Tagalong.Engine;

namespace Tagalong.Desktop.App;

/// <summary>
/// Tells the host when the window goes to the background (focus lost or minimised: paused, unfocused)
/// and when it comes back (resumed, focused). Each change is reported once.
/// </summary>
public sealed class FocusTracker
{
    private readonly Host host;
    private bool background;

    public FocusTracker(Host host) => this.host = host;

    public bool InBackground => background;

    /// <summary>Feeds the window state of this frame; answers true on the frame the window came back.</summary>
    public bool Update(bool focused, bool minimized)
    {
        bool nowBackground = !focused || minimized;
        if (nowBackground == background) return false;
        background = nowBackground;
        if (nowBackground)
        {
            host.Log.Info(minimized ? "Window minimised: paused" : "Window lost focus: paused");
            host.Pause(true);
            host.Focus(false);
            return false;
        }
        host.Log.Info("Window back in front: resumed");
        host.Pause(false);
        host.Focus(true);
        return true;
    }
}
