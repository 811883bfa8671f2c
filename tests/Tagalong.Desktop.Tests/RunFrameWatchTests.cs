/*
 * Lets the autopilot play a run in-process at a fixed step, feeds the frame watch made-up frame
 * times, and checks the summary line in the host's log.
 */
using Tagalong.Content;
using Tagalong.Desktop.App;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Desktop.Tests;

public class RunFrameWatchTests
{
    [Fact]
    public void The_longest_frame_between_PLAY_and_the_end_of_the_run_is_logged_once_and_the_menu_frames_do_not_count()
    {
        using var t = new TempHost();
        var host = t.Host;
        GameLauncher.Install(host);
        GameLauncher.Start(host, new LaunchOptions { Autoplay = true });
        var watch = new RunFrameWatch(host.Log);
        int playFrames = 0;
        bool ended = false;
        // Gives up after 7200 ticks, 120 s of game time; with no line logged by then,
        // Assert.Single fails.
        for (int f = 0; f < 60 * 120 && !ended; f++)
        {
            host.Tick(1f / 60f);
            bool playing = Gameplay.Instance?.IsPlaying ?? false;
            if (playing) playFrames++;
            // a slow menu frame before the run and one hitch in the middle of it
            float measured = !playing ? 0.2f : playFrames == 300 ? 0.07f : 0.016f;
            // The 200 ms passed outside play exceeds the 70 ms hitch, so a counted menu frame
            // would become the maximum.
            watch.Frame(measured);
            ended = host.Log.Lines.Any(l => l.Text.StartsWith("run: longest frame", StringComparison.Ordinal));
        }
        var lines = host.Log.Lines.Where(l => l.Text.StartsWith("run: longest frame", StringComparison.Ordinal)).ToList();
        Assert.Single(lines);
        // The hitch falls on the 300th playing tick counted here, which the log numbers 299.
        Assert.StartsWith("run: longest frame 70.0 ms (frame 299 of", lines[0].Text);
        Assert.EndsWith("from PLAY to the win", lines[0].Text);
    }
}
