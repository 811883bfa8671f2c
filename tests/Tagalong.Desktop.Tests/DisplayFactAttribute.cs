namespace Tagalong.Desktop.Tests;

/// <summary>
/// A test that needs a virtual display (xvfb-run) and a software GL driver. It is skipped when they are
/// missing, unless TAGALONG_REQUIRE_DISPLAY=1 is set: then it runs and fails.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    /// <param name="tools">Further programs the test drives the display with (e.g. xdotool).</param>
    public DisplayFactAttribute(params string[] tools)
    {
        var why = VirtualDisplay.Missing;
        foreach (var tool in tools)
            if (why == null && VirtualDisplay.FindOnPath(tool) == null) why = tool + " is not installed";
        if (why != null && Environment.GetEnvironmentVariable("TAGALONG_REQUIRE_DISPLAY") != "1")
            Skip = why + " (set TAGALONG_REQUIRE_DISPLAY=1 to make this a failure)";
    }
}

public static class VirtualDisplay
{
    // tests start displays side by side: xvfb-run -a searching from the same number lets two of them race for
    // one display and the loser fails to start, so each call searches from a number of its own
    private static int nextServer = 200 + Environment.ProcessId % 50 * 40;

    private static readonly string AuthFolder = Path.Combine(Path.GetTempPath(), "tagalong-xauth");

    /// <summary>
    /// The xvfb-run arguments for one program run: a free display found from a server number of its own, and an
    /// authority file of its own (xvfb-run otherwise makes a temporary folder and exits 5, whatever the program
    /// returned, when removing it fails).
    /// </summary>
    public static string[] XvfbArgs
    {
        get
        {
            var n = Interlocked.Increment(ref nextServer).ToString(System.Globalization.CultureInfo.InvariantCulture);
            Directory.CreateDirectory(AuthFolder);
            var auth = Path.Combine(AuthFolder, Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + n);
            return ["-a", "-n", n, "-f", auth, "-s", "-screen 0 1280x1024x24"];
        }
    }

    /// <summary>Why no virtual display can be had here, or null when one can.</summary>
    public static string? Missing
    {
        get
        {
            if (!OperatingSystem.IsLinux()) return "virtual display tests run on Linux only";
            if (FindOnPath("xvfb-run") == null) return "xvfb-run is not installed";
            string[] driverDirs = { "/usr/lib/x86_64-linux-gnu/dri", "/usr/lib/aarch64-linux-gnu/dri", "/usr/lib64/dri", "/usr/lib/dri" };
            if (!driverDirs.Any(d => File.Exists(Path.Combine(d, "swrast_dri.so")) || File.Exists(Path.Combine(d, "llvmpipe_dri.so"))))
                return "no Mesa software GL driver (libgl1-mesa-dri)";
            return null;
        }
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }
}
