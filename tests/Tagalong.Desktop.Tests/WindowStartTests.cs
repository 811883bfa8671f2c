/*
 * Checks what happens when the X display is missing or late. Two tests call WindowStart directly,
 * with delegates for the display and the pause and with made-up log lines. The other two start the
 * game as a process on a display number that has no server: one lets it give up, the other starts
 * Xvfb once the game has reported its first refusal. Each process test has its own display number
 * and data folder.
 */
using System.Diagnostics;
using Raylib_cs;
using Tagalong.Desktop.Platform;

namespace Tagalong.Desktop.Tests;

public class WindowStartTests
{
    [Theory]
    [InlineData(1, 1, 0)]                       // answers at once: no pause
    [InlineData(3, 3, 2)]                       // a server still starting: asked again until it answers
    [InlineData(int.MaxValue, WindowStart.Attempts, WindowStart.Attempts - 1)] // never answers: gives up
    public void A_display_that_does_not_answer_is_asked_again_with_a_growing_pause(int answersOn, int tries, int pauses)
    {
        int asked = 0;
        var waited = new List<TimeSpan>();
        // The display is a counter that answers from the given try on, and pauses are recorded
        // instead of slept. With 3, tries 1 and 2 are refused and the third answers: 3 tries, 2
        // pauses.
        int made = WindowStart.WaitForDisplay(":7", _ => ++asked >= answersOn, null, waited.Add);
        Assert.Equal(tries, made);
        Assert.Equal(tries, asked);
        Assert.Equal(pauses, waited.Count);
        // Each pause is twice the one before it.
        for (int i = 1; i < waited.Count; i++) Assert.Equal(waited[i - 1] * 2, waited[i]);
    }

    [Fact]
    public void The_reason_is_the_platforms_own_description_before_raylibs_failure_line()
    {
        var lines = new List<(TraceLogLevel, string)>
        {
            (TraceLogLevel.Warning, "GLFW: Error: 65550 Description: X11: Failed to open display :130"),
            (TraceLogLevel.Warning, "GLFW: Failed to initialize GLFW"),
        };
        // The text after "Description: " wins when there is such a line; with only the second line
        // left, that line is returned whole.
        Assert.Equal("X11: Failed to open display :130", WindowStart.Reason(lines));
        Assert.Equal("GLFW: Failed to initialize GLFW", WindowStart.Reason(lines.GetRange(1, 1)));
    }

    [Fact]
    public void A_display_that_never_answers_ends_in_one_line_with_the_window_librarys_reason_and_exit_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        var display = ":" + FreeDisplay();
        var dir = TempDir();
        try
        {
            // Both display variables are overridden, so a desktop session on the test machine is
            // not used instead. Verbose is off because standard error must hold the error line
            // alone.
            var r = DesktopExe.Run(["--data-dir", dir, "--frames", "5"], TimeSpan.FromSeconds(60),
                environment: new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "" }, verbose: false);
            Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{r.Output}\n{r.Error}");
            var line = Assert.Single(r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"error: the window could not be opened ({WindowStart.Attempts} tries): X11: Failed to open display {display}.", line);
            Assert.Contains($"DISPLAY={display}", line);
            Assert.DoesNotContain("no display", line);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [DisplayFact]
    public void A_server_that_comes_up_after_the_first_try_gets_the_window()
    {
        int number = FreeDisplay();
        var display = ":" + number;
        var dir = TempDir();
        Process? server = null;
        try
        {
            using var game = DesktopExe.Start(["--data-dir", dir, "--frames", "5", "--verbose"],
                environment: new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "" });
            // Set from the thread that reads the game's errors; the test thread waits for it, so
            // the server cannot come up before the first try has failed.
            var refused = new ManualResetEventSlim();
            var errors = new List<string>();
            game.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                // The handler runs on another thread than the assertion that prints the list,
                // hence the lock.
                lock (errors) errors.Add(e.Data);
                if (e.Data.Contains("The display did not answer (try 1 of")) refused.Set();
            };
            // The output is of no interest, but it has to be read, or a full pipe would stop the
            // game.
            game.OutputDataReceived += (_, _) => { };
            game.BeginErrorReadLine();
            game.BeginOutputReadLine();
            Assert.True(refused.Wait(TimeSpan.FromSeconds(60)), "the game never reported the refused first try");

            server = Process.Start(new ProcessStartInfo("Xvfb", [display, "-screen", "0", "640x480x24", "-nolisten", "tcp"])
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            Assert.True(game.WaitForExit(120_000), "the game did not finish");
            // The wait with a timeout can return before the last error lines are delivered; this
            // one also waits for the readers to finish.
            game.WaitForExit();
            lock (errors) Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{string.Join('\n', errors)}");
            Assert.Contains(File.ReadAllLines(Path.Combine(dir, "tagalong.log")), l => l.Contains("[warn] The display did not answer (try 1 of"));
        }
        finally
        {
            if (server != null)
            {
                try { server.Kill(); server.WaitForExit(10_000); } catch (InvalidOperationException) { }
                server.Dispose();
            }
            Directory.Delete(dir, true);
        }
    }

    /// <summary>An X display number with no server and no lock, in a range of this test process's own.</summary>
    private static int FreeDisplay()
    {
        // The process id picks the start, so test processes running side by side tend to begin
        // apart: id 1234 gives 34 * 3 = 102 and starts at 802. A number is passed over if either
        // its socket or its lock file exists.
        for (int n = 700 + Environment.ProcessId % 100 * 3; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return n;
    }

    /// <summary>
    /// The folder is created at once, since the tests' finally blocks delete it without catching a
    /// missing one.
    /// </summary>
    private static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tagalong-start-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
