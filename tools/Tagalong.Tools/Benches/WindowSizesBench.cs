using System.Globalization;
using System.Text.RegularExpressions;

namespace Tagalong.Tools;

/// <summary>
/// The real game with 100 babies at the window sizes players open it at (this program's "--bench game", one
/// process each): uncapped at 100 % scale next to the bare loop replaying the same frame, then the window's own
/// frames at the 60 fps cap, whose CPU time per frame is the process's user and system time. At 2560x1440 and
/// 3840x2160 once more with the Auto scale.
/// </summary>
public static class WindowSizesBench
{
    private static readonly string[] Sizes = { "540x960", "1280x720", "1920x1080", "2560x1440", "3840x2160" };
    private static readonly string[] AutoSizes = { "2560x1440", "3840x2160" };

    public static BenchResult[] Run()
    {
        var results = new List<BenchResult>();
        Console.WriteLine($"  {"size",-10} {"scale",5} | {"median",7} {"p95",7} {"fps",6} {"bare",7} {"ours/b",7} | {"capped ms",9} {"p95",7} {"held",6} {"scale",5} {"min",4} {"work",6} {"cpu/fr",7} {"cores",5}");
        foreach (var (size, scale) in Sizes.Select(s => (s, "100")).Concat(AutoSizes.Select(s => (s, "auto"))))
        {
            var args = new List<string> { "--bench", "game", "--autoplay", "--chain", "100", "--size", size, "--render-scale", scale,
                "--data-dir", WindowProcess.FreshDataDir("tagalong-sizes-bench") };
            if (WindowProcess.Run("window-sizes", args) is not { } done) return results.ToArray();
            var game = Fields(done.Output, "bench-game");
            var capped = Fields(done.Output, "bench-capped");
            if (done.ExitCode != 0 || game == null || capped == null)
            {
                Console.Error.WriteLine($"window-sizes: the window bench failed at {size}, scale {scale} (exit {done.ExitCode})\n{done.Output}");
                continue;
            }
            double ours = game["ours_ms"];
            Console.WriteLine(FormattableString.Invariant(
                $"  {size,-10} {scale,5} | {ours,7:0.00} {game["ours_p95"],7:0.00} {1000 / ours,6:0.0} {game["batched_ms"],7:0.00} {game["ratio"],7:0.000} | {capped["frame_ms"],9:0.00} {capped["frame_p95"],7:0.00} {capped["held"] * 100,5:0}% {capped["scale_median"],5:0} {capped["scale_min"],4:0} {capped["work_ms"],6:0.00} {capped["cpu_ms_per_frame"],7:0.00} {capped["cpu_cores"],5:0.00}"));
            string goal = scale == "auto"
                ? (size == "3840x2160" ? "Auto: holds 60 fps capped at a scale of at least 70 %" : "Auto: holds 60 fps capped")
                : size == "2560x1440" ? "100 %: >= 60 fps uncapped, ours/bare <= 1.10" : size == "540x960" ? "100 %: ours/bare <= 1.10; capped: at most one core" : "100 %: ours/bare <= 1.10";
            results.Add(new BenchResult(FormattableString.Invariant($"window {size} at {scale} ({1000 / ours:0.0} fps uncapped, ours/bare {game["ratio"]:0.000}; capped {capped["frame_ms"]:0.0} ms at {capped["scale_median"]:0} %, {capped["cpu_cores"]:0.00} cores)"),
                ours * 1000, game["bytes_per_frame"], goal));
        }
        return results.ToArray();
    }

    /// <summary>The key=number pairs of the output's line that starts with the tag, or null when there is none.</summary>
    private static Dictionary<string, double>? Fields(string output, string tag)
    {
        var m = Regex.Match(output, tag + @" (.*)");
        if (!m.Success) return null;
        var f = new Dictionary<string, double>();
        foreach (Match kv in Regex.Matches(m.Groups[1].Value, @"(\w+)=([\d.]+)(?=\s|$)"))
            f[kv.Groups[1].Value] = double.Parse(kv.Groups[2].Value, CultureInfo.InvariantCulture);
        return f;
    }
}
