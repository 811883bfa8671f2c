/*
 * Sends real mouse clicks with no hold time to the SOUND button of the running game and checks
 * that each one toggles the sound. The button's place is worked out first by laying out the same
 * panel inside the test. A shell script then starts the game on a virtual display, drives it with
 * xdotool and follows its log, which the test reads back at the end.
 */
using System.Diagnostics;
using System.Globalization;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;

namespace Tagalong.Desktop.Tests;

public sealed class InstantClickTests : IDisposable
{
    /// <summary>
    /// The size serves both the layout in the test and the game's --size option; if they differed,
    /// the computed point could miss the button.
    /// </summary>
    private const int Width = 540, Height = 960, Clicks = 10;
    private readonly string dir = Path.Combine(Path.GetTempPath(), "tagalong-click-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    /// <summary>The middle of the settings card's SOUND button on the window, laid out as the game lays it out.</summary>
    private static (int X, int Y) SoundButtonCentre()
    {
        var host = new Host(new HostOptions { DataFolder = Path.Combine(Path.GetTempPath(), "tagalong-layout-" + Guid.NewGuid().ToString("N")) });
        host.Screen.Width = Width;
        host.Screen.Height = Height;
        var home = HomePanel.Build();
        home.settingsPanel!.SetActive(true);
        var sound = Find(home.Node, PanelNames.Sound) ?? throw new InvalidOperationException("no SOUND button");
        Assert.True(host.Ui.TryGetScreenRect(sound, out var r));
        return ((int)(r.X + r.Width / 2), (int)(r.Y + r.Height / 2));
    }

    /// <summary>
    /// Searches depth first, the node itself before its children, and returns the first match or
    /// null.
    /// </summary>
    private static Node? Find(Node n, string name)
    {
        if (n.Name == name) return n;
        for (int i = 0; i < n.ChildCount; i++)
            if (Find(n.GetChild(i), name) is { } hit) return hit;
        return null;
    }

    [DisplayFact("xdotool")]
    public void Clicks_with_no_hold_press_sound_every_time()
    {
        // If the test is made to run without a display, it stops here with the reason in the
        // failure message.
        Assert.Null(VirtualDisplay.Missing);
        Directory.CreateDirectory(dir);
        var (x, y) = SoundButtonCentre();
        var log = Path.Combine(dir, "out.txt");
        // each step waits for the game's own log line, never for a time
        var script = Path.Combine(dir, "click.sh");
        // After shift 4 the remaining arguments are the game's command line. The waitfor function
        // polls up to 600 times, 0.05 s apart, until the pattern is on at least the given number
        // of lines. Click 3 thus waits for the third "Sound o" line, which matches both on and
        // off, before click 4 is sent. A timeout ends the loop, and the missing lines then fail
        // the count below.
        File.WriteAllText(script, """
            log=$1; x=$2; y=$3; n=$4; shift 4
            "$@" >"$log" 2>&1 &
            app=$!
            waitfor() { for i in $(seq 1 600); do [ "$(grep -c -- "$1" "$log")" -ge "$2" ] && return 0; sleep 0.05; done; echo "TIMEOUT waiting for $2 x '$1'"; return 1; }
            win=$(xdotool search --sync --name '^Tagalong$' | head -1)
            xdotool mousemove --window "$win" 5 5
            waitfor "Creating banner view" 1 && xdotool key --window "$win" Escape
            waitfor "Settings shown" 1
            xdotool mousemove --window "$win" "$x" "$y"
            for i in $(seq 1 "$n"); do
              xdotool click 1
              waitfor "\] Sound o" "$i" || break
            done
            kill $app; wait $app
            """);
        var data = Path.Combine(dir, "data");
        var psi = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in VirtualDisplay.XvfbArgs) psi.ArgumentList.Add(a);
        var inv = CultureInfo.InvariantCulture;
        foreach (var a in new[] { "bash", script, log, x.ToString(inv), y.ToString(inv), Clicks.ToString(inv),
                     "dotnet", DesktopExe.DllPath, "--data-dir", data, "--size", $"{Width}x{Height}", "--verbose" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read to its end, so
        // neither pipe can fill up and stall the script.
        var err = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(180_000), "the program did not finish");

        var lines = File.ReadAllLines(log).Where(l => l.Contains("] Sound o")).ToArray();
        // Sound starts on in the new data folder, so even indexes, the first click among them,
        // turn it off.
        var expected = Enumerable.Range(0, Clicks).Select(i => i % 2 == 0 ? "Sound off" : "Sound on").ToArray();
        Assert.True(lines.Length == Clicks, $"{lines.Length} of {Clicks} clicks pressed SOUND\n{output}\n{err.Result}\n{File.ReadAllText(log)}");
        // Skips the bracket and the space after it, leaving just "Sound off" or "Sound on" to
        // compare.
        Assert.Equal(expected, lines.Select(l => l[(l.IndexOf(']') + 2)..]).ToArray());
    }
}
