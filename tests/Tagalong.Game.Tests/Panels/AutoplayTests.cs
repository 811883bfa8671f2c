/*
 * Lets Autoplay press the buttons and waits until a run other than the first is being played. One
 * test starts at the loading scene and checks the level, coins, advertisement and presses on the
 * way. The other starts at the game scene with a profile that leads through the chest room or the
 * skin reward.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

public class AutoplayTests
{
    [Fact]
    public void Autoplay_plays_from_the_loading_bar_to_the_second_run_like_a_player()
    {
        using var f = new LoopFixture(adSettings: "");
        f.Profile.Level = 3;
        PanelScenes.Start(f.Host);
        var autoplay = Autoplay.Enable(f.Host);
        Assert.Same(autoplay, Autoplay.Enable(f.Host));

        Gameplay? first = null;
        // The ??= keeps the first run seen, so the next wait can tell it from its successor.
        f.Until(() => (first ??= f.CurrentRun) != null, 200, "the game scene did not load");
        f.Until(() => f.CurrentRun is { } run && run != first && run.IsPlaying, 60 * 40,
            "autoplay did not reach the second run");

        Assert.Equal(4, f.Profile.Level);
        Assert.Equal(first!.EarnedGem, f.Profile.Coins);
        Assert.True(f.Lines(LogLevel.Info, "Showing interstitial ad.") >= 1);
        Assert.True(autoplay.presses >= 4); // play, continue, the advertisement's close, play
        Assert.DoesNotContain(f.Log.Lines, l => l.Level == LogLevel.Error && l.Text != "Cannot load game data!"); // a first start has no save file
    }

    [Theory]
    [InlineData(3, 0f, "ChestRoom")]
    [InlineData(0, 1f, "RewardSkin")]
    public void Autoplay_finds_its_way_through_the_chest_room_and_the_skin_reward(int keys, float skinProgress, string panel)
    {
        using var f = new LoopFixture();
        SkinCatalog.Register(f.Host.Resources);
        f.StartAtGame();
        f.Profile.KeyAmount = keys;
        f.Profile.SkinProgress = skinProgress;
        Autoplay.Enable(f.Host);
        var first = f.Run;
        bool seen = false;
        f.Until(() =>
        {
            // The panel is up for only part of the wait, so every poll looks for its root and |=
            // remembers a sighting.
            seen |= f.Host.Scenes.AllRoots().Any(r => r.Name == panel);
            return f.CurrentRun is { } run && run != first && run.IsPlaying;
        }, 60 * 60, "autoplay did not reach the second run");
        Assert.True(seen);
        if (keys > 0) Assert.Equal(0, f.Profile.KeyAmount); // three chests opened
        else Assert.Equal(1, f.Profile.UnlockSkinIndex); // the skin claimed
    }
}
