using System.Globalization;
using System.Text.RegularExpressions;
using Tagalong.Content;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// Frame times of the desktop renderer on the large showcase against a bare raylib loop, measured by this
/// program's own window (its --bench mode) on a virtual display with Mesa's software renderer.
/// </summary>
public static class ShowcaseFrameBench
{
    public static BenchResult[] Run()
    {
        var run = WindowProcess.Run("render", new[] { "--bench", "--size", "540x960", "--data-dir", WindowProcess.FreshDataDir("tagalong-render-bench") });
        if (run is not { } done) return Array.Empty<BenchResult>();
        var (exitCode, output) = done;
        foreach (var line in output.Split('\n'))
            if (line.Contains("bench:", StringComparison.Ordinal)) Console.WriteLine("  " + line.Trim());
        var m = Regex.Match(output, @"bench-result ours_ms=([\d.]+) bare_ms=([\d.]+) bytes_per_frame=([\d.]+)");
        if (exitCode != 0 || !m.Success)
        {
            Console.Error.WriteLine($"render: the window bench failed (exit {exitCode})\n{output}");
            return Array.Empty<BenchResult>();
        }
        double ours = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        double bare = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        double bytes = double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
        return new[]
        {
            new BenchResult($"render frame, ours ({1000 / ours:0.0} fps)", ours * 1000, bytes, ">= 60 fps, 0 B"),
            new BenchResult($"render frame, bare raylib ({1000 / bare:0.0} fps)", bare * 1000, 0, $"ours/bare = {ours / bare:0.000}, goal <= 1.25"),
        };
    }
}
