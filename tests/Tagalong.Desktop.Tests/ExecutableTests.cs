namespace Tagalong.Desktop.Tests;

public class ExecutableTests
{
    [Fact]
    public void HeadlessRunsTheGameWithoutADisplayAndExitsCleanly()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tagalong-headless-" + Guid.NewGuid().ToString("N"));
        try
        {
            var r = DesktopExe.Run(new[] { "--headless", "--frames", "600", "--autoplay", "--data-dir", dir, "--seed", "7" }, TimeSpan.FromSeconds(60));
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Output}{r.Error}");
            Assert.Contains("Ran 600 frames headless", r.Output);

            var log = File.ReadAllLines(Path.Combine(dir, "tagalong.log"));
            Assert.Contains("Tagalong ", log[0]);
            Assert.Contains("OS: ", log[1]);
            Assert.Contains("Renderer: none (headless)", log[2]);
            Assert.DoesNotContain(log, l => l.Contains("Exception"));
        }
        finally
        {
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
        var r = DesktopExe.Run(line.Split(' '), TimeSpan.FromSeconds(30));
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--help", r.Error);
    }

    [Fact]
    public void AnUnknownSceneIsRefusedWithTheKnownNames()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tagalong-scene-" + Guid.NewGuid().ToString("N"));
        try
        {
            var r = DesktopExe.Run(new[] { "--headless", "--scene", "Nowhere", "--data-dir", dir }, TimeSpan.FromSeconds(60));
            Assert.NotEqual(0, r.ExitCode);
            Assert.Contains("There is no scene 'Nowhere'", r.Output);
            Assert.Contains("Showcase", r.Output);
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

        var version = DesktopExe.Run(new[] { "--version" }, TimeSpan.FromSeconds(30));
        Assert.Equal(0, version.ExitCode);
        Assert.Matches(@"^Tagalong \d+\.\d+\.\d+", version.Output);
    }
}
