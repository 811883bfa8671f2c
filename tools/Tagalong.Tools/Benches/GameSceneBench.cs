using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Scenes;

namespace Tagalong.Tools;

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
        // the goal is set for a scene of about 120 elements
        int near = LevelNear(game.Host, GoalElements, out int count);
        if (near != level) Report(game, near, $"authored level {near} ({count} elements)");
        Report(game, authored + 1, "generated level");
        return Array.Empty<BenchResult>();
    }

    private static void Report(GameRun game, int level, string what)
    {
        var start = new FrameSeries();
        var play = new FrameSeries();
        double last = double.MaxValue;
        int babiesAtStart = 0;
        string renderers = "";
        bool won = false;
        for (int attempt = 0; attempt < 8; attempt++)
        {
            start.Clear();
            play.Clear();
            game.Open(level, start);
            game.Frame();
            babiesAtStart = game.Run!.Character!.Babies.Count;
            var pass = game.LastPass;
            renderers = $"{pass.Renderers} renderers ({pass.Gathered} gathered, {pass.CulledGroups} figures out of view)";
            won = game.PlayToResult(play);
            double median = play.Median;
            // steady: two runs in a row within 5 %
            if (attempt >= 2 && Math.Abs(median - last) <= 0.05 * Math.Min(median, last)) break;
            last = median;
        }
        Console.WriteLine(play.Line($"sim tick, {what}, chain {babiesAtStart}, {renderers}",
            "<= 150 µs median, 0 B"));
        if (won && play.Count > 1)
        {
            // the last frame loads the result panel's scene
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  B/frame before the result panel: {0:0.##} mean over {1} frames; the frame that opens it: {2} B",
                play.MeanBytesOfFirst(play.Count - 1), play.Count - 1, play.BytesAt(play.Count - 1)));
        }
        Console.WriteLine(start.Line($"  level start: open to home panel, {start.Count} frames", "every frame <= 50 ms", micro: false));
        double worst = Math.Max(start.Max, play.Max);
        Console.WriteLine($"  longest frame from level start to the result panel: {worst:0.00} ms{(won ? "" : " (the run did not reach the result panel)")}   goal: <= 50 ms");
    }

    /// <summary>
    /// Cost per baby: the same level at chains up to 1,600, 300 frames of play each; then where it goes: the
    /// game's tick and the world-matrix pass timed apart, the tick with no pass between frames, the pass over
    /// a frame that has had it already (reading only), and posing the chain's figures.
    /// </summary>
    public static BenchResult[] Babies()
    {
        int[] chains = { 100, 0, 50, 100, 200, 400, 800, 1600 };
        var baseline = new double[5];
        for (int k = 0; k < chains.Length; k++)
        {
            int n = chains[k];
            var game = new GameRun(n, "babies");
            int level = BusiestLevel(game.Host, out _);
            var play = new FrameSeries();
            // the first chain warms the code up and is not reported
            game.Open(level, new FrameSeries());
            game.Play(play, k == 0 ? 900 : 180, 300);
            var run = game.Run!;
            var tick = new FrameSeries();
            var pass = new FrameSeries();
            var tickAlone = new FrameSeries();
            var again = new FrameSeries();
            for (int i = 0; i < 300 && run.IsPlaying; i++) game.Frame(tick, pass);
            for (int i = 0; i < 300 && run.IsPlaying; i++) tickAlone.Time(() => game.Host.Tick(GameRun.Step));
            for (int i = 0; i < 300 && run.IsPlaying; i++)
            {
                game.Frame();
                again.Time(game.Pass);
            }
            if (k == 0) continue;
            int babies = run.Character!.Babies.Count;
            double[] median = { play.Median * 1000, tick.Median * 1000, pass.Median * 1000, tickAlone.Median * 1000, again.Median * 1000 };
            if (n == 0) Array.Copy(median, baseline, median.Length);
            string Per(int m) => n == 0 ? "" : $" ({(median[m] - baseline[m]) / Math.Max(1, babies):0.00} a baby)";
            Console.WriteLine(play.Line($"sim tick, level {level}, chain {babies}{(n == 0 ? "" : $", {(median[0] - baseline[0]) / Math.Max(1, babies):0.00} µs per baby over chain 0")}", "linear in babies"));
            var (shared, apart, poses) = Posing(run.Character);
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  tick {0:0.0} µs{1}, world-matrix pass {2:0.0} µs{3}; tick with no pass between frames {4:0.0} µs{5}; pass again over the same frame {6:0.0} µs{7}; " +
                "posing {8:0.000} µs a figure ({9} poses for {10} figures; each made apart {11:0.000} µs)",
                median[1], Per(1), median[2], Per(2), median[3], Per(3), median[4], Per(4), shared, poses, babies + 1, apart));
        }
        return Array.Empty<BenchResult>();
    }

    /// <summary>
    /// Posing every figure of the chain as the frame does, and each with its own pose made apart (the way
    /// before figures in step shared one), in µs a figure; and how many different poses the chain shows.
    /// </summary>
    private static (double Shared, double Apart, int Poses) Posing(Character character)
    {
        var posers = new List<FigurePoser>();
        var seen = new HashSet<(Baby.BabyTrigger, float)>();
        void Add(Baby baby)
        {
            var poser = baby.Node.GetComponentInChildren<FigurePoser>();
            if (poser?.rig == null || poser.animator == null) return;
            posers.Add(poser);
            seen.Add((poser.State, poser.animator.StateTime));
        }
        Add(character.LeaderBaby);
        foreach (var baby in character.Babies) Add(baby);
        void Shared()
        {
            for (int i = 0; i < posers.Count; i++) posers[i].Apply();
        }
        void Apart()
        {
            for (int i = 0; i < posers.Count; i++)
            {
                var poser = posers[i];
                FigurePoses.Evaluate(poser.State, poser.animator!.StateTime, out var pose);
                poser.rig!.Apply(pose);
            }
        }
        return (PerFigure(Shared, posers.Count), PerFigure(Apart, posers.Count), seen.Count);
    }

    private static double PerFigure(Action pose, int figures)
    {
        for (int i = 0; i < 20; i++) pose();
        var rounds = new FrameSeries();
        for (int i = 0; i < 101; i++) rounds.Time(pose);
        return rounds.Median * 1000 / Math.Max(1, figures);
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

    private const int GoalElements = 120;

    private static int ElementCount(Host host, int level) =>
        host.Resources.Load<Level>("Levels/Level" + level.ToString(System.Globalization.CultureInfo.InvariantCulture)) is { } template
            ? template.Node.GetComponentsInChildren<Element>(true).Count
            : -1;

    /// <summary>The shipped authored level whose element count is nearest <paramref name="target"/> (the first of a tie).</summary>
    private static int LevelNear(Host host, int target, out int elements)
    {
        int best = 1;
        elements = -1;
        for (int n = 1; n <= AssetManager.levelCount; n++)
        {
            int count = ElementCount(host, n);
            if (count < 0) break;
            if (elements < 0 || Math.Abs(count - target) < Math.Abs(elements - target))
            {
                elements = count;
                best = n;
            }
        }
        return best;
    }

    /// <summary>The shipped authored level with the most track elements.</summary>
    internal static int BusiestLevel(Host host, out int elements)
    {
        int best = 1;
        elements = -1;
        for (int n = 1; n <= AssetManager.levelCount; n++)
        {
            int count = ElementCount(host, n);
            if (count < 0) break;
            if (count > elements)
            {
                elements = count;
                best = n;
            }
        }
        return best;
    }
}
