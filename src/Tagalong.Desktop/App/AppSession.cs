using Tagalong.Content;
using Tagalong.Desktop.CommandLine;
using Tagalong.Desktop.Showcase;
using Tagalong.Desktop.Platform;
using Tagalong.Desktop.Replay;
using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Desktop.App;

/// <summary>The engine host with the desktop's logging and the first scene, shared by window and headless runs.</summary>
public sealed class AppSession : IDisposable
{
    private readonly FileSink? fileSink;
    private readonly string? temporaryDataDir;

    public AppSession(DesktopOptions options, string renderer)
    {
        // a level opened by number plays in a folder of its own, so the player's save is left alone
        if (options.Level != null && options.DataDir == null)
        {
            temporaryDataDir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tagalong-level-" + Guid.NewGuid().ToString("N"));
            options = options with { DataDir = temporaryDataDir };
        }
        Options = options;
        var hostOptions = new HostOptions { DataFolder = options.DataDir, LogToConsole = true };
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
        if (RunMarker.Current is { } marker)
        {
            foreach (var warning in marker.Warnings) Host.Log.Warning(warning);
            marker.Warnings.Clear();
        }
        Tape = new RunTape(Host, options);
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        Host.Log.Info($"Tagalong {AppInfo.Version}");
        Host.Log.Info($"OS: {AppInfo.OsDescription}");
        if (renderer.Length > 0) Host.Log.Info($"Renderer: {renderer}");
        Host.Screen.Width = options.Width;
        Host.Screen.Height = options.Height;
    }

    public const string LogName = "tagalong.log";

    public DesktopOptions Options { get; }

    /// <summary>The run's recording, or the recording being replayed.</summary>
    public RunTape Tape { get; }
    public Host Host { get; }

    /// <summary>Index of the showcase in the scene list, clear of the game's scenes.</summary>
    public const int ShowcaseIndex = 40;
    public const int PictureFaultsIndex = 41;

    /// <summary>Index of the level viewer in the scene list.</summary>
    public const int ViewerIndex = 42;

    /// <summary>Installs the game's content and scenes, then opens the game or the scene asked for.</summary>
    /// <returns>False when the scene asked for does not exist (the error is logged with the known names).</returns>
    public bool LoadFirstScene()
    {
        GameLauncher.Install(Host);
        if (!Options.Headless) GameServices.AddressOpener = new SystemAddressOpener(new AddressOpener(Host.Log));
        Host.Scenes.Register(ShowcaseIndex, ShowcaseScene.SceneName, _ => ShowcaseScene.Build(Host, ShowcaseScene.NormalSize));
        Host.Scenes.Register(PictureFaultsIndex, PictureFaultsScene.SceneName, _ => PictureFaultsScene.Build());
        if (Options.Level is int level && !Options.Autoplay)
        {
            // the level viewer: the course alone, no home panel
            bool built = true;
            Host.Scenes.Register(ViewerIndex, LevelViewer.SceneName, _ =>
            {
                var viewer = LevelViewer.Build(Host, level, Options.At, Options.Map);
                // under --frames the camera moves by the frame count, so the last frame is the same on every machine
                if (viewer != null && Options.Frames != null) viewer.frameStep = 1f / 60f;
                built = viewer != null;
            });
            Host.Scenes.LoadNow(ViewerIndex, SceneLoadMode.Replace);
            return built;
        }
        if (Options.Scene != null && Host.Scenes.IndexOf(Options.Scene) < 0)
        {
            var known = new List<string>();
            for (int i = 0; i < Host.Scenes.RegisteredCount; i++)
                if (Host.Scenes.NameOf(i) is { Length: > 0 } n) known.Add(n);
            Host.Log.Error($"There is no scene '{Options.Scene}'; known scenes: {string.Join(", ", known)}");
            return false;
        }
        if (Options.Level is int played)
        {
            var save = Host.Storage.Combine(Profile.SAVE_NAME);
            if (File.Exists(save))
            {
                Host.Log.Error($"--level {played} --autoplay would replace the save file in {Host.Storage.Path}; give a data folder without one");
                return false;
            }
            Host.Storage.WriteAllText(save, UserDataFile.Write(new UserData { level = played }));
        }
        if (Options.Scene == null) FirstOpenWatch.Attach(Host);
        GameLauncher.Start(Host, new LaunchOptions
        {
            Autoplay = Options.Autoplay,
            Debug = Options.Debug,
            Scene = Options.Scene,
            AdSettings = Options.Ads,
            RemoteConfig = Options.RemoteConfig,
            StartChain = Options.Chain,
        });
        return true;
    }

    /// <summary>Opens the large showcase the frame-time bench draws.</summary>
    public void LoadBenchScene()
    {
        Host.Scenes.Register(ShowcaseIndex, ShowcaseScene.SceneName, _ => ShowcaseScene.Build(Host, ShowcaseScene.BenchSize));
        Host.Scenes.LoadNow(ShowcaseIndex, SceneLoadMode.Replace);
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
        if (temporaryDataDir != null)
        {
            try { Directory.Delete(temporaryDataDir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
