/*
 * Starts the real desktop program as a child process, ends it by signal or kill, and checks its
 * exit code, its output and what it leaves on disk. Each test works in its own temporary data
 * folder, where user.dat is the save, tagalong.log the log and tagalong.running the marker of a
 * run in progress. The tests wait for a sign that the child is up before they end it, and outside
 * Linux they return at once and count as passed.
 */
using System.Diagnostics;

namespace Tagalong.Desktop.Tests;

/// <summary>How the real program ends: polite signals save and exit 0; a killed run's leftovers are removed next time.</summary>
public class ProcessEndTests
{
    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")] // the terminal was closed
    public void A_signal_runs_the_quit_hooks_and_exits_0(string signal)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = TempDir("signal");
        // Declared outside the try so that the finally block can reach the process when a check
        // fails.
        Process? game = null;
        try
        {
            var p = game = DesktopExe.Start(["--headless", "--autoplay", "--data-dir", dir]);
            var output = new List<string>();
            var started = new ManualResetEventSlim();
            p.OutputDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                // Output events arrive on other threads, so the list is locked both here and where
                // it is checked.
                lock (output) output.Add(e.Data);
                if (e.Data.Contains("Cannot load game data!")) started.Set(); // the profile is up: there is something to save
            };
            p.BeginOutputReadLine();
            // Error output is drained too; a full pipe would otherwise block the child.
            p.BeginErrorReadLine();
            Assert.True(started.Wait(TimeSpan.FromSeconds(60)), "the game did not start");
            BadInputTests.Sh("kill", "-" + signal, p.Id.ToString());
            Assert.True(p.WaitForExit(30_000), "still running after the signal");
            // The wait with a timeout can return before the last output events are delivered; this
            // one also waits for them, and the check for the closing line depends on that.
            p.WaitForExit();
            Assert.Equal(0, p.ExitCode);
            lock (output) Assert.Contains(output, l => l.Contains("frames headless"));
            Assert.StartsWith("{\"firstOpen\":false", File.ReadAllText(Path.Combine(dir, "user.dat"))); // the quit hook saved
            // A clean end removes the marker, so the next start has nothing to clean up.
            Assert.False(File.Exists(Path.Combine(dir, "tagalong.running")));
        }
        finally
        {
            // a failed check must not leave the game playing on
            if (game is { HasExited: false }) game.Kill(entireProcessTree: true);
            game?.Dispose();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void After_kill_9_the_next_start_removes_what_the_killed_run_left_in_the_temporary_folder()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = TempDir("kill9");
        var tmp = TempDir("kill9-tmp");
        // On Linux the .NET temporary path follows TMPDIR, so the child's temporary files land in
        // a folder that holds nothing else and can be checked for being empty.
        var env = new Dictionary<string, string> { ["TMPDIR"] = tmp };
        try
        {
            using (var p = DesktopExe.Start(["--headless", "--autoplay", "--data-dir", dir], environment: env))
            {
                var marker = Path.Combine(dir, "tagalong.running");
                var deadline = DateTime.UtcNow.AddSeconds(60);
                while (!File.Exists(marker) && DateTime.UtcNow < deadline) Thread.Sleep(20);
                Assert.True(File.Exists(marker), "the run wrote no marker");
                // Kill sends SIGKILL, which a process cannot catch, so no quit hook runs and the
                // marker stays.
                p.Kill();
                p.WaitForExit();
            }
            var left = Directory.GetFileSystemEntries(tmp);
            // Without leftovers the check for an empty folder below would pass without proving any
            // cleaning.
            Assert.True(left.Length >= 2, "the runtime left nothing to clean: " + string.Join(", ", left));

            // The same data folder lets this run find the old marker, and the same TMPDIR lets it
            // reach the leftovers.
            var r = DesktopExe.Run(["--headless", "--frames", "10", "--data-dir", dir], TimeSpan.FromSeconds(60), environment: env);
            Assert.Equal(0, r.ExitCode);
            Assert.Contains("did not close cleanly; removed the", r.Output);
            Assert.Empty(Directory.GetFileSystemEntries(tmp));
            Assert.False(File.Exists(Path.Combine(dir, "tagalong.running")));
        }
        finally
        {
            Directory.Delete(dir, true);
            Directory.Delete(tmp, true);
        }
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_says_so_and_leaves_the_save_alone()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = TempDir("two");
        try
        {
            using var first = DesktopExe.Start(["--headless", "--autoplay", "--data-dir", dir]);
            var started = new ManualResetEventSlim();
            first.OutputDataReceived += (_, e) => { if (e.Data?.Contains("Cannot load game data!") == true) started.Set(); };
            first.BeginOutputReadLine();
            first.BeginErrorReadLine();
            Assert.True(started.Wait(TimeSpan.FromSeconds(60)), "the first game did not start");
            var save = Path.Combine(dir, "user.dat");
            var log = Path.Combine(dir, "tagalong.log");
            // Taken while the first game runs, to show later that the second neither replaced nor
            // shortened its log.
            var logBefore = File.ReadAllText(log);

            var second = DesktopExe.Run(["--headless", "--frames", "600", "--autoplay", "--data-dir", dir], TimeSpan.FromSeconds(60));
            // The refusal must come as exit code 1 with this one line on the error output.
            Assert.Equal(1, second.ExitCode);
            Assert.Equal($"another Tagalong is using {dir}", second.Error.Trim());
            Assert.False(File.Exists(log + ".1"), "the second game moved the first one's log");
            // Only the beginning is compared, because the first game is still running and may have
            // added lines.
            Assert.StartsWith(logBefore, File.ReadAllText(log));

            // The first game ends politely, so its save is written after the second one's attempt
            // and shows the folder still belonged to it.
            BadInputTests.Sh("kill", "-TERM", first.Id.ToString());
            Assert.True(first.WaitForExit(30_000), "the first game is still running");
            first.WaitForExit();
            Assert.Equal(0, first.ExitCode);
            Assert.StartsWith("{\"firstOpen\":false", File.ReadAllText(save)); // the first game's quit save

            // once the first has gone, the folder is free again
            Assert.Equal(0, DesktopExe.Run(["--headless", "--frames", "10", "--data-dir", dir], TimeSpan.FromSeconds(60)).ExitCode);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Creates the folder as well as naming it; the caller deletes it. The GUID keeps tests running
    /// side by side apart.
    /// </summary>
    internal static string TempDir(string what)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"tagalong-{what}-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
