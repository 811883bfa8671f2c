using Raylib_cs;
using Tagalong.Desktop.Audio;
using Tagalong.Desktop.CommandLine;
using Tagalong.Desktop.Input;
using Tagalong.Desktop.Platform;
using Tagalong.Desktop.Rendering;
using Tagalong.Engine;

namespace Tagalong.Desktop.App;

/// <summary>
/// One window's life: <see cref="Start"/> opens the window and the game, <see cref="RunFrame"/> runs one frame,
/// <see cref="Finish"/> reports how the run ended, and <see cref="Dispose"/> tears down whatever was set up, once.
/// </summary>
public sealed class WindowSession : IDisposable
{
    public const int DefaultFrameRate = 60;

    private readonly DesktopOptions options;
    private readonly ISessionExtension? extension;
    private readonly FrameObservers observers = new();
    private bool windowOpen;
    private bool gameRan;
    private bool hostRan;
    private bool framesReady;
    private bool disposed;
    private int fps;
    private int frames;
    private AppSession? session;
    private RaylibAudioDevice? audio;
    private FontSet? fonts;
    private FrameRenderer? renderer;
    private RaylibInput? input;
    private Screenshots? screenshots;
    private HapticNudge? nudge;
    private FocusTracker? focus;
    private FrameTimer? timer;
    private WindowMode? windowMode;
    private readonly FrameWorkMeter workMeter = new();

    public WindowSession(DesktopOptions options, ISessionExtension? extension = null)
    {
        this.options = options;
        this.extension = extension;
    }

    public DesktopOptions Options => options;
    public AppSession Session => session ?? throw new InvalidOperationException("The window is not started.");
    public Host Host => Session.Host;
    public FrameRenderer Renderer => renderer ?? throw new InvalidOperationException("The window is not started.");

    /// <summary>What follows the frames besides the game: the level-start collection and whatever a tool adds.</summary>
    public FrameObservers Observers => observers;

    /// <summary>Frames shown so far.</summary>
    public int Frames => frames;

