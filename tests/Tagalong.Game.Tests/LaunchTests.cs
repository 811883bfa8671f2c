/*
 * Launches the whole game through GameLauncher.Install and then Start with LaunchOptions, and runs
 * frames until the wanted scene or state appears. Autoplay launches go from the start-up scene to
 * a win and on to level two, where the memory held for level one is checked; scene launches open
 * the skin line-up or the shop directly. Running objects are looked up with FindActive after each
 * wait, because a new level comes with a new Gameplay.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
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
        // Checked before a frame has run, so the start-up scene must be active as soon as Start
        // returns.
        Assert.NotNull(t.Host.Scenes.FindActive<SplashScreen>());
        // Waits for the level and not just the scene, since Gameplay can be active before its
        // Level is set.
        Assert.True(t.Host.RunUntil(() => t.Host.Scenes.FindActive<Gameplay>() is { Level: not null }, 200));
        var run = t.Host.Scenes.FindActive<Gameplay>()!;
        Assert.NotNull(run.Level);
        Assert.NotNull(run.Character!.LeaderBaby.Model);
        Assert.Equal(run.Level!.SnakeLength, run.Character.Babies.Count);
        Assert.True(t.Host.RunUntil(() => Equals(run.States.CurrentStateKey, Gameplay.GameState.Win), 60 * 90));
    }

    [Fact]
    public void Moving_on_to_level_two_lets_go_of_level_ones_template_and_the_collect_effects_parked_in_its_run()
    {
        // the pool's node survives scene loads: without the clearing every gem of every level stays there;
        // the resources keep what they load: without the release every level's template stays too
        using var t = new GameTestHost();
        GameLauncher.Install(t.Host);
        GameLauncher.Start(t.Host, new LaunchOptions { Autoplay = true });
        Assert.True(t.Host.RunUntil(() => t.Host.Scenes.FindActive<Gameplay>() is { Level: not null }, 200));
        var first = t.Host.Scenes.FindActive<Gameplay>()!;
        Assert.True(t.Host.RunUntil(() => Equals(first.States.CurrentStateKey, Gameplay.GameState.Win), 60 * 90));
        // A snapshot, because the live collection must have dropped these effects by the time they
        // are checked again.
        var parked = PickupEffects.ParkedEffects.ToList();
        // A minimum keeps the later checks meaningful: they would pass on an empty list.
        Assert.True(parked.Count >= 10, $"{parked.Count} effects parked in level 1");
        Assert.All(parked, fx => Assert.Same(CoolPool.Instance!.Node, fx.Parent));

        // The profile can reach level 2 while the won run is still loaded, so the wait also asks
        // for a Gameplay other than the first.
        Assert.True(t.Host.RunUntil(() => Profile.Instance!.Level == 2 && t.Host.Scenes.FindActive<Gameplay>() is { Level: not null } g && g != first, 60 * 60));
        t.Frames(2);
        Assert.All(parked, fx => Assert.False(fx.IsAlive(), "an effect of level 1 is still alive"));
        Assert.DoesNotContain(PickupEffects.ParkedEffects, fx => parked.Contains(fx));
        // The release must hit only the level left behind: Level1 is gone while Level2, now in
        // play, is still held.
        Assert.False(t.Host.Resources.Holds("Levels/Level1"));
        Assert.True(t.Host.Resources.Holds("Levels/Level2"));
    }

    [Fact]
    public void Skin_lineup_scene_opens_with_all_figures()
    {
        using var t = new GameTestHost();
        GameLauncher.Install(t.Host);
        // The line-up is opened by name, so its scene has to be registered before Start.
        ToolScenes.Register(t.Host);
        GameLauncher.Start(t.Host, new LaunchOptions { Scene = SkinLineup.SceneName });
        t.Frames(1);
        int figures = 0;
        foreach (var root in t.Host.Scenes.AllRoots()) figures += root.GetComponentsInChildren<SkinModel>().Count;
        Assert.Equal(24, figures);
    }

    [Fact]
    public void Shop_launch_opens_the_skin_shop_over_a_game_scene_with_the_preview_in_its_picture_above_the_list()
    {
        using var t = new GameTestHost();
        GameLauncher.Install(t.Host);
        GameLauncher.Start(t.Host, new LaunchOptions { Scene = nameof(SceneID.CharacterSelect) });
        // Waits for the home scene to be gone too, so that the shop alone lies over the game.
        Assert.True(t.Host.RunUntil(() => t.Host.Scenes.FindActive<CharctorPurchasePanel>() != null && t.Host.Scenes.FindActive<HomeScene>() == null, 60));
        t.Frames(3);
        Assert.NotNull(t.Host.Scenes.FindActive<Gameplay>());

        var shop = t.Host.Scenes.FindActive<CharctorPurchasePanel>()!;
        var model = shop.characterScroller!.modelViewParent!.GetChild(0);
        Assert.NotNull(model.GetComponent<SkinModel>());
        var list = shop.characterScroller.contentRect!.Node.Parent!.Parent!.GetComponent<UiRect>()!.GetScreenRect();
        var screen = t.Host.Screen;
        Assert.True(screen.Width > 0 && list.Y > 0f);
        // the preview's own camera frames the model in its picture; the run's camera leaves it out
        var studio = model.Parent!.Parent!.GetComponentInChildren<Camera>()!;
        var picture = studio.targetTexture!;
        // 1 << Layer is the single mask bit of the model's layer, for example 1024 for layer 10.
        // The run's camera must lack that bit and the preview's camera must have it.
        Assert.Equal(0, Camera.Main!.cullingMask & (1 << model.Layer));
        Assert.NotEqual(0, studio.cullingMask & (1 << model.Layer));
        foreach (var point in new[] { model.Position, model.Position + model.Up * 1.2f }) // feet and head
        {
            var p = studio.WorldToScreenPoint(point);
            // A positive Z means the point is in front of the camera; X and Y alone would not
            // tell.
            Assert.True(p.Z > 0f);
            // Keeps feet and head in the middle half of the picture, from 100 to 300 for a width
            // of 400.
            Assert.InRange(p.X, picture.Width * 0.25f, picture.Width * 0.75f);
            Assert.InRange(p.Y, 0f, picture.Height);
        }
        // that picture is shown above the list
        var items = new List<UiDrawItem>();
        t.Host.Ui.CollectDrawList(items);
        // Matched by reference, and Single requires the picture to be drawn exactly once.
        var shown = items.Single(i => ReferenceEquals(i.Picture, picture)).Rect;
        // Y grows downwards, so the picture is above the list when its bottom is at most the
        // list's top, with one unit to spare.
        Assert.InRange(shown.Bottom, 0f, list.Y + 1f);
        Assert.InRange(shown.Center.X, screen.Width * 0.25f, screen.Width * 0.75f);
    }
}
