using System.Globalization;
using Tagalong.Desktop.App;
using Tagalong.Desktop.CommandLine;
using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Desktop.Replay;

/// <summary>
/// The run's recording, or the recording a replay plays. Every run is recorded (to --record FILE, or to
/// <see cref="DefaultName"/> in the data folder), so an unhandled error can leave its reproduction beside the
/// log. A replay feeds the recorded frames instead of the keyboard and mouse and ends with the state hash.
/// </summary>
public sealed class RunTape : IDisposable
{
    public const string DefaultName = "tagalong.tagrec";
    public const string Extension = ".tagrec";

    private readonly Host host;
    private readonly RunRecorder? recorder;
    private readonly Recording? replay;
    private int next;
    private int mismatchAt = -1;
    private bool closed;
    private bool background;
    private readonly FocusTracker? replayFocus;

    public RunTape(Host host, DesktopOptions options)
    {
        this.host = host;
        replay = options.ReplayRun;
        if (replay != null) replayFocus = new FocusTracker(host);
        if (replay != null || options.Bench) return;
        var path = options.Record ?? host.Storage.Combine(DefaultName);
        recorder = new RunRecorder(path, HeaderFor(host, options), host.Log, keepPrevious: options.Record == null);
        if (options.Record != null && recorder.Recording) host.Log.Info($"Recording the run to {path}");
        if (options.RemoteConfig != null) host.Log.Warning("The remote configuration is not recorded: a replay uses the shipped values");
    }

    /// <summary>Frames come from a recording.</summary>
    public bool Replaying => replay != null;

    public RunRecorder? Recorder => recorder;

    /// <summary>The replay has played its last frame.</summary>
    public bool AtEnd => replay != null && next >= replay.Frames.Count;

    /// <summary>Before a frame: the frame length to run (a replay feeds its input); false when the replay is over.</summary>
    public bool Before(float measured, out float dt)
    {
        dt = measured;
        if (replay == null) return true;
        if (next >= replay.Frames.Count) return false;
        var f = replay.Frames[next];
        for (int i = 0; i < f.Toggles; i++) replayFocus!.Update(focused: replayFocus.InBackground, minimized: false);
        f.Feed(host.Input, host.Screen);
        dt = f.Dt;
        return true;
    }

    /// <summary>After a frame ran: recorded, or checked against the recording.</summary>
    public void After(float dt)
    {
        if (replay != null)
        {
            var f = replay.Frames[next];
            if (mismatchAt < 0 && !f.SameInput(InputFrame.Capture(dt, host.Input, host.Screen))) mismatchAt = next;
            next++;
            return;
        }
        recorder?.Frame(dt, host.Input, host.Screen);
    }

    /// <summary>Where the window is now; a change (pause, resume) is recorded before the next frame.</summary>
    public void Background(bool inBackground)
    {
        if (inBackground == background) return;
        background = inBackground;
        recorder?.Background(inBackground);
    }

    /// <summary>At the end of the run loop, before the quit hooks: prints the state hash. Answers the exit code.</summary>
    public int Close()
    {
        if (closed) return 0;
        closed = true;
        var state = RunState.Of(host);
        var hash = state.Hash();
        if (replay == null)
        {
            recorder?.Finish(hash);
            host.Log.Info($"Run hash {hash} ({state})");
            return 0;
        }
        Console.WriteLine($"Replay hash {hash} ({state})");
        host.Log.Info($"Replay hash {hash} ({state})");
        if (mismatchAt >= 0)
            host.Log.Warning($"Replay input differs from the recording from frame {mismatchAt + 1}");
        if (next < replay.Frames.Count)
        {
            Console.WriteLine($"Replay stopped after {next} of {replay.Frames.Count} frames");
            return 0;
        }
        if (replay.EndHash == null)
        {
            // cut off (a crash, a kill, a full disk or the size cap): its hash cannot be checked
            Console.Error.WriteLine($"error: the recording is incomplete: it has no end record and stops at frame {replay.Frames.Count}");
            host.Log.Warning($"Replay of an incomplete recording: no end record, it stops at frame {replay.Frames.Count}");
            return 2;
        }
        if (replay.EndHash == hash)
        {
            Console.WriteLine("Replay matches the recording");
            return 0;
        }
        Console.WriteLine($"Replay differs from the recording, which ended with hash {replay.EndHash}");
        return 1;
    }

    /// <summary>An unhandled error: the recording so far is copied beside the log. Answers the copy's path.</summary>
    public string? KeepAfterCrash()
    {
        if (recorder == null) return null;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string target;
        try { target = host.Storage.Combine($"crash-{stamp}{Extension}"); }
        catch (ArgumentException) { return null; }
        return recorder.CopyTo(target) ? target : null;
    }

    private static Recording HeaderFor(Host host, DesktopOptions options)
    {
        var files = new List<(string, byte[])>();
        foreach (var name in Recording.SettingsFiles)
        {
            try
            {
                var bytes = host.Storage.Read(host.Storage.Combine(name), Recording.MaxSettingsFile, out var problem);
                if (bytes != null) files.Add((name, bytes));
                else if (problem != null) host.Log.Warning($"{name} is left out of the recording: {problem}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        }
        return new Recording
        {
            GameVersion = AppInfo.Version,
            Seed = host.Options.Seed,
            Level = LevelIn(files),
            Width = options.Width,
            Height = options.Height,
            Shape = RunShape.Of(options),
            Files = files,
        };
    }

    /// <summary>The level number of the save file as the game reads it (repaired where it is damaged), for the header; 1 when there is none.</summary>
    internal static int LevelIn(List<(string Name, byte[] Bytes)> files)
    {
        foreach (var (name, bytes) in files)
        {
            if (name == Profile.SAVE_NAME) return UserDataFile.LevelOf(bytes);
        }
        return 1;
    }

    /// <summary>
    /// Reads the recording for --replay and makes the options it ran with, in a fresh data folder holding the
    /// recorded settings files. Null with the reason when the file is refused.
    /// </summary>
    public static DesktopOptions? PrepareReplay(DesktopOptions options, out string? error)
    {
        var path = options.Replay!;
        var rec = Recording.Load(path, AppInfo.Version, out var why);
        if (rec == null)
        {
            error = $"Recording {path} is refused: {why}.";
            return null;
        }
        var dir = Path.Combine(Path.GetTempPath(), "tagalong-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            foreach (var (name, bytes) in rec.Files) File.WriteAllBytes(Path.Combine(dir, name), bytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            error = $"Recording {path} cannot be played: {ex.Message}";
            return null;
        }
        error = null;
        return rec.Shape.ApplyTo(options) with
        {
            DataDir = dir,
            Seed = rec.Seed,
            Width = rec.Width,
            Height = rec.Height,
            RemoteConfig = null,
            Record = null,
            ReplayRun = rec,
        };
    }

    public void Dispose()
    {
        recorder?.Dispose();
        if (replay == null) return;
        // the replay's data folder was made for it; the log inside goes with it
        try { Directory.Delete(host.Storage.Path, true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }
}
