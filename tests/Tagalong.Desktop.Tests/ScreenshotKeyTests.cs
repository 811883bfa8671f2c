/*
 * Puts a bash script between xvfb-run and the tools program, so that the script can press F12
 * through xdotool and follow the program's log. The test reads the script's output to its end,
 * then checks the exit code, the saved pictures and the two folders. Working folder and data
 * folder are separate children of one temporary folder, so a picture that lands in the wrong one
 * is noticed.
 */
using System.Diagnostics;

namespace Tagalong.Desktop.Tests;

[Collection(RunsAlone.Name)]
public sealed class ScreenshotKeyTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tagalong-f12-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [DisplayFact("xdotool")]
    public void EachF12PressSavesOnePngIntoTheDataFolderAndLeavesTheWorkingFolderAlone()
    {
        Assert.Null(VirtualDisplay.Missing);
        Directory.CreateDirectory(dir);
        var data = Path.Combine(dir, "data");
        var cwd = Path.Combine(dir, "cwd");
        Directory.CreateDirectory(cwd);
        // The script takes the log path first and the command to start after it. Its waitfor
        // counts matching log lines, up to 1200 times at 0.05 s, about a minute, and stops early
        // when the program is gone. The log keeps the first save, so the second press waits for a
        // count of 2.
        var script = Path.Combine(dir, "press.sh");
        // each step waits for the program's own log line, never for a fixed time
        File.WriteAllText(script, """
            log="$1"; shift
            "$@" &
            app=$!
            waitfor() {
              for _ in $(seq 1200); do
                n=$(grep -c "$2" "$log" 2>/dev/null)
                [ "${n:-0}" -ge "$1" ] && return 0
                kill -0 $app 2>/dev/null || return 1
                sleep 0.05
              done
              return 1
            }
            fail() { echo "gave up waiting for: $1"; kill $app; wait $app; exit 1; }
            waitfor 1 'First frame shown' || fail 'the first frame'
            xdotool search --sync --name '^Tagalong$' >/dev/null
            # each press is held until the program has saved its picture, as a hand holds a key
            xdotool keydown F12; waitfor 1 'Screenshot saved:' || fail 'the first screenshot'; xdotool keyup F12
            xdotool keydown F12; waitfor 2 'Screenshot saved:' || fail 'the second screenshot'; xdotool keyup F12
            echo "cwd=$(readlink /proc/$app/cwd)"
            kill -TERM $app
            wait $app
            """);
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = cwd };
        foreach (var a in VirtualDisplay.XvfbArgs) psi.ArgumentList.Add(a);
        foreach (var a in new[] { "bash", script, Path.Combine(data, "tagalong.log"), "dotnet", ToolsExe.DllPath, "--scene", "Showcase", "--data-dir", data, "--size", "270x480" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read; a full pipe
        // nobody reads would block the program.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the program did not finish");
        // The script ends by waiting for the program, so this is the program's own exit code after
        // the TERM signal.
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{output}\n{err.Result}");

        var shots = Directory.GetFiles(Path.Combine(data, "screenshots"), "*.png");
        Assert.True(shots.Length == 2, $"expected 2 screenshots, found {shots.Length}\n{output}");
        foreach (var s in shots)
        {
            var img = PngImage.Load(s);
            Assert.Equal((270, 480), (img.Width, img.Height));
        }
        // GetFiles does not descend, so the pictures in the screenshots subfolder do not count
        // here.
        Assert.Empty(Directory.GetFiles(data, "*.png"));
        // the window ran where it was started, and raylib's own F12 file did not stay there
        Assert.Contains("cwd=" + cwd + "\n", output, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(cwd));
    }
}
