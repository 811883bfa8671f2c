using System.Text.RegularExpressions;

namespace Tagalong.Desktop.Tests;

/// <summary>Recorded runs of the real program replay to the same state, whatever plays them back.</summary>
public class ReplayTests
{
    /// <summary>
    /// The prefix goes into the pattern unescaped, so it must be plain text such as "Run" or
    /// "Replay". A missing line fails the test with the whole output in the message.
    /// </summary>
    private static string HashIn(string output, string prefix)
    {
        var m = Regex.Match(output, prefix + @" hash ([0-9a-f]{16}) \((.*)\)");
        Assert.True(m.Success, $"no '{prefix} hash' line in\n{output}");
        return m.Groups[1].Value;
    }

    [Fact]
    public void A_headless_recording_replays_to_the_same_hash_every_time()
    {
        var dir = ProcessEndTests.TempDir("record");
        try
        {
            var file = Path.Combine(dir, "run.tagrec");
            // a save at level 2 with gems: the recording carries it, the replay starts from it
            Directory.CreateDirectory(Path.Combine(dir, "data"));
            File.WriteAllText(Path.Combine(dir, "data", "user.dat"), "{\"coins\":40,\"level\":2}");
            var rec = DesktopExe.Run(["--headless", "--frames", "1500", "--autoplay", "--seed", "9", "--data-dir", Path.Combine(dir, "data"), "--record", file], TimeSpan.FromSeconds(90));
            Assert.Equal(0, rec.ExitCode);
            var recorded = HashIn(rec.Output, "Run");
            var saved = File.ReadAllText(Path.Combine(dir, "data", "user.dat"));
            var text = File.ReadAllText(file);
            Assert.StartsWith("tagalong-recording 2\nversion ", text);
            Assert.Contains("\nseed 9\nlevel 2\n", text);
            Assert.EndsWith($"end 1500 {recorded}\n", text);
            // one short line per frame whose input changed (the autopilot steers often), "= N" for the runs between
            var frameLines = text.Split('\n').Count(l => l.Length > 0 && (char.IsDigit(l[0]) || l[0] == '='));
            // (how many depends on the level's lanes: the lines must be fewer than the frames, and short)
            Assert.True(frameLines < 1500 && text.Length < 1000 + frameLines * 32, $"{text.Length} bytes, {frameLines} frame lines for 1500 frames is not compact");

            for (int i = 0; i < 2; i++)
            {
                var play = DesktopExe.Run(["--headless", "--replay", file], TimeSpan.FromSeconds(90));
                Assert.True(play.ExitCode == 0, play.Output + play.Error);
                Assert.Equal(recorded, HashIn(play.Output, "Replay"));
                Assert.Contains("Replay matches the recording", play.Output);
                Assert.DoesNotContain("input differs", play.Output);
            }
            Assert.Equal(saved, File.ReadAllText(Path.Combine(dir, "data", "user.dat"))); // replays play in a folder of their own

            // a recording cut at a line end, as a kill leaves it: it plays, then says it is incomplete and where it stops
            var lines = text.Split('\n');
            int framesAt = Array.IndexOf(lines, "frames");
            var kept = lines[..(framesAt + 1 + (lines.Length - framesAt) / 2)];
            int frames = kept[(framesAt + 1)..].Sum(l => l.StartsWith("= ", StringComparison.Ordinal) ? int.Parse(l[2..]) : char.IsDigit(l[0]) ? 1 : 0);
            File.WriteAllText(file, string.Join('\n', kept) + "\n");
            var cut = DesktopExe.Run(["--headless", "--replay", file], TimeSpan.FromSeconds(90));
            Assert.True(cut.ExitCode == 2, cut.Output + cut.Error);
            Assert.Contains($"the recording is incomplete: it has no end record and stops at frame {frames}", cut.Error);

            // a recording whose end does not match is reported and fails
            File.WriteAllText(file, Regex.Replace(text, "end 1500 [0-9a-f]{16}", "end 1500 0123456789abcdef"));
            var wrong = DesktopExe.Run(["--headless", "--replay", file], TimeSpan.FromSeconds(90));
            Assert.Equal(1, wrong.ExitCode);
            Assert.Contains("Replay differs from the recording", wrong.Output);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [DisplayFact]
    public void A_window_recording_with_measured_frame_times_replays_headless_and_in_the_window()
    {
        var dir = ProcessEndTests.TempDir("record-window");
        try
        {
            var file = Path.Combine(dir, "window.tagrec");
            // No seed is given here, and the playbacks below get only the file, so whatever the
            // run depended on must come from the recording.
            var rec = DesktopExe.Run(["--frames", "400", "--autoplay", "--size", "270x480", "--data-dir", Path.Combine(dir, "data"), "--record", file],
                TimeSpan.FromSeconds(120), "xvfb-run", VirtualDisplay.XvfbArgs);
            Assert.True(rec.ExitCode == 0, rec.Output + rec.Error);
            var recorded = HashIn(rec.Output, "Run");

            var headless = DesktopExe.Run(["--headless", "--replay", file], TimeSpan.FromSeconds(90));
            Assert.Equal(recorded, HashIn(headless.Output, "Replay"));
            var shot = Path.Combine(dir, "replay.png");
            var window = DesktopExe.Run(["--replay", file, "--screenshot", shot], TimeSpan.FromSeconds(120), "xvfb-run", VirtualDisplay.XvfbArgs);
            Assert.Equal(recorded, HashIn(window.Output, "Replay"));
            Assert.True(File.Exists(shot), "the window replay wrote no picture of its last frame");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
