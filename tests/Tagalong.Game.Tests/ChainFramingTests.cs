using System.Numerics;
using Tagalong.Content;
using Tagalong.Scenes;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

/// <summary>The shipped game played by the autopilot, with the chain projected through the gameplay camera.</summary>
public class ChainFramingTests
{
    [Theory]
    [InlineData(540, 960)]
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
            var run = t.Host.Scenes.FindActive<Gameplay>();
            if (run == null || !run.IsPlaying || run.character == null) continue;
            var camera = run.mainCamera!;
            if (frame % 6 != 0 || Camera.Main != camera) continue;
            var babies = run.character.Babies;
            int n = Math.Min(40, babies.Count), inside = 0;
            for (int i = 0; i < n; i++)
            {
                var s = camera.WorldToScreenPoint(babies[i].Node.Position + new Vector3(0, 0.5f, 0));
                if (s.Z > camera.nearClip && s.X >= 0 && s.X <= width && s.Y >= 0 && s.Y <= height) inside++;
            }
            if (n == 0) continue;
            samples++;
            float share = inside / (float)n;
            if (share < worst) (worst, worstAt) = (share, $"frame {frame}: {inside} of {n}");
        }
        Assert.True(samples > 50, $"only {samples} frames of play sampled");
        Assert.True(worst >= 0.95f, $"{width}x{height}: worst {worst:P0} inside ({worstAt})");
    }

    [Fact]
    public void A_short_chain_in_a_portrait_window_leaves_the_camera_where_the_rig_puts_it()
    {
        using var t = StartRun(540, 960, chain: 3, level: 1, autoplay: false); // nobody steers: the chain runs down the middle
        t.Frames(240); // the babies start behind the leader and catch up with it on the first stretch
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            t.Frames(1);
            var run = t.Host.Scenes.FindActive<Gameplay>();
            if (run == null || !run.IsPlaying) continue;
            var framing = run.mainCamera!.Node.GetComponent<ChainFraming>()!;
            Assert.True(framing.Distance == 0f && framing.Tilt == 0f, $"frame {frame}: back {framing.Distance}, tilt {framing.Tilt}");
            var rig = run.cameraController!.Node;
            Assert.Equal(rig.Position, run.mainCamera.Node.Position);
        }
    }

    private static GameTestHost StartRun(int width, int height, int chain, int level, bool autoplay = true)
    {
        var t = new GameTestHost();
        t.Host.Screen.Width = width;
        t.Host.Screen.Height = height;
        File.WriteAllText(t.Host.Storage.Combine(Profile.SAVE_NAME), "{\"level\":" + level + "}");
        GameLauncher.Install(t.Host);
        GameLauncher.Start(t.Host, new LaunchOptions { Autoplay = autoplay, AdSettings = "load=0,countdown=0", StartChain = chain });
        if (!autoplay && !t.Host.RunUntil(() => t.Host.Ui.Press(PanelNames.Play), 60 * 30))
            throw new Xunit.Sdk.XunitException("PLAY did not show");
        if (!t.Host.RunUntil(() => t.Host.Scenes.FindActive<Gameplay>() is { IsPlaying: true }, 60 * 30))
            throw new Xunit.Sdk.XunitException("the run did not start");
        return t;
    }
}
