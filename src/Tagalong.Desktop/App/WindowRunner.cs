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
        // raylib writes its own F12 captures into the working folder: make that the data folder
        var dataPath = options.DataDir ?? DataFolder.DefaultPath();
        Directory.CreateDirectory(dataPath);
        Environment.CurrentDirectory = dataPath;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(options.Width, options.Height, "Tagalong");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("error: the window could not be opened (is there a display?)");
            return 3;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(160, 240);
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
        var nudge = new HapticNudge();
        nudge.Attach();
        var focus = new FocusTracker(host);
        var timer = new FrameTimer();
        var soak = options.Soak is int minutes ? new SoakMonitor(minutes, log, renderer.Scene) : null;
        var collector = new LevelStartCollector();
        int frames = 0;
        while (!stopRequested())
        {
            if (Raylib.WindowShouldClose()) break;
            bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
            if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && Raylib.IsKeyPressed(KeyboardKey.Enter)))
                Raylib.ToggleBorderlessWindowed();

            int wanted = options.Fps ?? (host.Time.TargetFrameRate > 0 ? host.Time.TargetFrameRate : DefaultFrameRate);
            if (wanted != fps) Raylib.SetTargetFPS(fps = wanted);

            bool minimized = Raylib.IsWindowMinimized();
            if (focus.Update(Raylib.IsWindowFocused(), minimized)) timer.MarkResumed();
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
            RaylibInput.Feed(host.Input, map);
            host.Tick(timer.Next(Raylib.GetFrameTime(), host.Time.TargetFrameRate));
            if (host.IsQuitting) break;
            collector.Frame();
            if (soak != null)
            {
                soak.Frame();
                if (soak.Done) break;
            }

            frames++;
            bool last = options.Frames is int limit && frames >= limit;
            bool f12 = Raylib.IsKeyPressed(KeyboardKey.F12);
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
            if (last) break;
        }

        soak?.Finish();
        log.Info($"Closing after {frames} frames");
        host.Quit();
        host.Prefs.Save();
        audio?.Dispose();
        Raylib.CloseWindow();
        return 0;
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