    /// <summary>Opens the window, the host, sound, fonts and the renderer. Null when all is ready, else the exit code.</summary>
    public int? Start()
    {
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        Directory.CreateDirectory(options.DataDir ?? DataFolder.DefaultPath());

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow);
        var retries = new List<string>();
        var startLines = WindowStart.Open(options.Width, options.Height, "Tagalong", (attempt, pause) =>
        {
            var line = $"The display did not answer (try {attempt} of {WindowStart.Attempts}); asking again in {pause.TotalSeconds:0.##} s";
            retries.Add(line);
            if (options.Verbose) Console.Error.WriteLine("[warn] " + line);
        });
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(WindowStart.FailureMessage(WindowStart.Reason(startLines), 1, DisplayCheck.X11Display()));
            return 1;
        }
        windowOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(160, 240);
        WindowIcon.Apply();
        fps = options.Fps ?? DefaultFrameRate;
        Raylib.SetTargetFPS(fps);

        session = new AppSession(options, GlInfo.Describe() ?? $"OpenGL {Rlgl.GetVersion()}", extension);
        var host = session.Host;
        var log = host.Log;
        foreach (var line in retries) log.Warning(line);
        foreach (var (level, text) in startLines)
            log.Write(level >= TraceLogLevel.Error ? LogLevel.Error : level == TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Info, "raylib: " + text);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        audio = RaylibAudioDevice.Open(log);
        host.Audio.Device = audio;
        fonts = FontSet.Load(options.Font, log);
        log.Info($"Font: {fonts.Description}");
        renderer = new FrameRenderer(log, fonts, observers);
        renderer.Scene.Culling = options.Draw is "batched" or "culled" or "compare" or "overdraw";
        renderer.Scene.Batching = options.Draw is "batched" or "compare" or "overdraw";
        renderer.Overdraw = options.Draw == "overdraw";
        // compare's pictures are drawn at full scale (its direct one always), whatever the stored choice
        renderer.ForcedScale = options.RenderScale ?? (options.Draw == "compare" ? 100 : null);
        screenshots = new Screenshots(host.Storage, log);
        screenshots.Saved += file => host.Ui.Toasts.Show("Screenshot saved: " + Path.GetFileName(file));
        return null;
    }

    /// <summary>Runs <paramref name="run"/> in place of the game's frames (a bench); its exit code.</summary>
    public int RunInstead(Func<WindowSession, int> run)
    {
        hostRan = true;
        return run(this);
    }

    /// <summary>Opens the first scene and the per-frame helpers. Null when the game is ready, else the exit code.</summary>
    public int? StartGame()
    {
        if (!Session.LoadFirstScene()) return 2;
        // the skin pictures are drawn during the splash, before the game's world is loaded
        if (options.Scene == null) Game.SkinPictures.Instance?.Prepare();
        PrepareFrames();
        gameRan = true;
        return null;
    }

    /// <summary>The helpers <see cref="RunFrame"/> uses, once the first scene is open (a bench runs real frames too).</summary>
    public void PrepareFrames()
    {
        var host = Host;
        nudge = new HapticNudge(rumble: RaylibInput.Rumble);
        nudge.Attach();
        focus = new FocusTracker(host);
        input = new RaylibInput(host.Log);
        timer = new FrameTimer { Fixed = options.FixedStep };
        windowMode = new WindowMode(host, options.Fullscreen);
        observers.Add(new LevelStartCollector());
        extension?.FramesReady(this);
        framesReady = hostRan = true;
    }

    /// <summary>Input, one game step, the drawing and the showing of one frame. False when the run is over.</summary>
    public bool RunFrame()
    {
        if (!framesReady) throw new InvalidOperationException("The game is not started.");
        observers.FrameStarting();
        if (Raylib.WindowShouldClose()) return false;
        if (!ReadInput(out var map)) return ShowNothing();
        if (!Tick(map)) return false;
        frames++;
        bool last = (options.Frames is int limit && frames >= limit) || Session.Tape.AtEnd;
        Draw(map, last);
        Present();
        return observers.AfterPresent() && !last;
    }

    /// <summary>The window's keys and state, then the screen and the input handed to the game; false while minimized.</summary>
    private bool ReadInput(out ScreenMapping map)
    {
        var host = Host;
        var tape = Session.Tape;
        input!.Collect();
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (input.WasPressed(Key.F11) || (alt && input.WasPressed(Key.Enter)))
            Raylib.ToggleBorderlessWindowed();

        int wanted = options.Fps ?? (host.Time.TargetFrameRate > 0 ? host.Time.TargetFrameRate : DefaultFrameRate);
        if (wanted != fps) Raylib.SetTargetFPS(fps = wanted);
        windowMode!.Sync();

        bool minimized = Raylib.IsWindowMinimized();
        // a replay pauses and resumes where the recording did, not with this window
        if (!tape.Replaying && focus!.Update(Raylib.IsWindowFocused(), minimized)) timer!.MarkResumed();
        tape.Background(focus!.InBackground);
        map = new ScreenMapping(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (minimized) return false;
        host.Screen.Width = map.PixelWidth;
        host.Screen.Height = map.PixelHeight;
        host.Screen.DpiScale = map.ScaleX;
        if (!tape.Replaying) input.Apply(host.Input, map);
        return true;
    }

    /// <summary>Nothing to show: keep the events flowing, the game waits.</summary>
    private bool ShowNothing()
    {
        Raylib.BeginDrawing();
        Raylib.EndDrawing();
        screenshots!.AfterEndDrawing();
        timer!.MarkResumed();
        workMeter.Restart();
        return true;
    }

    /// <summary>One game step through the recording; false when the run is over.</summary>
    private bool Tick(in ScreenMapping map)
    {
        var host = Host;
        var tape = Session.Tape;
        if (!tape.Before(timer!.Next(Raylib.GetFrameTime(), host.Time.TargetFrameRate), out float dt)) return false;
        observers.PartDone(FramePhase.Input);
        host.Tick(dt);
        observers.PartDone(FramePhase.Tick);
        tape.After(dt);
        if (host.IsQuitting) return false;
        return observers.AfterTick();
    }

    private void Draw(in ScreenMapping map, bool last)
    {
        var host = Host;
        var renderer = Renderer;
        var screenshots = this.screenshots!;
        bool f12 = input!.WasPressed(Key.F12);
        renderer.Scene.CameraNudge = nudge!.Offset(host.Time.UnscaledTime);
        observers.PartDone(FramePhase.AfterTick);
        Raylib.BeginDrawing();
        renderer.Draw(host, map);
        if (last && options.Screenshot != null)
        {
            screenshots.WriteNow(options.Screenshot);
            if (options.Draw == "compare") WriteDirectShot(renderer, host, map, screenshots, options.Screenshot);
        }
        if (f12) screenshots.BeforeEndDrawing();
        if (last && renderer.Overdraw && options.Screenshot != null && renderer.View.ReadOverdraw() is { } overdraw)
            host.Log.Info("Overdraw: " + overdraw);
    }

    private void Present()
    {
        var host = Host;
        var renderer = Renderer;
        // Auto follows each frame's work: measured up to the moment the GL has drawn it, raylib's wait left out
        bool auto = renderer.Choice(host) == 0;
        if (auto) workMeter.BeforePresent();
        Raylib.EndDrawing();
        if (auto)
        {
            double work = workMeter.AfterPresent(fps);
            if (!double.IsNaN(work)) renderer.Resolution.Frame(workMeter.Now, work, 1.0 / (fps > 0 ? fps : DefaultFrameRate));
        }
        else workMeter.Restart();
        screenshots!.AfterEndDrawing();
        if (frames == 1) Host.Log.Info("First frame shown");
        observers.PartDone(FramePhase.EndDrawing);
    }

    /// <summary>Logs how the game's run ended and closes its recording; the exit code.</summary>
    public int Finish()
    {
        var log = Host.Log;
        log.Info($"Closing after {frames} frames");
        int exit = observers.Finish(Session.Tape.Close());
        var targets = Renderer.Targets;
        if (targets.DrawOnceCount > 0)
            log.Info($"Pictures drawn once: {targets.DrawOnceCount} in {targets.DrawOnceTime.TotalMilliseconds:0.0} ms");
        return exit;
    }

    /// <summary>Quits the host and saves the preferences after a game, then closes drawing, sound and the window.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        try
        {
            // a scene that failed to open leaves the host as it was: no quit hooks, nothing saved
            if (hostRan) session!.Host.Quit();
            if (gameRan) session!.Host.Prefs.Save();
            screenshots?.RemoveStrayCaptures();
        }
        finally
        {
            input?.Dispose();
            renderer?.Dispose();
            fonts?.Dispose();
            audio?.Dispose();
            if (windowOpen) Raylib.CloseWindow();
            session?.Dispose();
        }
    }

    /// <summary>The same frame again with every mesh drawn on its own, nothing culled, at full scale, next to the shot.</summary>
    private static void WriteDirectShot(FrameRenderer renderer, Host host, ScreenMapping map, Screenshots screenshots, string shot)
    {
        renderer.Scene.Culling = renderer.Scene.Batching = false;
        var scale = renderer.ForcedScale;
        renderer.ForcedScale = 100;
        renderer.Draw(host, map);
        screenshots.WriteNow(WindowRunner.DirectShotPath(shot));
        renderer.ForcedScale = scale;
        renderer.Scene.Culling = renderer.Scene.Batching = true;
    }
}
