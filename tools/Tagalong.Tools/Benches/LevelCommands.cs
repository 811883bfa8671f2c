using System.Diagnostics;
using Tagalong.Content;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>Level tools that play many runs: the difficulty table and the fairness of generated levels.</summary>
public static class LevelCommands
{
    /// <summary>Plays levels 1-60 at every skill and writes the table (docs/levels.md by default).</summary>
    public static int Table(string? path)
    {
        path ??= Path.Combine(RepositoryRoot(), "docs", "levels.md");
        var watch = Stopwatch.StartNew();
        var results = LevelEvaluator.Evaluate(1, LevelEvaluator.Levels, Skill.Ladder, seed: 1);
        var measured = LevelEvaluator.Markdown(results, Skill.Ladder, 1, CurveTargets.Balloons(1, LevelEvaluator.Levels));
        File.WriteAllText(path, LevelEvaluator.Replace(File.Exists(path) ? File.ReadAllText(path) : "", measured));
        Console.WriteLine($"{results.Length} runs in {watch.Elapsed.TotalSeconds:0} s; wrote {path}");
        var shares = LevelEvaluator.DecadeShares(results);
        Console.WriteLine("share of skills that win, per ten levels: " + string.Join(" ", Array.ConvertAll(shares, s => s.ToString("0%"))));
        return 0;
    }

    /// <summary>Plays levels <paramref name="first"/> to <paramref name="last"/> at every skill and prints their rows of the table.</summary>
    public static int Curve(int first, int last)
    {
        var watch = Stopwatch.StartNew();
        var results = LevelEvaluator.Evaluate(first, last, Skill.Ladder, seed: 1);
        var page = LevelEvaluator.Markdown(results, Skill.Ladder, 1);
        Console.Write(page[page.IndexOf("| level |", StringComparison.Ordinal)..]);
        foreach (var t in CurveTargets.Judge(results, CurveTargets.Balloons(first, last)))
            Console.WriteLine($"{(t.Met ? "met" : "NOT MET")}: {t.Goal} ({t.Measured})");
        Console.WriteLine($"{results.Length} runs in {watch.Elapsed.TotalSeconds:0} s");
        return 0;
    }

    /// <summary>
    /// Plays generated levels (the level after the authored ones, difficulty 0.6-1 drawn by the game) with the
    /// perfect autopilot for seeds 1..count; prints the worst seeds. 1 when any is lost.
    /// </summary>
    public static int Generated(int count)
    {
        var watch = Stopwatch.StartNew();
        var jobs = new List<TrialPool.Job>(count);
        for (int seed = 1; seed <= count; seed++) jobs.Add(new TrialPool.Job(LevelEvaluator.Levels + 1, Skill.Perfect, seed));
        var results = TrialPool.Run(jobs);
        Array.Sort(results, (a, b) => a.Won != b.Won ? a.Won.CompareTo(b.Won) : a.BabiesAtFinish.CompareTo(b.BabiesAtFinish));
        int lost = 0;
        foreach (var r in results) if (!r.Won) lost++;
        Console.WriteLine($"{count} generated levels in {watch.Elapsed.TotalSeconds:0} s: {count - lost} won, {lost} lost");
        Console.WriteLine("worst seeds:");
        for (int i = 0; i < Math.Min(10, results.Length); i++) Console.WriteLine("  " + results[i]);
        return lost == 0 ? 0 : 1;
    }

    /// <summary>
    /// The evaluator's wall time for one level: the perfect autopilot plays it once in this fresh process
    /// (start-up and first-use cost included), then twice more warm.
    /// </summary>
    public static int Trial(int level)
    {
        var c = System.Globalization.CultureInfo.InvariantCulture;
        for (int k = 0; k < 3; k++)
        {
            long methods = System.Runtime.JitInfo.GetCompiledMethodCount();
            var jit = System.Runtime.JitInfo.GetCompilationTime();
            var watch = Stopwatch.StartNew();
            var result = LevelTrial.Play(level, Skill.Perfect, seed: 1);
            double ms = watch.Elapsed.TotalMilliseconds;
            methods = System.Runtime.JitInfo.GetCompiledMethodCount() - methods;
            jit = System.Runtime.JitInfo.GetCompilationTime() - jit;
            Console.WriteLine(string.Format(c, "{0,-30} {1,7:0} ms wall, {2:0.0} s of play, {3} methods compiled in {4:0} ms on all threads   goal: <= 1000 ms ({5})",
                $"level {level} trial, {(k == 0 ? "fresh process" : "warm, run " + (k + 1))}", ms, result.Seconds, methods, jit.TotalMilliseconds, result));
        }
        return 0;
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tagalong.sln"))) dir = dir.Parent;
        return dir?.FullName ?? Environment.CurrentDirectory;
    }
}
