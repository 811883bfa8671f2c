using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tagalong.Content;
using Tagalong.Desktop.App;
using Tagalong.Desktop.Input;
using Tagalong.Desktop.Rendering;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// Frame times of the real game (its scene, level, figures and renderer, the autopilot playing) without a
/// frame-rate cap, in alternating rounds with two bare raylib loops: one drawing every mesh of the scene on
/// its own (the mesh list an unculled, unbatched frame draws) and one replaying exactly the mesh draws of a
/// recorded culled, batched frame, with as many glyph quads and particle squares as its 3D texts and bursts. Before the rounds, the window's own frame (input, tick, drawing and the frame's
/// helpers, as the game runs it) is run for ten seconds to count the bytes each frame allocates. After the
/// rounds the window's own frames run at the 60 fps cap, as a player plays: the process's CPU time per frame,
/// the frame times and the render scale they were drawn at.
/// </summary>
public static class GameWindowBench
{
    private const int StartFramesMax = 1800;
    private const int WarmupFrames = 120;
    private const int WindowWarmupFrames = 10;
    private const int Rounds = 6;
    private const int Stretches = 4;
    private const int OurFramesPerStretch = 20;
    private const int BareFramesPerStretch = 8;
    /// <summary>Capped frames: first to let the Auto scale settle, then measured.</summary>
    private const double CappedSettleSeconds = 3, CappedSeconds = 6;
    /// <summary>A capped frame up to this long counts as holding 60 fps (the cap's period and a little).</summary>
    private const double HeldMs = 17.5;

    public static int Run(WindowSession window)
    {
        var session = window.Session;
        var renderer = window.Renderer;
        var host = session.Host;
        var log = host.Log;
        if (!session.LoadFirstScene()) return 2;
        window.PrepareFrames();
        if (!session.Options.Autoplay) Autoplay.Enable(host);
        Raylib.SetTargetFPS(0);
        var map = Map();
        host.Screen.Width = map.PixelWidth;
        host.Screen.Height = map.PixelHeight;

        int start = 0;
        while (!(Gameplay.Instance?.IsPlaying ?? false))
        {
            if (++start > StartFramesMax)
            {
                log.Error("bench: the run did not start");
                return 1;
            }
            OurFrame(host, renderer, map);
        }
        for (int i = 0; i < WarmupFrames; i++) OurFrame(host, renderer, map);

        // the window's own frames, before the timed rounds; the first few log once
        for (int i = 0; i < WindowWarmupFrames && Playing(host); i++) window.RunFrame();
        var alloc = WindowFrameAllocations.Measure(window, () => Playing(host));
        log.Info("bench: " + alloc.Report());
        Raylib.SetTargetFPS(0);

        // sized ahead, so the bytes counted over the game's stretches are the game's own
        const int OurFrames = Rounds * Stretches * OurFramesPerStretch;
        var ours = new List<double>(OurFrames);
        var bareAll = new List<double>(Rounds * Stretches * BareFramesPerStretch);
        var bareBatched = new List<double>(Rounds * Stretches * BareFramesPerStretch);
        var ratios = new List<double>(Rounds * Stretches);
        var chunk = new List<double>(Math.Max(OurFramesPerStretch, BareFramesPerStretch));
        var ticks = new List<double>(OurFrames);
        var collects = new List<double>(OurFrames);
        long allocated = 0;
        int ourFrames = 0, maxDraws = 0;
        long ourDraws = 0;
        int allDraws = 0, batchedDraws = 0, babies = 0, textQuads = 0, particleQuads = 0;
        using var shader = new SceneShader();
        var material = Raylib.LoadMaterialDefault();
        if (shader.Valid) material.Shader = shader.Shader;
        for (int round = 0; round < Rounds && Playing(host); round++)
        {
            var cam = SceneRenderer.ViewCamera();
            if (cam == null) break;
            var recorded = new List<RecordedDraw>();
            renderer.Scene.RecordNextFrame(recorded);
            OurFrame(host, renderer, map);
            var all = BareLoop.CollectAll(host, renderer.Scene.Meshes);
            allDraws = all.Count;
            batchedDraws = recorded.Count;
            // the frame's 3D texts and bursts as as many quads, so the batched loop draws what our frame draws
            var quads = new BareQuads(renderer.Scene.TextQuads, renderer.Scene.ParticleQuads, renderer.Scene.TextTexture, cam.Node.Position, cam.Node.Forward);
            textQuads = renderer.Scene.TextQuads;
            particleQuads = renderer.Scene.ParticleQuads;
            var view = ViewMath.View(cam.Node.Position, cam.Node.Rotation);
            var proj = ViewMath.Projection(cam.fieldOfView, map.PixelWidth / (float)map.PixelHeight, cam.nearClip, cam.farClip);

            // short alternating stretches, so that a busy machine slows all three alike
            for (int k = 0; k < Stretches && Playing(host); k++)
            {
                chunk.Clear();
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < OurFramesPerStretch; i++)
                {
                    long t0 = Stopwatch.GetTimestamp();
                    ticks.Add(OurFrame(host, renderer, map));
                    chunk.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
                    collects.Add(renderer.Scene.CollectMilliseconds);
                    ourDraws += renderer.Scene.DrawCalls;
                    maxDraws = Math.Max(maxDraws, renderer.Scene.DrawCalls);
                    ourFrames++;
                }
                allocated += GC.GetAllocatedBytesForCurrentThread() - before;
                ours.AddRange(chunk);
                double oursHere = Stats.Of(chunk).Median;
                chunk.Clear();
                for (int i = 0; i < BareFramesPerStretch; i++) chunk.Add(BareLoop.Frame(host, recorded, shader, material, cam, view, proj, quads));
                bareBatched.AddRange(chunk);
                ratios.Add(oursHere / Stats.Of(chunk).Median);
                for (int i = 0; i < BareFramesPerStretch; i++) bareAll.Add(BareLoop.Frame(host, all, shader, material, cam, view, proj));
            }
            babies = Math.Max(babies, Gameplay.Instance?.Character?.Babies.Count ?? 0);
            foreach (var d in recorded) if (d.Owned) Raylib.UnloadMesh(d.Mesh);
        }

