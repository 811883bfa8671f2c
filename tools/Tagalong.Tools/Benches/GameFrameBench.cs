/*
 * Starts the game once per chain length through WindowProcess, reads the name=value figures from
 * its "bench-game" output line and prints a table row for each run. Each successful run also adds
 * a BenchResult and one point to three lists, which Slope turns into costs per baby at the end.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Tagalong.Content;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// The real game in its window, uncapped, at several chain lengths (this program's "--bench game"),
/// each run next to a bare loop drawing every mesh on its own and one replaying the culled, batched frame.
/// Ends with the cost of one more baby (a least-squares line through the medians). The last column is what the
/// window's own frame allocated over ten seconds of the run, median and mean per frame.
/// </summary>
public static class GameFrameBench
{
    private static readonly int[] Chains = { 0, 50, 100, 200, 400 };

    public static BenchResult[] Run()
    {
        var results = new List<BenchResult>();
        var perBaby = new List<(double Babies, double Ms)>();
        var tickPerBaby = new List<(double Babies, double Ms)>();
        var collectPerBaby = new List<(double Babies, double Ms)>();
        Console.WriteLine($"  {"chain",-6} {"babies",6} {"median",8} {"p95",7} {"p99",7} {"fps",6} {"draws",6} {"B/frame",8} | {"all ms",7} {"draws",6} | {"batched",7} {"draws",6} {"ours/b",7} | {"tick",6} {"collect",7} | {"window B med/mean",17}");
        foreach (var chain in Chains)
        {
            var args = new List<string> { "--bench", "game", "--autoplay", "--size", "540x960", "--data-dir", WindowProcess.FreshDataDir("tagalong-game-bench") };
            // Chain 0 passes no --chain option, and its row is labelled "level" instead of a
            // number.
            if (chain > 0) args.AddRange(new[] { "--chain", chain.ToString(CultureInfo.InvariantCulture) });
            // A null result ends the bench with the rows gathered so far and skips the cost line;
            // a failed run, below, only drops its own chain length.
            if (WindowProcess.Run("game-render", args) is not { } done) return results.ToArray();
            var m = Regex.Match(done.Output, @"bench-game (.*)");
            if (done.ExitCode != 0 || !m.Success)
            {
                Console.Error.WriteLine($"game-render: the window bench failed at --chain {chain} (exit {done.ExitCode})\n{done.Output}");
                continue;
            }
            var f = new Dictionary<string, double>();
            // Only unsigned decimals match: "ours_ms=4.25" becomes f["ours_ms"] = 4.25, while a
            // value starting with a minus sign leaves its key out.
            foreach (Match kv in Regex.Matches(m.Groups[1].Value, @"(\w+)=([\d.]+)"))
                f[kv.Groups[1].Value] = double.Parse(kv.Groups[2].Value, CultureInfo.InvariantCulture);
            // The indexer throws when a key is missing; only the two window_bytes figures, read
            // with GetValueOrDefault, may be absent and then show as 0.
            double ours = f["ours_ms"], batched = f["batched_ms"], ratio = f["ratio"];
            Console.WriteLine(FormattableString.Invariant(
                $"  {(chain == 0 ? "level" : chain.ToString(CultureInfo.InvariantCulture)),-6} {f["babies"],6:0} {ours,8:0.00} {f["ours_p95"],7:0.00} {f["ours_p99"],7:0.00} {1000 / ours,6:0.0} {f["max_draws"],6:0} {f["bytes_per_frame"],8:0} | {f["all_ms"],7:0.00} {f["all_draws"],6:0} | {batched,7:0.00} {f["batched_draws"],6:0} {ratio,7:0.000} | {f["tick_ms"],6:0.000} {f["collect_ms"],7:0.000} | {f.GetValueOrDefault("window_bytes_median"),8:0}/{f.GetValueOrDefault("window_bytes_mean"),-8:0.##}"));
            // The x value is the baby count the game reported, not the chain length asked for.
            perBaby.Add((f["babies"], ours));
            tickPerBaby.Add((f["babies"], f["tick_ms"]));
            collectPerBaby.Add((f["babies"], f["collect_ms"]));
            string goal = chain switch
            {
                100 => "100 babies: >= 60 fps median, p99 <= 20 ms, ours/bare batched <= 1.25",
                200 => "200 babies: >= 45 fps",
                _ => "ours/bare batched <= 1.25",
            };
            // Milliseconds become microseconds here: a 12.5 ms median is stored as 12500 and named
            // as 80.0 fps.
            results.Add(new BenchResult($"game frame, --chain {(chain == 0 ? "level" : chain)} ({1000 / ours:0.0} fps, p99 {f["ours_p99"]:0.0} ms)",
                ours * 1000, f["bytes_per_frame"], goal));
        }
        // A line needs two points, and Slope's averages would throw on an empty list.
        if (perBaby.Count >= 2)
        {
            Console.WriteLine(FormattableString.Invariant(
                $"  cost per added baby (least squares over the runs above): frame {Slope(perBaby) * 1000:0.0} µs, tick {Slope(tickPerBaby) * 1000:0.00} µs, finding/culling/merging {Slope(collectPerBaby) * 1000:0.00} µs"));
        }
        return results.ToArray();
    }

    /// <summary>
    /// Least-squares slope about the means. For (0, 4), (100, 5) and (200, 6) the means are 100 and
    /// 5, the sums 200 and 20000, so 0.01 ms a baby, printed as 10 µs.
    /// </summary>
    private static double Slope(List<(double X, double Y)> p)
    {
        double mx = p.Average(q => q.X), my = p.Average(q => q.Y);
        double den = p.Sum(q => (q.X - mx) * (q.X - mx));
        // When all runs report the same baby count the denominator is 0, and the slope is given as
        // 0 rather than NaN.
        return den > 0 ? p.Sum(q => (q.X - mx) * (q.Y - my)) / den : 0;
    }
}
