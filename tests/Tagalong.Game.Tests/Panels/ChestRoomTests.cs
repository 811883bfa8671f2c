/*
 * Plays the chest room through its buttons: OpenRoom reaches it from the home panel, Open presses
 * one chest, and Shown, LitKeys and Toasts read back what the player would see. The profile's key
 * count, the lit key icons and the room's opening count are compared together, since a paid
 * opening must move them in step. The tests follow a visit from its first three keys through
 * rewarded refills to the ninth opening, and then the way out into a new run.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

public class ChestRoomTests
{
    /// <summary>Starts at the home panel and opens the chest room over the game scene.</summary>
    private static ChestRoom OpenRoom(LoopFixture f, int keys)
    {
        f.StartAtGame();
        f.Profile.KeyAmount = keys;
        SceneMaster.Instance!.OpenScene(SceneID.ChestRoom);
        // The scene takes some frames to open, so the button of chest 0 serves as the sign that
        // the room can be looked up.
        f.Until(() => f.Button(PanelNames.Chest + "0") != null, 30, "the chest room did not open");
        return f.Host.Scenes.FindActive<ChestRoom>()!;
    }

    private static void Open(LoopFixture f, int chest)
    {
        // Failing here keeps a press that never happened from showing up later as a puzzling key
        // or coin count.
        if (!f.Press(PanelNames.Chest + chest)) throw new Xunit.Sdk.XunitException($"chest {chest} could not be pressed");
    }

    /// <summary>Which of GET 3 KEYS, CLOSE and the guide are shown.</summary>
    private static (bool Offer, bool Close, bool Guide) Shown(LoopFixture f, ChestRoom room) =>
        (f.Button(PanelNames.Get3Keys) != null, f.Button(PanelNames.ChestClose) != null, room.guideText!.ActiveInHierarchy);

    private static int LitKeys(ChestRoom room) => room.keys.Count(k => k.Color == ChestRoom.KeyOn);

    private static List<string> Toasts(LoopFixture f)
    {
        var list = new List<string>();
        f.Host.Ui.Toasts.Visible(list);
        return list;
    }

    [Fact]
    public void A_visit_starts_with_three_keys_and_can_be_left_only_from_the_third_opening()
    {
        using var f = new LoopFixture("rewarded.fill=0");
        // Seven keys in the profile must become three on entry; starting with three would not show
        // that the count is set.
        var room = OpenRoom(f, 7);
        Assert.Equal(9, room.chests.Length);
        Assert.Equal((3, 3), (f.Profile.KeyAmount, LitKeys(room)));
        Assert.InRange(room.bestPrizeIndex, 4, 9);
        Assert.Equal(0, room.bestPrize.gem % 100);
        Assert.InRange(room.bestPrize.gem, 500, 1000);
        Assert.Equal((false, false, true), Shown(f, room));

        Open(f, 0);
        Assert.Equal((2, 2), (f.Profile.KeyAmount, LitKeys(room)));
        Assert.Equal(ChestRoom.KeyOff, room.keys[2].Color);
        Assert.Equal((false, false, true), Shown(f, room));
        Open(f, 0); // an opened chest opens again for a key
        Open(f, 1);
        // Chest 0 twice and chest 1 once make three openings from two chests. The third one brings
        // up the offer and CLOSE and hides the guide.
        Assert.Equal((0, 0, 3), (f.Profile.KeyAmount, LitKeys(room), room.openCount));
        Assert.Equal((true, true, false), Shown(f, room));
        int coins = f.Profile.Coins;

        // Without a key the chest can still be pressed, but the press only raises a toast:
        // openings, coins and the chest's gem group stay as they were.
        Open(f, 5);
        Assert.Equal(new[] { ChestRoom.NoKeysMessage }, Toasts(f));
        Assert.Equal((0, 3, coins), (f.Profile.KeyAmount, room.openCount, f.Profile.Coins));
        Assert.False(room.chests[5].Node.GetChild(ChestItemView.GemGroup).ActiveSelf);

        Assert.True(f.Press(PanelNames.Get3Keys)); // no advertisement ready: nothing happens
        f.Frames(3);
        Assert.False(f.AdOnScreen);
        Assert.Equal(0, f.Profile.KeyAmount);
    }

    [Fact]
    public void The_best_prize_comes_on_its_opening_and_from_the_ninth_opening_no_keys_are_offered()
    {
        using var f = new LoopFixture();
        var room = OpenRoom(f, 3);
        room.bestPrizeIndex = 4;
        int coins = f.Profile.Coins;
        for (int opening = 0; opening < ChestRoom.MaxOpenings; opening++)
        {
            // Keys run out before openings 3 and 6, so two advertisements are watched, which the
            // log count after the loop confirms.
            if (f.Profile.KeyAmount == 0)
            {
                f.Until(() => AdManager.Instance!.RewardedAd != null, 60, "no rewarded advertisement loaded");
                Assert.True(f.Press(PanelNames.Get3Keys));
                f.CloseAd();
                Assert.Equal((3, 3), (f.Profile.KeyAmount, LitKeys(room)));
                Assert.Equal((false, true, false), Shown(f, room));
            }
            var chest = room.chests[opening];
            Open(f, opening);
            // Openings are counted from 0, so index 4 is the fifth opening, paid with the second
            // key of the second set of three.
            bool special = opening == 4;
            Assert.Equal(special, chest.Node.GetChild(ChestItemView.SpecialMark).ActiveSelf);
            Assert.False(chest.Node.GetChild(ChestItemView.Closed).ActiveSelf);
            Assert.True(chest.Node.GetChild(ChestItemView.GemGroup).ActiveSelf);
            Assert.Equal(chest.data.gem.ToString(), chest.Node.GetChild(ChestItemView.GemGroup).GetChild(0).GetComponent<UiText>()!.Text);
            if (special) Assert.Equal(room.bestPrize, chest.data);
            else Assert.Contains(chest.data.gem, new[] { 5, 10, 15, 20, 25 });
            // The expected total moves on with each round, so every opening is checked against its
            // own chest's amount.
            Assert.Equal(coins + chest.data.gem, f.Profile.Coins);
            Assert.Equal(f.Profile.Coins.ToString(), f.Text(PanelNames.ChestGems));
            coins = f.Profile.Coins;
        }
        Assert.Equal(2, f.Lines(LogLevel.Info, "chestRoom rewarded Ad closed ,rewarded keys "));
        Assert.Equal(0, f.Profile.KeyAmount);
        Assert.Equal((false, true, false), Shown(f, room));
        Assert.Single(room.chests, c => c.IsSpecial);
    }

    [Fact]
    public void Leftover_keys_stay_in_the_profile_and_close_leads_to_a_fresh_game_scene_after_the_interstitial()
    {
        using var f = new LoopFixture();
        var room = OpenRoom(f, 3);
        var run = f.Run;
        for (int i = 0; i < 3; i++) Open(f, i);
        f.Until(() => AdManager.Instance!.RewardedAd != null, 60, "no rewarded advertisement loaded");
        Assert.True(f.Press(PanelNames.Get3Keys));
        f.CloseAd();
        Open(f, 3);
        // Three keys spent, three granted and one spent leave two, and the same two must still be
        // there after the scene change.
        Assert.Equal(2, f.Profile.KeyAmount);

        f.Until(() => AdManager.Instance!.InterstitialAd != null, 60, "no interstitial loaded");
        Assert.True(f.Press(PanelNames.ChestClose));
        f.Press(PanelNames.ChestClose); // a second press while the interstitial is up does nothing more
        f.CloseAd();
        f.WaitForNextRun(run);
        Assert.Null(f.Host.Scenes.FindActive<ChestRoom>());
        Assert.Equal(2, f.Profile.KeyAmount);
        // A single home root shows that the double press on CLOSE did not bring the game scene up
        // twice.
        Assert.Equal(1, f.Host.Scenes.AllRoots().Count(r => r.Name == "Home"));
    }
}