        var o = Stats.Of(ours);
        var a = Stats.Of(bareAll);
        var b = Stats.Of(bareBatched);
        double bytes = allocated / (double)Math.Max(1, ourFrames);
        double draws = ourDraws / (double)Math.Max(1, ourFrames);
        double ratio = Stats.Of(ratios).Median;
        double tickMs = Stats.Of(ticks).Median, collectMs = Stats.Of(collects).Median;
        string chain = session.Options.Chain?.ToString() ?? "level";
        var lines = new[]
        {
            $"bench: real game, {map.PixelWidth}x{map.PixelHeight}, --chain {chain} ({babies} babies), {ourFrames} frames",
            $"bench: ours          {o}  {draws:0} draws (at most {maxDraws})",
            $"bench: of which the tick median {tickMs:0.000} ms, finding, culling and merging meshes median {collectMs:0.000} ms",
            $"bench: bare, all     {a}  {allDraws} draws (every mesh on its own)",
            $"bench: bare, batched {b}  {batchedDraws} draws (the recorded culled, batched frame) and {textQuads} glyph quads and {particleQuads} particle squares",
            $"bench: ours/bare batched {ratio:0.000} (median over {ratios.Count} side-by-side stretches; goal <= 1.25); allocated {bytes:0.#} B per frame",
            FormattableString.Invariant(
                $"bench-game chain={chain} babies={babies} ours_ms={o.Median:0.000} ours_p95={o.P95:0.000} ours_p99={o.P99:0.000} draws={draws:0} max_draws={maxDraws} ratio={ratio:0.000} tick_ms={tickMs:0.000} collect_ms={collectMs:0.000} bytes_per_frame={bytes:0.#} window_frames={alloc.Frames} window_bytes_median={alloc.Median} window_bytes_mean={alloc.Mean:0.##} window_bytes_total={alloc.Total} all_ms={a.Median:0.000} all_draws={allDraws} batched_ms={b.Median:0.000} batched_draws={batchedDraws} text_quads={textQuads} particle_quads={particleQuads}"),
        };
        foreach (var l in lines) log.Info(l);
        log.Info(Capped(window, () => Playing(host)));

