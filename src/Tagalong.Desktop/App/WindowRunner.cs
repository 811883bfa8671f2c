using Raylib_cs;
using Tagalong.Desktop.Audio;
using Tagalong.Desktop.CommandLine;
using Tagalong.Desktop.Input;
using Tagalong.Desktop.Platform;
using Tagalong.Desktop.Rendering;
using Tagalong.Engine;

namespace Tagalong.Desktop.App;

/// <summary>The game in a raylib window: input, frame, drawing, sound, screenshots and the window's life cycle.</summary>
public static class WindowRunner
{
    public const int DefaultFrameRate = 60;

    public static int Run(DesktopOptions options, Func<bool> stopRequested)
    {
        if (DisplayCheck.Problem() is { } noDisplay)
        {
            Console.Error.WriteLine(noDisplay);
            return 1;
        }
        // raylib writes its own F12 captures into the working folder: make that the data folder
        if (options.Out != null && !SkinSnapshotWriter.Prepare(options.Out, out var outError))
        {
            Console.Error.WriteLine("error: " + outError);
            return 1;
        }
        var dataPath = options.DataDir ?? DataFolder.DefaultPath();
        Directory.CreateDirectory(dataPath);
        Environment.CurrentDirectory = dataPath;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow);
        WindowStart.Open(options.Width, options.Height, "Tagalong");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(160, 240);
        WindowIcon.Apply();
        int fps = options.Fps ?? DefaultFrameRate;
        Raylib.SetTargetFPS(fps);

        using var session = new AppSession(options, GlInfo.Describe() ?? $"OpenGL {Rlgl.GetVersion()}");
        var host = session.Host;
        var log = host.Log;
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        var audio = RaylibAudioDevice.Open(log);
        host.Audio.Device = audio;
        using var fonts = FontSet.Load(options.Font, log);
        log.Info($"Font: {fonts.Description}");
        using var renderer = new FrameRenderer(log, fonts);
        renderer.Scene.Culling = options.Draw is "batched" or "culled" or "compare";
        renderer.Scene.Batching = options.Draw is "batched" or "compare";
        var screenshots = new Screenshots(host.Storage, log);
        screenshots.Saved += file => host.Ui.Toasts.Show("Screenshot saved: " + Path.GetFileName(file));

        if (options.Bench)
        {
            int code = options.BenchCase == "game" ? Bench.GameRenderBench.Run(session, renderer) : Bench.RenderBench.Run(session, renderer);
            host.Quit();
            audio?.Dispose();
            Raylib.CloseWindow();
            return code;
        }

        if (!session.LoadFirstScene())
        {
            audio?.Dispose();
            Raylib.CloseWindow();
            return 2;
        }
        // the skin pictures are drawn during the splash, before the game's world is loaded
        if (options.Scene == null) Game.SkinPictures.Instance?.Prepare();
        var snapshots = options.Out != null ? new SkinSnapshotWriter(options.Out, log) : null;
        var nudge = new HapticNudge();
        nudge.Attach();
        var focus = new FocusTracker(host);
        using var input = new RaylibInput(log);
        var timer = new FrameTimer();
        var windowMode = new WindowMode(host, options.Fullscreen);
        var soak = options.Soak is int minutes ? new SoakMonitor(minutes, log, renderer.Scene) : null;
        var collector = new LevelStartCollector();
        int frames = 0;
        while (!stopRequested())
        {
            if (Raylib.WindowShouldClose()) break;
            input.Collect();
            bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            if (input.WasPressed(Key.F11) || (alt && input.WasPressed(Key.Enter)))
                Raylib.ToggleBorderlessWindowed();

            int wanted = options.Fps ?? (host.Time.TargetFrameRate > 0 ? host.Time.TargetFrameRate : DefaultFrameRate);
            if (wanted != fps) Raylib.SetTargetFPS(fps = wanted);
            windowMode.Sync();

            bool minimized = Raylib.IsWindowMinimized();
            // a replay pauses and resumes where the recording did, not with this window
            if (!session.Tape.Replaying && focus.Update(Raylib.IsWindowFocused(), minimized)) timer.MarkResumed();
            session.Tape.Background(focus.InBackground);
            if (minimized)
            {
                // nothing to show: keep the events flowing, the game waits
                Raylib.BeginDrawing();
                Raylib.EndDrawing();
                timer.MarkResumed();
                continue;
            }

            var map = new ScreenMapping(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            host.Screen.Width = map.PixelWidth;
            host.Screen.Height = map.PixelHeight;
            host.Screen.DpiScale = map.ScaleX;
            if (!session.Tape.Replaying) input.Apply(host.Input, map);
            if (!session.Tape.Before(timer.Next(Raylib.GetFrameTime(), host.Time.TargetFrameRate), out float dt)) break;
            host.Tick(dt);
            session.Tape.After(dt);
            if (host.IsQuitting) break;
            collector.Frame();
            if (soak != null)
            {
                soak.Frame();
                if (soak.Done) break;
            }

            frames++;
            bool last = (options.Frames is int limit && frames >= limit) || session.Tape.AtEnd;
            bool f12 = input.WasPressed(Key.F12);
            renderer.Scene.CameraNudge = nudge.Offset(host.Time.UnscaledTime);
            Raylib.BeginDrawing();
            renderer.Draw(host, map);
            if (last && options.Screenshot != null)
            {
                screenshots.WriteNow(options.Screenshot);
                if (options.Draw == "compare") WriteDirectShot(renderer, host, map, screenshots, options.Screenshot);
            }
            if (f12) screenshots.BeforeEndDrawing();
            Raylib.EndDrawing();
            if (f12) screenshots.AfterEndDrawing();
            if (snapshots != null)
            {
                snapshots.AfterFrame(host, renderer.Targets);
                if (snapshots.Done) break;
            }
            if (last) break;
        }

        soak?.Finish();
        log.Info($"Closing after {frames} frames");
        int exit = session.Tape.Close();
        if (snapshots != null)
        {
            log.Info($"Skin pictures: {snapshots.Written} written to {options.Out}");
            if (snapshots.Failed || !snapshots.Done) exit = 1;
        }
        if (renderer.Targets.DrawOnceCount > 0)
            log.Info($"Pictures drawn once: {renderer.Targets.DrawOnceCount} in {renderer.Targets.DrawOnceTime.TotalMilliseconds:0.0} ms");
        host.Quit();
        host.Prefs.Save();
        audio?.Dispose();
        Raylib.CloseWindow();
        return exit;
    }

    /// <summary>The same frame again with every mesh drawn on its own and nothing culled, next to the shot.</summary>
    private static void WriteDirectShot(FrameRenderer renderer, Host host, ScreenMapping map, Screenshots screenshots, string shot)
    {
        renderer.Scene.Culling = renderer.Scene.Batching = false;
        renderer.Draw(host, map);
        screenshots.WriteNow(DirectShotPath(shot));
        renderer.Scene.Culling = renderer.Scene.Batching = true;
    }

    /// <summary>Where --draw compare writes the unbatched, unculled picture: "shot.png" gives "shot.direct.png".</summary>
    public static string DirectShotPath(string shot) => Path.ChangeExtension(shot, ".direct" + Path.GetExtension(shot));
}
