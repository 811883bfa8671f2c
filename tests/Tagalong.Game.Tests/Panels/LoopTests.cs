/*
 * Plays the loop from the home panel through a run and its result to the next home panel, once for
 * each way out: continue, triple gems, skip and replay. Each test keeps the Gameplay it started
 * with, because LoopFixture.Run looks up the active scene anew and WaitForNextRun needs the old
 * run to tell the fresh one apart. The advertisement that follows the chosen button has to be
 * closed before that wait. Results are then read from the profile, the panel texts and counted log
 * lines.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

public class LoopTests
{
    [Fact]
    public void Home_play_win_result_continue_leads_to_the_next_level_with_the_gems_paid_once()
    {
        using var f = new LoopFixture();
        f.StartAtGame();
        Assert.Equal("LEVEL 1", f.Text(PanelNames.HomeLevel));
        Assert.Equal("0", f.Text(PanelNames.HomeGems));
        var first = f.Run;

        f.PlayToTheEnd();
        Assert.Equal(Gameplay.GameState.Win, first.States.CurrentStateKey);
        // The amount depends on the run, so the later expectations are built from it instead of a
        // fixed number.
        int earned = first.EarnedGem;
        Assert.True(earned > 0);
        Assert.True(f.Host.Scenes.FindActive<ResultScene>()!.Won);
        Assert.Equal("LEVEL COMPLETE!", f.Text(PanelNames.ResultTitle));
        Assert.Equal("LEVEL 1", f.Text(PanelNames.ResultLevel));
        Assert.Equal(earned.ToString(), f.Text(PanelNames.ResultGems));
        Assert.Equal((3 * earned).ToString(), f.Text(PanelNames.X3Gems));
        Assert.Null(f.Button(PanelNames.Skip)); // the lose layout is hidden

        f.WaitForContinue();
        Assert.True(f.Press(PanelNames.Continue));
        // The return value is left unchecked; a second effect would show below as a level above 2
        // or as gems paid twice.
        f.Press(PanelNames.Continue); // again, while its advertisement is up: starts nothing
        f.CloseAd(); // the interstitial loaded at start-up
        var next = f.WaitForNextRun(first);
        f.Seconds(1);

        Assert.Equal(2, f.Profile.Level);
        Assert.Equal(earned, f.Profile.Coins);
        Assert.Equal("LEVEL 2", f.Text(PanelNames.HomeLevel));
        Assert.Equal(earned.ToString(), f.Text(PanelNames.HomeGems));
        Assert.Equal(Gameplay.GameState.Init, next.States.CurrentStateKey);
        Assert.Null(f.Host.Scenes.FindActive<ResultScene>());
        Assert.Equal(0, f.Lines(LogLevel.Error, "Interstitial ad is not ready yet."));
    }

    [Fact]
    public void Triple_gems_pay_three_times_once_with_the_counter_counting_up()
    {
        using var f = new LoopFixture("load=0,countdown=0.5");
        f.StartAtGame();
        // A balance other than zero tells adding from overwriting: 7 + 3 x 40 = 127, where
        // overwriting would leave 120.
        f.Profile.Coins = 7;
        var run = f.Run;
        Assert.True(f.Press(PanelNames.Play));
        // PlayToTheEnd is not used here, since it returns with the result panel already open; the
        // 40 gems must be set between the end of the run and that moment.
        f.Until(() => !run.IsPlaying, 60 * 60, "the run did not end");
        run.EarnedGem = 40;
        f.WaitForResult();
        Assert.Equal("120", f.Text(PanelNames.X3Gems));

        Assert.True(f.Press(PanelNames.X3));
        // The close control may come only after the half-second countdown, so up to 60 frames, one
        // second, are allowed.
        Assert.True(f.AdOnScreen || f.Host.RunUntil(() => f.AdOnScreen, 60));
        f.Press(PanelNames.X3); // a second press while the advertisement is up shows nothing more
        f.CloseAd();
        Assert.Equal(7, f.Profile.Coins); // booked when the gems have arrived
        // While the gems are on their way no button may start another payment or leave the panel.
        Assert.False(f.Press(PanelNames.X3));
        Assert.False(f.Press(PanelNames.Continue));
        Assert.False(f.Press(PanelNames.Replay));

        var shown = new List<int>();
        // The condition doubles as a sampler: at each check it notes the shown total if it
        // changed, and it ends the wait once the profile's balance moves.
        f.Until(() =>
        {
            if (int.TryParse(f.Text(PanelNames.ResultTotal), out var v) && (shown.Count == 0 || shown[^1] != v)) shown.Add(v);
            return f.Profile.Coins != 7;
        }, 60 * 5, "the triple gems were not booked");
        Assert.Equal(127, f.Profile.Coins);
        Assert.True(shown.Count >= 5, "the counter should count up as the gems arrive");
        // Equal to its own sorted copy means the counter never stepped back.
        Assert.Equal(shown.OrderBy(v => v), shown);
        // 0.9 x 120 = 108, so the last value seen lies between 115 and 127.
        Assert.InRange(shown[^1], 7 + 108, 127); // the last arrival shows 0.9 of the way; the booking the rest

        var next = f.WaitForNextRun(run);
        // Gives a late second booking time to show before the balance is read again.
        f.Seconds(2);
        Assert.Equal(127, f.Profile.Coins);
        Assert.Equal(2, f.Profile.Level);
        Assert.Equal(1, f.Lines(LogLevel.Info, "result scene win rewarded ad , gems rewarded "));
        Assert.Equal(1, f.Lines(LogLevel.Info, "Rewarded ad rewarded the user. Type: gems, amount: 1."));
        Assert.NotNull(next);
    }

    [Fact]
    public void Skip_after_a_loss_moves_one_level_on_without_gems()
    {
        using var f = new LoopFixture();
        // Set before the game scene loads, so that the run starts on level 5.
        f.Profile.Level = 5;
        f.StartAtGame();
        var run = f.Run;
        Assert.True(f.Press(PanelNames.Play));
        f.Frames(30);
        // Gems must be there to lose; otherwise the zero balance at the end would prove nothing.
        run.EarnedGem = 9;
        // Start-up may already have logged loads, so the count is taken just before the loss and
        // only the difference is checked.
        int interstitialLoads = f.Lines(LogLevel.Info, "Loading the interstitial ad.");
        run.Lose();
        f.WaitForResult();
        var result = f.Host.Scenes.FindActive<ResultScene>()!;
        Assert.False(result.Won);
        Assert.Equal("LEVEL FAILED", f.Text(PanelNames.ResultTitle));
        Assert.Null(f.Button(PanelNames.X3));
        Assert.Equal(interstitialLoads + 1, f.Lines(LogLevel.Info, "Loading the interstitial ad.")); // a loss asks for a fresh one

        Assert.True(f.Press(PanelNames.Skip));
        f.CloseAd();
        var next = f.WaitForNextRun(run);
        Assert.Equal(6, f.Profile.Level);
        Assert.Equal(0, f.Profile.Coins);
        Assert.Equal(1, f.Lines(LogLevel.Info, "result - lose scene rewarded ad closed, level - 5 skipped "));
        Assert.Equal("LEVEL 6", f.Text(PanelNames.HomeLevel));
        Assert.NotSame(run, next);
    }

    [Fact]
    public void Replay_after_a_loss_pays_the_gems_and_plays_the_same_level()
    {
        using var f = new LoopFixture();
        f.Profile.Level = 3;
        f.StartAtGame();
        var run = f.Run;
        f.Press(PanelNames.Play);
        f.Frames(10);
        run.EarnedGem = 4;
        run.Lose();
        f.WaitForResult();
        f.Frames(5); // the fresh interstitial the loss asked for arrives
        Assert.True(f.Press(PanelNames.Replay));
        f.CloseAd();
        f.WaitForNextRun(run);
        // The opposite of skipping: the level stays at 3 and the 4 gems are paid.
        Assert.Equal((3, 4), (f.Profile.Level, f.Profile.Coins));
        Assert.Equal("LEVEL 3", f.Text(PanelNames.HomeLevel));
    }
}
