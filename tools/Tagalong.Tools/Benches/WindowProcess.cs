using System.Diagnostics;
using Tagalong.Content;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// Runs this program's window under xvfb-run (a virtual screen of 3840x2160, room for every window size the
/// benches ask for) and answers its output, or null when that cannot be done. The benches read their figures
/// from the log lines, so the run echoes every line (--verbose).
/// </summary>
public static class WindowProcess
{
    public static (int ExitCode, string Output)? Run(string what, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 3840x2160x24", "dotnet", ToolsDll() }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--verbose");
        Process p;
        try
        {
            p = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.Error.WriteLine($"{what}: xvfb-run is not installed (apt-get install xvfb libgl1-mesa-dri)");
            return null;
        }
        using (p)
        {
            var errors = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            _ = errors.Result;
            return (p.ExitCode, output);
        }
    }

    /// <summary>A fresh, empty data folder (so every run starts at the first level).</summary>
    public static string FreshDataDir(string name)
    {
        var data = Path.Combine(Path.GetTempPath(), name);
        if (Directory.Exists(data)) Directory.Delete(data, true);
        Directory.CreateDirectory(data);
        return data;
    }

    private static string ToolsDll() => Path.Combine(AppContext.BaseDirectory, "Tagalong.Tools.dll");
}