        if (session.Options.Screenshot is { } shot)
        {
            RaylibInput.Feed(host.Input, map);
            host.Tick(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw(host, map);
            new Screenshots(host.Storage, log).WriteNow(shot);
            Raylib.EndDrawing();
        }
        return 0;
    }

    /// <summary>The window's own frames at the 60 fps cap: CPU time, frame times and the scale; one result line.</summary>
    private static string Capped(WindowSession window, Func<bool> playing)
    {
        var host = window.Host;
        Raylib.SetTargetFPS(WindowSession.DefaultFrameRate);
        var settle = Stopwatch.StartNew();
        while (playing() && settle.Elapsed.TotalSeconds < CappedSettleSeconds && window.RunFrame()) { }
        var periods = new List<double>(1024);
        var scales = new List<double>(1024);
        using var process = Process.GetCurrentProcess();
        process.Refresh();
        var cpu = process.TotalProcessorTime;
        var watch = Stopwatch.StartNew();
        long last = Stopwatch.GetTimestamp();
        while (playing() && watch.Elapsed.TotalSeconds < CappedSeconds && periods.Count < periods.Capacity)
        {
            if (!window.RunFrame()) break;
            long now = Stopwatch.GetTimestamp();
            periods.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
            scales.Add(host.Screen.RenderScaleDrawn);
        }
        double seconds = watch.Elapsed.TotalSeconds;
        process.Refresh();
        double cpuMs = (process.TotalProcessorTime - cpu).TotalMilliseconds;
        Raylib.SetTargetFPS(0);
        int n = Math.Max(1, periods.Count);
        int held = 0;
        foreach (var p in periods) if (p <= HeldMs) held++;
        var f = Stats.Of(periods);
        string choice = window.Renderer.Choice(host) == 0 ? "auto" : window.Renderer.Choice(host).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return FormattableString.Invariant(
            $"bench-capped scale_choice={choice} frames={periods.Count} seconds={seconds:0.00} cpu_ms_per_frame={cpuMs / n:0.00} cpu_cores={cpuMs / 1000 / Math.Max(seconds, 1e-6):0.00} frame_ms={f.Median:0.00} frame_p95={f.P95:0.00} held={held / (double)n:0.000} scale_median={Stats.Of(scales).Median:0} scale_min={(scales.Count > 0 ? scales.Min() : 0):0} work_ms={window.Renderer.Resolution.LastMedian * 1000:0.00}");
    }

    private static bool Playing(Host host) => !host.IsQuitting && (Gameplay.Instance?.IsPlaying ?? false);

    private static ScreenMapping Map() =>
        new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>One frame of the game; answers the time of its tick in milliseconds.</summary>
    private static double OurFrame(Host host, FrameRenderer renderer, ScreenMapping map)
    {
        long t0 = Stopwatch.GetTimestamp();
        RaylibInput.Feed(host.Input, map);
        host.Tick(1f / 60f);
        double tick = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        Raylib.BeginDrawing();
        renderer.Draw(host, map);
        Raylib.EndDrawing();
        return tick;
    }
}

/// <summary>Median and tail of a list of frame times in milliseconds.</summary>
public readonly record struct Stats(double Median, double P95, double P99)
{
    public static Stats Of(List<double> v)
    {
        if (v.Count == 0) return default;
        var a = v.ToArray();
        Array.Sort(a);
        double At(double q) => a[Math.Min(a.Length - 1, (int)(q * a.Length))];
        return new Stats(At(0.5), At(0.95), At(0.99));
    }

    public override string ToString() =>
        $"median {Median,6:0.00} ms ({1000 / Math.Max(Median, 1e-6),5:0.0} fps)  p95 {P95,6:0.00}  p99 {P99,6:0.00}";
}
