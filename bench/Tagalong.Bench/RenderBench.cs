/*
 * Starts the desktop program in a child process under a virtual display, reads its printed figures
 * and turns them into two results, our renderer and the bare loop. DesktopDll finds the program to
 * start; Run launches it, drains its output, echoes the bench lines and parses the summary. Every
 * failure Run handles itself gives a message on stderr and an empty array, so the caller prints no
 * result for it.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Tagalong.Bench;

/// <summary>
/// Frame times of the desktop renderer on the large showcase against a bare raylib loop, measured by the
/// desktop program itself (its --bench mode) on a virtual display with Mesa's software renderer.
/// </summary>
public static class RenderBench
{
    public static BenchResult[] Run()
    {
        var dll = DesktopDll();
        var data = Path.Combine(Path.GetTempPath(), "tagalong-render-bench");
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // xvfb-run takes -a to pick a free display number and -s for the X server's own arguments;
        // everything from "dotnet" on is the command it runs inside that display.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", dll, "--bench", "--size", "540x960", "--data-dir", data })
            psi.ArgumentList.Add(a);
        Process p;
        try
        {
            p = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine("render: xvfb-run is not installed (apt-get install xvfb libgl1-mesa-dri)");
            return Array.Empty<BenchResult>();
        }
        // Both pipes must be drained at once: if stdout were read to its end first, a child that
        // filled the stderr pipe would block, and the two processes would wait for each other.
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        _ = errors.Result;
        foreach (var line in output.Split('\n'))
            if (line.Contains("bench:", StringComparison.Ordinal)) Console.WriteLine("  " + line.Trim());
        var m = Regex.Match(output, @"bench-result ours_ms=([\d.]+) bare_ms=([\d.]+) bytes_per_frame=([\d.]+)");
        if (p.ExitCode != 0 || !m.Success)
        {
            Console.Error.WriteLine($"render: the desktop bench failed (exit {p.ExitCode})\n{output}");
            return Array.Empty<BenchResult>();
        }
        // Times arrive in milliseconds per frame, so 12.5 becomes 12500 µs in the result and 1000
        // / 12.5 = 80 fps in its name.
        double ours = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
        double bare = double.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture);
        double bytes = double.Parse(m.Groups[3].Value, CultureInfo.InvariantCulture);
        return new[]
        {
            new BenchResult($"render frame, ours ({1000 / ours:0.0} fps)", ours * 1000, bytes, ">= 60 fps, 0 B"),
            new BenchResult($"render frame, bare raylib ({1000 / bare:0.0} fps)", bare * 1000, 0, $"ours/bare = {ours / bare:0.000}, goal <= 1.25"),
        };
    }

    private static string DesktopDll()
    {
        // The base directory ends in configuration and framework, so a Release bench looks for the
        // Release desktop build of the same framework. That build must already exist, as only the
        // path is made here.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        string config = dir.Parent?.Name ?? "Release", tfm = dir.Name;
        var root = dir;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Tagalong.sln"))) root = root.Parent;
        if (root == null) throw new InvalidOperationException("repository root not found");
        return Path.Combine(root.FullName, "src", "Tagalong.Desktop", "bin", config, tfm, "Tagalong.Desktop.dll");
    }
}
