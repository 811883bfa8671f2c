/*
 * Covers what happens when there is no display to open a window on, from the parts up to the
 * whole. The first two tests call the environment check and the log line classifier directly; the
 * last runs the built program through DesktopExe and reads its exit code and error output.
 */
using Tagalong.Desktop.Platform;

namespace Tagalong.Desktop.Tests;

public class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, false)]     // nothing to draw on
    [InlineData("", null, false)]
    [InlineData(":99", null, true)]     // named: whether it answers is the window start's to find out
    [InlineData(null, "wayland-0", true)]
    public void No_display_is_told_only_when_none_is_named(string? display, string? wayland, bool ok)
    {
        // Returning early makes the case pass, not skip, on other systems.
        if (!OperatingSystem.IsLinux()) return;
        // The lookup is handed in, so the test process's own environment stays untouched.
        var problem = DisplayCheck.Problem(name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null });
        Assert.Equal(ok, problem == null);
        if (!ok) Assert.StartsWith("no display: set DISPLAY or run under xvfb-run", problem);
    }

    [Theory]
    [InlineData("GLFW: Failed to initialize GLFW", true)]
    [InlineData("SYSTEM: Failed to initialize Platform", true)]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :103", false)] // the cause, told first
    [InlineData("TEXTURE: Failed to initialize the white texture", false)]
    public void The_window_start_gives_up_on_the_platforms_own_failure_line_only(string line, bool failure) =>
        Assert.Equal(failure, WindowStart.IsStartFailure(line));

    [Fact]
    public void Without_a_display_the_program_says_so_in_one_line_and_exits_with_1()
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Path.Combine(Path.GetTempPath(), "tagalong-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            // env removes both variables for the child only, then runs the dotnet command that
            // DesktopExe appends.
            var r = DesktopExe.Run(new[] { "--data-dir", dir, "--frames", "5" }, TimeSpan.FromSeconds(60),
                "env", new[] { "-u", "DISPLAY", "-u", "WAYLAND_DISPLAY" });
            Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}\n{r.Output}\n{r.Error}");
            // Compares all of the error output, so any extra line fails the test.
            Assert.Equal(new[] { DisplayCheck.NoDisplayMessage }, r.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        }
        finally
        {
            // A folder that was never created also ends here, as DirectoryNotFoundException is an
            // IOException.
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
