using Tagalong.Content;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

public class LaunchTests
{
    [Fact]
    public void Autoplay_launch_loads_through_the_start_up_scene_sets_up_level_one_with_the_bandit_and_plays_it_to_the_end()
    {
        using var t = new GameTestHost();
        GameLauncher.Install(t.Host);
        GameLauncher.Start(t.Host, new LaunchOptions { Autoplay = true });
        Assert.NotNull(t.Host.Scenes.FindActive<SplashScreen>());
        Assert.True(t.Host.RunUntil(() => t.Host.Scenes.FindActive<Gameplay>() is { Level: not null }, 200));
        var run = t.Host.Scenes.FindActive<Gameplay>()!;
        Assert.NotNull(run.Level);
        Assert.NotNull(run.Character!.LeaderBaby.Model);
        Assert.Equal(run.Level!.SnakeLength, run.Character.Babies.Count);
        Assert.True(t.Host.RunUntil(() => Equals(run.States.CurrentStateKey, Gameplay.GameState.Win), 60 * 90));
    }

    [Fact]
    public void Skin_lineup_scene_opens_with_all_figures()
    {
        using var t = new GameTestHost();
        GameLauncher.Install(t.Host);
        GameLauncher.Start(t.Host, new LaunchOptions { Scene = GameLauncher.SkinLineupScene });
        t.Frames(1);
        int figures = 0;
        foreach (var root in t.Host.Scenes.AllRoots()) figures += root.GetComponentsInChildren<SkinModel>().Count;
        Assert.Equal(24, figures);
    }
}
