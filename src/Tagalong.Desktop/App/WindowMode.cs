using Raylib_cs;
using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Desktop.App;

/// <summary>
/// Keeps the window's fullscreen state and the game's wish in step: a switch in the settings changes the
/// window, and F11 / Alt+Enter on the window changes the stored choice.
/// </summary>
public sealed class WindowMode
{
    private readonly Host host;
    private bool shown;

    /// <param name="forced">The command line asked for fullscreen: start so, without storing it.</param>
    public WindowMode(Host host, bool forced)
    {
        this.host = host;
        shown = IsFullscreen;
        if (forced) host.Screen.Fullscreen = true;
    }

    private static bool IsFullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void Sync()
    {
        bool actual = IsFullscreen;
        if (actual != shown)
        {
            // toggled on the window itself
            shown = actual;
            if (host.Screen.Fullscreen != actual) DesktopPreferences.SetFullscreen(host, actual);
            return;
        }
        if (host.Screen.Fullscreen == actual) return;
        Raylib.ToggleBorderlessWindowed();
        shown = IsFullscreen;
        if (shown != actual)
        {
            host.Log.Info(shown ? "Fullscreen on" : "Fullscreen off");
            return;
        }
        // the window would not change: stop asking every frame
        host.Log.Warning($"The window could not switch fullscreen {(host.Screen.Fullscreen ? "on" : "off")}");
        host.Screen.Fullscreen = actual;
    }
}
