/*
 * Opens the bench scene, runs untimed frames, then times full engine frames against bare replay
 * frames and logs medians, the ratio and allocated bytes. The camera matrices, mesh list and quad
 * counts for the replay are taken once, after the warm-up frames have been drawn, and reused in
 * each round. Both loops share the window's host and renderer, so they run strictly in turn on one
 * thread. A screenshot, if asked for, comes after the results and stays out of the timings.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tagalong.Content;
using Tagalong.Desktop.App;
using Tagalong.Desktop.Input;
using Tagalong.Desktop.Rendering;
using Tagalong.Engine;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// Frame times of the full frame (input, engine tick, every drawing pass) on the large showcase, against a
/// bare raylib loop that draws the same uploaded meshes with the same shader, plus as many textured glyph
/// quads and particle squares as our 3D texts and bursts made, and nothing else. Both run in the same window,
/// in alternating rounds, without a frame-rate cap.
/// </summary>
public static unsafe class ShowcaseWindowBench
{
    private const int WarmupFrames = 90;
    private const int Rounds = 6;
    private const int FramesPerRound = 120;

    public static int Run(WindowSession window)
    {
        var renderer = window.Renderer;
        var host = window.Host;
        var log = host.Log;
        ToolScenes.OpenBenchShowcase(host);
        // Zero lifts the frame cap; with a 60 fps cap EndDrawing would wait, and neither loop
        // could show less than about 16.7 ms.
        Raylib.SetTargetFPS(0);
        var map = Map();
        host.Screen.Width = map.PixelWidth;
        host.Screen.Height = map.PixelHeight;

        for (int i = 0; i < WarmupFrames; i++) OurFrame(host, renderer, map);
        var cam = SceneRenderer.ViewCamera() ?? throw new InvalidOperationException("the bench scene has no camera");
        var draws = BareLoop.CollectAll(host, renderer.Scene.Meshes);
        using var shader = new SceneShader();
        var material = Raylib.LoadMaterialDefault();
        // If the scene shader is not valid, the material keeps raylib's default shader.
        if (shader.Valid) material.Shader = shader.Shader;
        var view = ViewMath.View(cam.Node.Position, cam.Node.Rotation);
        // The cast keeps the aspect ratio fractional: 1920 by 1080 gives about 1.78, where integer
        // division would give 1.
        var proj = ViewMath.Projection(cam.FieldOfViewFor(map.PixelWidth / (float)map.PixelHeight), map.PixelWidth / (float)map.PixelHeight, cam.nearClip, cam.farClip);
        var quads = new BareQuads(renderer.Scene.TextQuads, renderer.Scene.ParticleQuads, renderer.Scene.TextTexture, cam.Node.Position, cam.Node.Forward);
        for (int i = 0; i < 30; i++) BareLoop.Frame(host, draws, shader, material, cam, view, proj, quads);

        // Sized for all 6 * 120 = 720 samples, so Add never grows the array inside the stretch
        // whose allocations are counted.
        var ours = new List<double>(Rounds * FramesPerRound);
        var bare = new List<double>(Rounds * FramesPerRound);
        long allocated = 0;
        var sw = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
        {
            // The counter covers this thread only, and is read again before the bare frames start,
            // so their allocations stay out of the sum.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < FramesPerRound; i++)
            {
                sw.Restart();
                OurFrame(host, renderer, map);
                ours.Add(sw.Elapsed.TotalMilliseconds);
            }
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            for (int i = 0; i < FramesPerRound; i++)
            {
                bare.Add(BareLoop.Frame(host, draws, shader, material, cam, view, proj, quads));
            }
        }

        double oursMed = Median(ours), bareMed = Median(bare);
        // The mean fps is 1000 over the mean frame time, so slow frames pull it down more than
        // they do the median. Only the fps goal is judged, at 16.67 ms or less; the ratio is just
        // printed.
        var lines = new[]
        {
            $"bench: {map.PixelWidth}x{map.PixelHeight}, road of {ShowcaseSizeText()}, {renderer.Scene.DrawCalls} mesh draws per frame ({draws.Count} in the bare loop)",
            $"bench: {renderer.Scene.TextQuads} glyph quads of 3D texts and {renderer.Scene.ParticleQuads} particle squares per frame (as many quads in the bare loop)",
            $"bench: ours  median {oursMed:0.00} ms = {1000.0 / oursMed:0.0} fps (mean {1000.0 / ours.Average():0.0} fps)",
            $"bench: bare  median {bareMed:0.00} ms = {1000.0 / bareMed:0.0} fps (mean {1000.0 / bare.Average():0.0} fps)",
            $"bench: ratio ours/bare {oursMed / bareMed:0.000} (goal <= 1.25), fps goal >= 60: {(1000.0 / oursMed >= 60 ? "met" : "not met")}",
            $"bench: allocated {allocated / (double)(Rounds * FramesPerRound):0.#} bytes per frame in our loop",
            FormattableString.Invariant($"bench-result ours_ms={oursMed:0.000} bare_ms={bareMed:0.000} bytes_per_frame={allocated / (double)(Rounds * FramesPerRound):0.#}"),
        };
        foreach (var l in lines) log.Info(l);

        if (window.Options.Screenshot is { } shot)
        {
            host.Tick(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Draw(host, map);
            // Must come before EndDrawing, which swaps the buffers and ends the frame being
            // captured.
            new Screenshots(host.Storage, log).WriteNow(shot);
            Raylib.EndDrawing();
        }
        return 0;
    }

    private static string ShowcaseSizeText()
    {
        var s = ShowcaseScene.BenchSize;
        return $"{s.RoadPoints} sampled points, {s.Figures} figures of {ShowcaseScene.PartsPerFigure} parts";
    }

    private static ScreenMapping Map() =>
        new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>
    /// The tick advances a fixed 1/60 s however long the frame took, so game time depends on the
    /// frame count and not on the machine's speed. Input is fed first so that this tick sees it.
    /// </summary>
    private static void OurFrame(Host host, FrameRenderer renderer, ScreenMapping map)
    {
        RaylibInput.Feed(host.Input, map);
        host.Tick(1f / 60f);
        Raylib.BeginDrawing();
        renderer.Draw(host, map);
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Sorts a copy, leaving the samples in order. An even count gives the upper of the two middle
    /// values: 720 samples give index 360. The list must not be empty, or the index is out of
    /// range.
    /// </summary>
    private static double Median(List<double> v)
    {
        var a = v.ToArray();
        Array.Sort(a);
        return a[a.Length / 2];
    }
}
