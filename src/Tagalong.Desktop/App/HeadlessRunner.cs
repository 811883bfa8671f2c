/*
 * Steps a session without a window until the host quits, a stop is requested, the tape refuses a
 * frame or the frame limit is reached.
 */
using Tagalong.Desktop.CommandLine;

namespace Tagalong.Desktop.App;

/// <summary>Runs the game without a window: fixed 1/60 s steps, nothing drawn, no raylib calls.</summary>
public static class HeadlessRunner
{
    public const float Step = 1f / 60f;

    public static int Run(DesktopOptions options, Func<bool> stopRequested, ISessionExtension? extension = null)
    {
        using var session = new AppSession(options, "none (headless)", extension);
        var host = session.Host;
        if (!session.LoadFirstScene()) return 2;
        int frames = 0;
        var tape = session.Tape;
        while (!host.IsQuitting && !stopRequested())
        {
            // The tick gets the dt the tape hands back, not Step; a refused frame is neither
            // ticked nor counted.
            if (!tape.Before(Step, out float dt)) break;
            host.Tick(dt);
            tape.After(dt);
            frames++;
            // Checked after the tick, so a limit of 0 still runs one frame.
            if (options.Frames is int limit && frames >= limit) break;
        }
        host.Log.Info($"Ran {frames} frames headless");
        int code = tape.Close();
        host.Quit();
        host.Prefs.Save();
        return code;
    }
}
