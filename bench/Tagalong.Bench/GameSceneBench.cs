using System.Diagnostics;
using System.Runtime;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Bench;

/// <summary>
/// The simulation of the real game scene, headless: shipped levels (authored and generated), the real
/// figures, elements, scenery and panels, the autopilot steering, each frame followed by the world-matrix
/// pass that drawing forces. Lines carry median, p95, p99, max and bytes per frame.
/// </summary>
public static class GameSceneBench
{
    private const int Chain = 100;

    /// <summary>Whole levels from PLAY to the result panel, repeated until the median is steady.</summary>
    public static BenchResult[] Sim()
    {
        var game = new GameRun(Chain, "sim");
        int level = BusiestLevel(game.Host, out int elements);
        int authored = game.Run!.levelCount;
        Report(game, level, $"authored level {level} ({elements} elements)");
        Report(game, authored + 1, "generated level");
        return Array.Empty<BenchResult>();
    }

    private static void Report(GameRun game, int level, string what)
    {
        var start = new FrameSeries();
        var play = new FrameSeries();
        double last = double.MaxValue;
        int babiesAtStart = 0, renderers = 0;
        bool won = false;
        for (int attempt = 0; attempt < 8; attempt++)
        {
            start.Clear();
            play.Clear();
            game.Open(level, start);
            game.Frame();
            babiesAtStart = game.Run!.Character!.Babies.Count;
            renderers = game.Renderers;
            won = game.PlayToResult(play);
            double median = play.Median;
            // steady: two runs in a row within 5 %
            if (attempt >= 2 && Math.Abs(median - last) <= 0.05 * Math.Min(median, last)) break;
            last = median;
        }
        Console.WriteLine(play.Line($"sim tick, {what}, chain {babiesAtStart}, {renderers} renderers",
            "<= 150 µs median, 0 B"));
        Console.WriteLine(start.Line($"  level start: open to home panel, {start.Count} frames", "every frame <= 50 ms", micro: false));
        double worst = Math.Max(start.Max, play.Max);
        Console.WriteLine($"  longest frame from level start to the result panel: {worst:0.00} ms{(won ? "" : " (the run did not reach the result panel)")}   goal: <= 50 ms");
    }

    /// <summary>Cost per baby: the same level at chains up to 1,600, 300 frames of play each.</summary>
    public static BenchResult[] Babies()
    {
        int[] chains = { 100, 0, 50, 100, 200, 400, 800, 1600 };
        double baseline = double.NaN;
        for (int k = 0; k < chains.Length; k++)
        {
            int n = chains[k];
            var game = new GameRun(n, "babies");
            int level = BusiestLevel(game.Host, out _);
            var play = new FrameSeries();
            // the first chain warms the code up and is not reported
            game.Open(level, new FrameSeries());
            game.Play(play, k == 0 ? 900 : 180, 300);
            if (k == 0) continue;
            int babies = game.Run!.Character!.Babies.Count;
            double median = play.Median * 1000;
            if (n == 0) baseline = median;
            string per = n == 0 ? "" : $", {(median - baseline) / Math.Max(1, babies):0.00} µs per baby over chain 0";
            Console.WriteLine(play.Line($"sim tick, level {level}, chain {babies}{per}", "linear in babies"));
        }
        return Array.Empty<BenchResult>();
    }

    /// <summary>
    /// The first open of the game scene in a fresh host: making the host, the frame that loads the scene and
    /// each frame until its home panel shows, with the methods the JIT compiled on the way.
    /// </summary>
    public static BenchResult[] Open()
    {
        for (int k = 0; k < 2; k++)
        {
            var dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tagalong-bench-open");
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
            long methods = JitInfo.GetCompiledMethodCount();
            TimeSpan jit = JitInfo.GetCompilationTime();
            long h = Stopwatch.GetTimestamp();
            var host = new Host(new HostOptions { DataFolder = dir });
            host.Screen.Width = 540;
            host.Screen.Height = 960;
            GameLauncher.Install(host);
            double install = Stopwatch.GetElapsedTime(h).TotalMilliseconds;
            var frames = new FrameSeries();
            long t = Stopwatch.GetTimestamp();
            frames.Time(() => GameLauncher.Start(host, new LaunchOptions { Scene = nameof(SceneID.Gameplay), AdSettings = "fill=0" }));
            for (int i = 0; i < 120 && host.Ui.FindButton(PanelNames.Play) == null; i++) frames.Time(() => host.Tick(GameRun.Step));
            double total = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            methods = JitInfo.GetCompiledMethodCount() - methods;
            jit = JitInfo.GetCompilationTime() - jit;
            // the part the authored level count takes, timed again in a fresh host of its own
            var counting = new Host(new HostOptions { DataFolder = dir });
            GameContent.AttachResources(counting);
            long c = Stopwatch.GetTimestamp();
            GameplayScene.ShippedLevelCount(counting.Resources);
            double count = Stopwatch.GetElapsedTime(c).TotalMilliseconds;
            var each = new string[frames.Count];
            for (int i = 0; i < each.Length; i++) each[i] = frames[i].ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
            Console.WriteLine($"{(k == 0 ? "first open of the game scene (first in this process)" : "open of the game scene (second host)"),-52} " +
                              $"{total:0.0} ms, longest frame {frames.Max:0.0} ms (start, then each frame to the home panel: {string.Join(", ", each)} ms)   goal: <= 150 ms");
            Console.WriteLine($"  with making the host and installing the content before it ({install:0.0} ms): {install + total:0.0} ms; " +
                              $"the JIT compiled {methods} methods in {jit.TotalMilliseconds:0} ms on all threads; counting the level files alone: {count:0.0} ms");
        }
        return Array.Empty<BenchResult>();
    }

    /// <summary>The shipped authored level with the most track elements.</summary>
    internal static int BusiestLevel(Host host, out int elements)
    {
        int best = 1;
        elements = -1;
        for (int n = 1; n <= AssetManager.levelCount; n++)
        {
            var template = host.Resources.Load<Level>("Levels/Level" + n.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (template == null) break;
            int count = template.Node.GetComponentsInChildren<Element>(true).Count;
            if (count > elements)
            {
                elements = count;
                best = n;
            }
        }
        return best;
    }
}
