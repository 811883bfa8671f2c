/*
 * Runs the game at several window sizes and checks how ChainFraming places the gameplay camera.
 * StartRun launches the game with autoplay and a long chain. One test then projects the babies to
 * screen points, while the portrait tests require the framing's distance and tilt to stay at zero.
 * The short-chain test uses LoopFixture instead and starts play by pressing the button. Each test
 * also requires a minimum number of checked frames, so a run that ends early cannot pass
 * unnoticed.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Xunit;

namespace Tagalong.Game.Tests;

/// <summary>The shipped game played by the autopilot, with the chain projected through the gameplay camera.</summary>
public class ChainFramingTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 720)]
    public void The_nearest_forty_babies_stay_in_view_at_every_aspect(int width, int height)
    {
        using var t = StartRun(width, height, chain: 44, level: 2);
        int samples = 0;
        float worst = 1f;
        string worstAt = "";
        for (int frame = 0; frame < 60 * 20; frame++)
        {
            t.Frames(1);
            // The active run is looked up again each frame, and frames without one in play are
            // skipped.
            var run = t.Host.Scenes.FindActive<Gameplay>();
            if (run == null || !run.IsPlaying || run.character == null) continue;
            var camera = run.mainCamera!;
            // One frame in six is sampled, at most 200 of the 1200, and only while the gameplay
            // camera is the main one.
            if (frame % 6 != 0 || Camera.Main != camera) continue;
            var babies = run.character.Babies;
            int n = Math.Min(40, babies.Count), inside = 0;
            for (int i = 0; i < n; i++)
            {
                // The point tested is half a unit above the baby's position.
                var s = camera.WorldToScreenPoint(babies[i].Node.Position + new Vector3(0, 0.5f, 0));
                // The depth test is needed because a point behind the camera can still project to
                // coordinates within the screen.
                if (s.Z > camera.nearClip && s.X >= 0 && s.X <= width && s.Y >= 0 && s.Y <= height) inside++;
            }
            if (n == 0) continue;
            samples++;
            float share = inside / (float)n;
            if (share < worst) (worst, worstAt) = (share, $"frame {frame}: {inside} of {n}");
        }
        Assert.True(samples > 50, $"only {samples} frames of play sampled");
        // With 40 babies, 38 inside gives 0.95 and passes, while 37 gives 0.925 and fails. The
        // worst sample decides, not the average.
        Assert.True(worst >= 0.95f, $"{width}x{height}: worst {worst:P0} inside ({worstAt})");
    }

    [Fact]
    public void A_long_chain_in_a_portrait_window_leaves_the_camera_where_the_rig_puts_it()
    {
        using var t = StartRun(540, 960, chain: 44, level: 2);
        int checkedFrames = 0;
        for (int frame = 0; frame < 60 * 10; frame++)
        {
            t.Frames(1);
            var run = t.Host.Scenes.FindActive<Gameplay>();
            if (run == null || !run.IsPlaying || run.mainCamera == null) continue;
            var framing = run.mainCamera.Node.GetComponent<ChainFraming>()!;
            // Both values must be exactly zero, even with 44 babies: in portrait the framing adds
            // nothing to the rig.
            Assert.True(framing.Distance == 0f && framing.Tilt == 0f, $"frame {frame}: back {framing.Distance}, tilt {framing.Tilt}");
            checkedFrames++;
        }
        Assert.True(checkedFrames > 100, "the run ended before the camera was checked");
    }

    [Fact]
    public void A_short_chain_in_a_portrait_window_leaves_the_camera_where_the_rig_puts_it()
    {
        // a straight road and nobody steering: the chain runs down the middle, where the rig's view holds it
        using var f = new LoopFixture(snakeLength: 3);
        f.StartAtGame();
        Assert.True(f.Press(PanelNames.Play));
        var run = f.Run;
        f.Frames(240); // the babies start behind the leader, and the camera comes back in slowly once they caught up
        int checkedFrames = 0;
        // The count rises only after a completed pass, so it tells how long play lasted within
        // these 60 frames.
        for (int frame = 0; frame < 60 && run.IsPlaying; frame++, checkedFrames++)
        {
            f.Frames(1);
            var framing = run.mainCamera!.Node.GetComponent<ChainFraming>()!;
            Assert.True(framing.Distance == 0f && framing.Tilt == 0f, $"frame {frame}: back {framing.Distance}, tilt {framing.Tilt}");
            Assert.Equal(run.cameraController!.Node.Position, run.mainCamera.Node.Position);
        }
        Assert.True(checkedFrames > 30, "the run ended before the chain was checked");
    }

    /// <summary>
    /// Returns a host already in play, which the caller must dispose. Window size and saved level
    /// are set before the launch so that the game starts with them. Waiting is limited to 60 * 30
    /// frames, and running out throws here instead of leaving the caller with no run to sample.
    /// </summary>
    private static GameTestHost StartRun(int width, int height, int chain, int level)
    {
        var t = new GameTestHost();
        t.Host.Screen.Width = width;
        t.Host.Screen.Height = height;
        File.WriteAllText(t.Host.Storage.Combine(Profile.SAVE_NAME), "{\"level\":" + level + "}");
        GameLauncher.Install(t.Host);
        GameLauncher.Start(t.Host, new LaunchOptions { Autoplay = true, AdSettings = "load=0,countdown=0", StartChain = chain });
        if (!t.Host.RunUntil(() => t.Host.Scenes.FindActive<Gameplay>() is { IsPlaying: true }, 60 * 30))
            throw new Xunit.Sdk.XunitException("the run did not start");
        return t;
    }
}
