using Tagalong.Engine;

namespace Tagalong.Desktop.App;

/// <summary>
/// Tells the host when the window goes to the background (focus lost or minimised: paused, unfocused)
/// and when it comes back (resumed, focused). Each change is reported once.
/// </summary>
public sealed class FocusTracker
{
    /// <summary>Changes closer together than this many frames count as flapping.</summary>
    public const int QuietFrames = 60;
    private const int FlapLimit = 6;

    private readonly Host host;
    private bool background;
    private int frame, lastChange = int.MinValue / 2, quickChanges;
    private bool muted;

    public FocusTracker(Host host) => this.host = host;

    public bool InBackground => background;

    /// <summary>Feeds the window state of this frame; answers true on the frame the window came back.</summary>
    public bool Update(bool focused, bool minimized)
    {
        frame++;
        bool nowBackground = !focused || minimized;
        if (nowBackground == background)
        {
            if (muted && frame - lastChange > QuietFrames)
            {
                muted = false;
                quickChanges = 0;
                host.Log.Info(background ? "Window focus settled: paused" : "Window focus settled: resumed");
            }
            return false;
        }
        background = nowBackground;
        quickChanges = frame - lastChange <= QuietFrames ? quickChanges + 1 : 0;
        lastChange = frame;
        if (!muted && quickChanges >= FlapLimit)
        {
            muted = true;
            host.Log.Warning("Window focus keeps changing: not logging each change until it settles");
        }
        if (nowBackground)
        {
            if (!muted) host.Log.Info(minimized ? "Window minimised: paused" : "Window lost focus: paused");
            host.Pause(true);
            host.Focus(false);
            return false;
        }
        if (!muted) host.Log.Info("Window back in front: resumed");
        host.Pause(false);
        host.Focus(true);
        return true;
    }
}
