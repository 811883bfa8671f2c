using Tagalong.Desktop.CommandLine;
using Tagalong.Desktop.Platform;
using Tagalong.Desktop.Replay;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Scenes;

namespace Tagalong.Desktop.App;

/// <summary>The engine host with the desktop's logging and the first scene, shared by window and headless runs.</summary>
public sealed class AppSession : IDisposable
{
    private readonly FileSink? fileSink;
    private readonly ISessionExtension? extension;

    public AppSession(DesktopOptions options, string renderer, ISessionExtension? extension = null)
    {
        Options = options;
        this.extension = extension;
        var hostOptions = new HostOptions { DataFolder = options.DataDir, LogToConsole = true, ConsoleFilter = options.Verbose ? null : TerminalLines.Shows };
        if (options.Seed is int seed) hostOptions.Seed = seed;
        Host = new Host(hostOptions);
        try
        {
            fileSink = new FileSink(Host.Storage.Combine(LogName));
            // warnings raised while the host started (preferences, data folder) come first in the file
            foreach (var early in Host.Log.Lines) fileSink.Write(early);
            Host.Log.AddSink(fileSink);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Host.Log.Warning($"No log file in {Host.Storage.Path}: {ex.Message}");
        }
        Tape = new RunTape(Host, options);
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        Host.Log.Info($"Tagalong {AppInfo.Version}");
        Host.Log.Info($"OS: {AppInfo.OsDescription}");
        if (renderer.Length > 0) Host.Log.Info($"Renderer: {renderer}");
        if (RunMarker.Current is { } marker)
        {
            foreach (var note in marker.Notes) Host.Log.Info(note);
            marker.Notes.Clear();
        }
        Host.Screen.Width = options.Width;
        Host.Screen.Height = options.Height;
    }

    public const string LogName = "tagalong.log";

    public DesktopOptions Options { get; }

    /// <summary>The run's recording, or the recording being replayed.</summary>
    public RunTape Tape { get; }
    public Host Host { get; }

    /// <summary>Installs the game's content and scenes, then opens the game or the scene asked for.</summary>
    /// <returns>False when the scene asked for does not exist (the error is logged with the known names).</returns>
    public bool LoadFirstScene()
    {
        GameLauncher.Install(Host);
        if (!Options.Headless) GameServices.AddressOpener = new SystemAddressOpener(new AddressOpener(Host.Log));
        extension?.Installed(this);
        if (extension?.OpenFirstScene(this) is bool opened) return opened;
        if (Options.Scene != null && Host.Scenes.IndexOf(Options.Scene) < 0)
        {
            var known = new List<string>();
            for (int i = 0; i < Host.Scenes.RegisteredCount; i++)
                if (Host.Scenes.NameOf(i) is { Length: > 0 } n) known.Add(n);
            Host.Log.Error($"There is no scene '{Options.Scene}'; known scenes: {string.Join(", ", known)}");
            return false;
        }
        GameLauncher.Start(Host, RunShape.Of(Options).Launch(Options.RemoteConfig));
        return true;
    }

    /// <summary>The process is going down: leave the run's recording beside the log for the bug report.</summary>
    private void OnUnhandled(object? sender, UnhandledExceptionEventArgs e)
    {
        Host.Storage.Writer.Drain();
        var copy = Tape.KeepAfterCrash();
        Host.Log.Error($"Unhandled error: {e.ExceptionObject}");
        if (copy != null) Host.Log.Error($"The run's recording is kept as {copy}; replay it with --replay");
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        Host.Storage.Writer.Dispose(); // what is queued reaches the disk before the process ends
        if (fileSink != null)
        {
            Host.Log.RemoveSink(fileSink);
            fileSink.Dispose();
        }
        Tape.Dispose();
    }
}
