using System.Runtime.InteropServices;
using Tagalong.Desktop.App;
using Tagalong.Desktop.CommandLine;

namespace Tagalong.Desktop;

public static class Program
{
    private static volatile bool stop, loopRunning;

    public static int Main(string[] args)
    {
        var parsed = CommandLineParser.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine("error: " + parsed.Error);
            return 2;
        }
        var options = parsed.Options!;
        if (options.Help)
        {
            Console.WriteLine(CommandLineParser.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Tagalong {AppInfo.Version}");
            return 0;
        }
        if (options.CheckContent) return CheckContent();
        return Launch(options);
    }

    /// <summary>
    /// Runs the game as <paramref name="options"/> say, in the window or headless, with what a developer front-end
    /// adds; <paramref name="instead"/> runs in the opened window in place of the game's frames.
    /// </summary>
    public static int Launch(DesktopOptions options, ISessionExtension? extension = null, Func<WindowSession, int>? instead = null)
    {
        // a polite kill closes like the window's close button: quit hooks run, the game saves, exit 0; closing
        // the terminal (hang-up) is one too. Before the run loop polls the flag, a signal ends the process at once.
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnStopSignal);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnStopSignal);
        using var onHangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnStopSignal);
        if (!Directory.Exists(Tagalong.Content.GameContent.ResourceDirectory))
        {
            Console.Error.WriteLine($"error: the resource folder {Tagalong.Content.GameContent.ResourceDirectory} is missing; the game cannot start without it.");
            return 1;
        }
        if (options.Replay != null)
        {
            var replay = Replay.RunTape.PrepareReplay(options, out var refused);
            if (replay == null)
            {
                Console.Error.WriteLine("error: " + refused);
                return 2;
            }
            options = replay;
        }
        var folder = options.DataDir ?? Tagalong.Engine.DataFolder.DefaultPath();
        using var instance = InstanceLock.Take(folder);
        if (instance == null)
        {
            Console.Error.WriteLine(InstanceLock.Refusal(folder));
            return 1;
        }
        RunMarker.Current = new RunMarker(folder);
        try
        {
            // this start compiles ahead, on another core, what the last start in the data folder compiled
            StartProfile(folder);
            return options.Headless
                ? HeadlessRunner.Run(options, StopRequested, extension)
                : WindowRunner.Run(options, StopRequested, extension, instead);
        }
        finally
        {
            RunMarker.Current.Dispose();
            RunMarker.Current = null;
        }
    }

    /// <summary>Makes the data folder first, so that the first start records a profile for the second.</summary>
    private static void StartProfile(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return; // the host reports the folder
        }
        // the runtime writes the profile through the name: a link or pipe planted there is removed first
        try { Tagalong.Engine.SafeFile.RemoveIfNotPlain(Path.Combine(folder, Tagalong.Engine.StartupProfile.FileName)); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return; }
        Tagalong.Engine.StartupProfile.Start(folder);
    }

    /// <summary>Polled by the run loop once a frame; from the first poll on, a signal stops the loop instead of the process.</summary>
    private static bool StopRequested()
    {
        loopRunning = true;
        return stop;
    }

    private static void OnStopSignal(PosixSignalContext context)
    {
        // the run loop ends at the next frame and saves; before it runs, or on a second signal while
        // stopping, the process ends the default way
        if (!loopRunning || stop) return;
        context.Cancel = true;
        stop = true;
    }

    /// <summary>Prints one line per content problem and a summary; 1 when there is any problem.</summary>
    public static int CheckContent()
    {
        var report = Tagalong.Scenes.ContentCheck.Run(Tagalong.Content.GameContent.ResourceDirectory);
        foreach (var line in report.Problems) Console.WriteLine(line);
        Console.WriteLine(report.Problems.Count == 0
            ? $"Content check: {report.Files} files, no problems."
            : $"Content check: {report.Problems.Count} problem(s) in {report.Files} files.");
        return report.Problems.Count == 0 ? 0 : 1;
    }
}
