using System.Diagnostics;

namespace Tagalong.Desktop.Tests;

public sealed class ScreenshotKeyTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tagalong-f12-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [DisplayFact("xdotool")]
    public void EachF12PressSavesOnePngIntoTheDataFolder()
    {
        Assert.Null(VirtualDisplay.Missing);
        Directory.CreateDirectory(dir);
        var script = Path.Combine(dir, "press.sh");
        File.WriteAllText(script, """
            "$@" &
            app=$!
            xdotool search --sync --name '^Tagalong$' >/dev/null
            sleep 1
            # hold each press for a few frames, as a hand does
            xdotool keydown F12; sleep 0.15; xdotool keyup F12
            sleep 1
            xdotool keydown F12; sleep 0.15; xdotool keyup F12
            wait $app
            """);
        var data = Path.Combine(dir, "data");
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in VirtualDisplay.XvfbArgs) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "bash", script, "dotnet", DesktopExe.DllPath, "--scene", "Showcase", "--data-dir", data, "--frames", "420", "--size", "270x480" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the program did not finish");
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{output}\n{err.Result}");

        var shots = Directory.GetFiles(Path.Combine(data, "screenshots"), "*.png");
        Assert.True(shots.Length == 2, $"expected 2 screenshots, found {shots.Length}\n{output}");
        foreach (var s in shots)
        {
            var img = PngImage.Load(s);
            Assert.Equal((270, 480), (img.Width, img.Height));
        }
        Assert.Empty(Directory.GetFiles(data, "*.png")); // raylib's own file was taken over, not left behind
    }
}
