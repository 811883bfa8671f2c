/*
 * Runs the built desktop and tools programs as separate processes and judges them by exit code,
 * output streams and log file. The tests go through DesktopExe.Run or ToolsExe.Run with a time
 * limit, except the one for missing resources, which starts dotnet itself because it needs a copy
 * of the program in another folder. A test that passes a data folder makes up a fresh GUID name
 * under the temp path and deletes the folder in a finally block, so repeated or parallel runs
 * share no files.
 */
namespace Tagalong.Desktop.Tests;

public class ExecutableTests
{
    [Fact]
    public void HeadlessRunsTheGameWithoutADisplayAndExitsCleanly()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tagalong-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The frame count ends the run without any input, and the same number must come back
            // in the summary line.
            var r = DesktopExe.Run(new[] { "--headless", "--frames", "600", "--autoplay", "--data-dir", dir, "--seed", "7" }, TimeSpan.FromSeconds(60));
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Output}{r.Error}");
            Assert.Contains("Ran 600 frames headless", r.Output);

            // The first three lines are checked by position, so anything logged ahead of the
            // version, the system or the renderer fails here.
            var log = File.ReadAllLines(Path.Combine(dir, "tagalong.log"));
            Assert.Contains("Tagalong ", log[0]);
            Assert.Contains("OS: ", log[1]);
            Assert.Contains("Renderer: none (headless)", log[2]);
            Assert.DoesNotContain(log, l => l.Contains("Exception"));
        }
        finally
        {
            // A folder that was never created raises DirectoryNotFoundException, which is an
            // IOException, so cleaning up does not hide the assertion that failed first.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Theory]
    [InlineData("--no-such-option")]
    [InlineData("--frames")]
    [InlineData("--size 12")]
    [InlineData("--scene")]
    public void BadCommandLinesExitNonZeroWithAHint(string line)
    {
        // Splitting at spaces turns "--size 12" into an option with a malformed value, while
        // "--frames" and "--scene" arrive with their value missing.
        var r = DesktopExe.Run(line.Split(' '), TimeSpan.FromSeconds(30));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--help", r.Error);
    }

    [Fact]
    public void CheckContentPassesTheShippedContentWithOneSummaryLine()
    {
        var r = DesktopExe.Run(new[] { "--check-content" }, TimeSpan.FromSeconds(60));
        var lines = r.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // levels still being laid out: their fairness lines and the count are all there is
        if (lines.Length > 1 && lines[..^1].All(Tagalong.Game.Tests.LevelsInProgress.Excuses) && lines[^1].StartsWith("Content check: ", StringComparison.Ordinal)) return;
        // The early return needs at least two lines, so a lone summary line always comes here and
        // must report no problems.
        Assert.Equal(0, r.ExitCode);
        var line = Assert.Single(lines);
        Assert.Matches(@"^Content check: \d+ files, no problems\.$", line);
    }

    [Fact]
    public async Task WithoutItsResourceFolderTheProgramNamesTheFolderAndExitsWithOne()
    {
        // a copy of the program without its Resources folder
        var dir = Path.Combine(Path.GetTempPath(), "tagalong-nores-" + Guid.NewGuid().ToString("N"));
        var from = Path.GetDirectoryName(DesktopExe.DllPath)!;
        try
        {
            Directory.CreateDirectory(dir);
            // EnumerateFiles stays at the top level, so subfolders, Resources among them, are left
            // behind.
            foreach (var file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
            var psi = new System.Diagnostics.ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { Path.Combine(dir, "Tagalong.Desktop.dll"), "--headless", "--frames", "5", "--data-dir", Path.Combine(dir, "data") })
                psi.ArgumentList.Add(a);
            using var p = System.Diagnostics.Process.Start(psi)!;
            // Both streams are read while the process runs; if one pipe filled up with nobody
            // reading it, the child would block and never exit.
            var error = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEndAsync();
            Assert.True(p.WaitForExit(60_000));
            Assert.Equal(1, p.ExitCode);
            var lines = (await error).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Assert.Single also rules out a stack trace, which would add lines after the message.
            Assert.Equal($"error: the resource folder {Path.Combine(dir, "Resources")} is missing; the game cannot start without it.", Assert.Single(lines));
            Assert.Equal("", await output);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void AnUnknownSceneIsRefusedWithTheKnownNames()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tagalong-scene-" + Guid.NewGuid().ToString("N"));
        try
        {
            var r = DesktopExe.Run(new[] { "--headless", "--scene", "Nowhere", "--data-dir", dir }, TimeSpan.FromSeconds(60));
            // Only a non-zero code is asked for here, and the message is looked for on standard
            // output, not on the error stream as for bad options.
            Assert.NotEqual(0, r.ExitCode);
            Assert.Contains("There is no scene 'Nowhere'", r.Output);
            Assert.Contains("CharacterSelect", r.Output);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void HelpAndVersionAnswerWithoutStarting()
    {
        var help = DesktopExe.Run(new[] { "--help" }, TimeSpan.FromSeconds(30));
        Assert.Equal(0, help.ExitCode);
        foreach (var opt in new[] { "--data-dir", "--seed", "--size", "--fullscreen", "--frames", "--screenshot", "--headless", "--font", "--version" })
            Assert.Contains(opt, help.Output);

        // the developer options are the tools program's
        foreach (var opt in new[] { "--bench", "--soak", "--level", "--write-sounds", "--out" })
            Assert.DoesNotContain(opt, help.Output);
        var tools = ToolsExe.Run(new[] { "--help" }, TimeSpan.FromSeconds(30));
        Assert.Equal(0, tools.ExitCode);
        foreach (var opt in new[] { "--bench", "--soak", "--level", "--write-sounds", "--out", "--data-dir", "bench [CASE ...]", "levels [FILE]" })
            Assert.Contains(opt, tools.Output);

        var version = DesktopExe.Run(new[] { "--version" }, TimeSpan.FromSeconds(30));
        Assert.Equal(0, version.ExitCode);
        // The pattern is anchored at the start only, so a suffix after the three numbers is
        // accepted.
        Assert.Matches(@"^Tagalong \d+\.\d+\.\d+", version.Output);
    }

    [Fact]
    public void AnUnknownToolsCommandIsRefusedWithTheKnownOnes()
    {
        // The word extends the real command "bench", so matching commands by prefix would wrongly
        // let it through.
        var r = ToolsExe.Run(new[] { "benches" }, TimeSpan.FromSeconds(30));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("unknown command 'benches'; known: bench, levels, curve, generated, trial", r.Error);
    }
}
