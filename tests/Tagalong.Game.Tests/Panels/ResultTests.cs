/*
 * Wins runs in a full game and checks the result panel: the level it names, what it pays, which
 * advertisements it asks for and where CONTINUE leads. The tests share one path: set the profile,
 * StartAtGame, PlayToTheEnd, WaitForContinue, press, then wait for the next run or panel. Ad
 * behaviour is chosen by the settings string given to LoopFixture, and payment is checked by
 * comparing the profile's coins with the run's EarnedGem. The second class follows the keyboard
 * focus ring from the result panel to an advertisement and its close control.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

public class ResultTests
{
    /// <summary>Plays level <paramref name="level"/> to a win and waits for CONTINUE.</summary>
    private static Gameplay WinAt(LoopFixture f, int level)
    {
        // Set before StartAtGame so that the run is built for this level.
        f.Profile.Level = level;
        f.StartAtGame();
        var run = f.Run;
        f.PlayToTheEnd();
        return run;
    }

    [Theory]
    [InlineData(7, false)] // the win raised the level to 8: even, no fresh interstitial
    [InlineData(8, true)]
    public void A_win_names_the_level_just_won_and_asks_for_an_interstitial_on_odd_levels(int level, bool freshInterstitial)
    {
        using var f = new LoopFixture();
        f.Profile.Level = level;
        f.StartAtGame();
        // Lets the load made at start-up reach the log before it is counted, so that only the win
        // can add to the number.
        f.Frames(3);
        int before = f.Lines(LogLevel.Info, "Loading the interstitial ad.");
        f.PlayToTheEnd();
        Assert.Equal(level + 1, f.Profile.Level);
        // The label has to lag behind the profile: after winning level 7 the profile holds 8 and
        // the panel says LEVEL 7.
        Assert.Equal($"LEVEL {level}", f.Text(PanelNames.ResultLevel));
        Assert.Equal(before + (freshInterstitial ? 1 : 0), f.Lines(LogLevel.Info, "Loading the interstitial ad."));
    }

    [Theory]
    [InlineData(2, 0f, null)]
    [InlineData(3, 0f, "ChestRoom")]
    [InlineData(7, 0f, "ChestRoom")]
    [InlineData(3, 1f, "RewardSkin")] // the skin reward comes before the chest room
    public void Continue_opens_the_skin_reward_or_the_chest_room_or_the_next_run(int keys, float skinProgress, string? panel)
    {
        // With no advertisement to show, nothing comes between CONTINUE and the panel under test.
        using var f = new LoopFixture("fill=0");
        var run = WinAt(f, 1);
        // Written after the win, so that whatever the run did to keys and skin progress is
        // overwritten, and before CONTINUE, which decides by them.
        f.Profile.KeyAmount = keys;
        f.Profile.SkinProgress = skinProgress;
        int earned = run.EarnedGem;
        f.WaitForContinue();
        Assert.True(f.Press(PanelNames.Continue));
        if (panel == null)
        {
            // Two keys are one short of the chest room, so they are carried into the next run.
            f.WaitForNextRun(run);
            Assert.Equal(keys, f.Profile.KeyAmount);
        }
        else
        {
            // Waits for the swap to be complete: the new panel is among the roots and the result
            // scene is gone.
            f.Until(() => f.Host.Scenes.AllRoots().Any(r => r.Name == panel) && f.Host.Scenes.FindActive<ResultScene>() == null, 60 * 3,
                panel + " did not replace the result panel");
            // The reward panels open over the finished run; no new one is started yet.
            Assert.Same(run, f.CurrentRun);
            // A surplus is cut to three on entry, one key for each chest: 7 becomes 3.
            if (panel == "ChestRoom") Assert.Equal(3, f.Profile.KeyAmount);
        }
        Assert.Equal(earned, f.Profile.Coins);
        Assert.Equal(skinProgress >= 1f ? 1 : 0, f.Lines(LogLevel.Error, "skin progress >=1 , result screen"));
        Assert.DoesNotContain(f.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("couldn't be loaded"));
    }

    /// <summary>
    /// The columns are the ad settings, whether creating the network throws, and the exact error
    /// line expected.
    /// </summary>
    public static TheoryData<string, bool, string> FailingAds => new()
    {
        { "fill=0", false, "Rewarded ad failed to load an ad with error : No fill" },
        { "fill=0,error=Server unreachable", false, "Rewarded ad failed to load an ad with error : Server unreachable" },
        { "", true, "The ad network could not be started: the network is down; the game goes on without advertisements" },
    };

    [Theory]
    [MemberData(nameof(FailingAds))]
    public void Without_advertisements_the_offers_do_nothing_and_continue_still_pays_once(string settings, bool networkFails, string error)
    {
        using var f = new LoopFixture(settings);
        // Must be replaced before WinAt starts the game.
        if (networkFails) GameServices.AdNetworkFactory = _ => throw new InvalidOperationException("the network is down");
        var run = WinAt(f, 1);
        int earned = run.EarnedGem;
        Assert.Contains(f.Log.Lines, l => l.Level == LogLevel.Error && l.Text == error);

        Assert.True(f.Press(PanelNames.X3)); // pressed, but nothing to show
        f.Frames(2);
        Assert.False(f.AdOnScreen);
        // The offer stays pressable after a press that led nowhere, and no coins have been paid
        // yet.
        Assert.True(f.Button(PanelNames.X3)!.Interactable);
        Assert.Equal(0, f.Profile.Coins);

        f.WaitForContinue();
        Assert.True(f.Press(PanelNames.Continue));
        f.WaitForNextRun(run);
        // One more second, so that a second payment arriving late would still be seen.
        f.Seconds(1);
        Assert.Equal(earned, f.Profile.Coins);
        Assert.Equal(2, f.Profile.Level);
    }

    [Fact]
    public void An_offer_whose_load_failed_is_asked_for_again_when_the_next_result_opens()
    {
        // Only rewarded advertisements fail here; the interstitial still fills, which is why one
        // is closed after CONTINUE.
        using var f = new LoopFixture("rewarded.fill=0");
        var run = WinAt(f, 1);
        f.Press(PanelNames.X3);
        Assert.False(f.AdOnScreen);
        // Changes the network's behaviour in mid-game, so the next request can succeed.
        LoopFixture.AdNetworkSettings("rewarded.fill=1");
        f.WaitForContinue();
        f.Press(PanelNames.Continue);
        f.CloseAd();
        var next = f.WaitForNextRun(run);
        int first = run.EarnedGem;
        f.PlayToTheEnd();
        f.Until(() => AdManager.Instance!.RewardedAd != null, 60, "the result panel did not ask for a rewarded advertisement");
        Assert.True(f.Press(PanelNames.X3));
        f.CloseAd();
        f.WaitForNextRun(next);
        // The first run paid once and the second three times: with 10 and 20 gems earned, 10 + 60
        // = 70 coins.
        Assert.Equal(first + 3 * next.EarnedGem, f.Profile.Coins);
    }
}

/// <summary>
/// Keeps the focus ring and the advertisement overlay from clashing: a button focused underneath
/// must not show through, and the focus must pass to the close control.
/// </summary>
public class AdFocusTests
{
    [Fact]
    public void A_ring_left_on_REPLAY_is_not_drawn_over_the_advertisement_and_moves_to_its_close_control()
    {
        using var f = new LoopFixture(adSettings: "load=0,countdown=1");
        f.StartAtGame();
        f.PlayToTheEnd();
        f.WaitForContinue();
        f.Until(() => AdManager.Instance!.InterstitialAd != null, 60, "no interstitial loaded");
        void Tap(Key key) { f.Host.Input.SetKey(key, true); f.Host.Input.SetKey(key, false); f.Frames(1); }
        // At most ten steps, so a REPLAY button that cannot be reached fails the next assertion
        // instead of looping for ever.
        for (int i = 0; i < 10 && f.Host.Ui.FocusedButton?.Node.Name != PanelNames.Replay; i++) Tap(Key.Tab);
        Assert.Equal(PanelNames.Replay, f.Host.Ui.FocusedButton?.Node.Name);
        Tap(Key.Enter);
        f.Frames(5);
        // the advertisement is up, its close control not yet: no ring anywhere
        Assert.False(f.AdOnScreen);
        Assert.Empty(Rings(f));
        f.Until(() => f.AdOnScreen, 60 * 3, "the close control did not show");
        f.Frames(1);
        Assert.Equal(LocalAdNetwork.CloseButtonName, f.Host.Ui.FocusedButton?.Node.Name);
        var ring = Assert.Single(Rings(f));
        Assert.True(f.Host.Ui.TryGetScreenRect(f.Button(LocalAdNetwork.CloseButtonName)!.Node, out var close));
        // The ring must enclose the close control on all four sides, so it cannot be one left at
        // the old place.
        Assert.True(ring.X <= close.X && ring.Right >= close.Right && ring.Y <= close.Y && ring.Bottom >= close.Bottom);
        Tap(Key.Enter); // and Enter closes it
        f.Frames(2);
        Assert.False(f.AdOnScreen);
    }

    /// <summary>
    /// Finds rings by how they are drawn and not by who has focus: a rectangle outlined in the ring
    /// colour with a fully transparent fill. This catches a ring still painted for a button that is
    /// covered.
    /// </summary>
    private static List<RectF> Rings(LoopFixture f)
    {
        var items = new List<UiDrawItem>();
        f.Host.Ui.CollectDrawList(items);
        var rings = new List<RectF>();
        foreach (var item in items)
            if (item.Kind == UiDrawKind.Rect && item.OutlineColor == UiSystem.FocusRingColor && item.Color.A == 0f) rings.Add(item.Rect);
        return rings;
    }
}
