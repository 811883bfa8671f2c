using Tagalong.Desktop.CommandLine;

namespace Tagalong.Desktop.App;

/// <summary>The game in a raylib window: set-up, the frame loop and teardown of one <see cref="WindowSession"/>.</summary>
public static class WindowRunner
{
    /// <param name="instead">Runs in the opened window in place of the game's frames (a bench).</param>
    public static int Run(DesktopOptions options, Func<bool> stopRequested, ISessionExtension? extension = null, Func<WindowSession, int>? instead = null)
    {
        using var window = new WindowSession(options, extension);
        if (window.Start() is int notStarted) return notStarted;
        if (instead != null) return window.RunInstead(instead);
        if (window.StartGame() is int noGame) return noGame;
        while (!stopRequested() && window.RunFrame()) { }
        return window.Finish();
    }

    /// <summary>Where --draw compare writes the unbatched, unculled picture: "shot.png" gives "shot.direct.png".</summary>
    public static string DirectShotPath(string shot) => Path.ChangeExtension(shot, ".direct" + Path.GetExtension(shot));
}
