/*
 * Drives the game into each named panel state and collects what LayoutProbe.Faults reports there
 * at six window sizes and each selectable text size; a second test checks that the earned gems
 * stand centred in their card. The first test builds a LoopFixture, sets the text size, lets Open
 * reach the state mostly by button presses, then resizes that same host again and again. Panel
 * names are plain strings shared by PanelNamesShown and the switch in Open, so a new state needs
 * an entry in both.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

/// <summary>Every panel, in the states that show the most, at window shapes from portrait to 4K landscape.</summary>
public class LayoutTests
{
    /// <summary>
    /// One host passes through these in order, so each layout starts from the one before: 540x960
    /// is tall, 1024x1024 square, 800x600 is 4:3 and the rest are 16:9.
    /// </summary>
    private static readonly (int W, int H)[] Sizes = { (540, 960), (1280, 720), (1920, 1080), (800, 600), (1024, 1024), (3840, 2160) };

    /// <summary>
    /// The wording matters beyond the switch in Open: a name ending in " ad" also gets the longer
    /// advertisement countdown, which "ad inspector" does not.
    /// </summary>
    private static readonly string[] PanelNamesShown =
    {
        "loading", "home", "settings", "controls", "accessibility", "run", "win", "lose", "chest room", "chest room, keys used",
        "chest room, best prize", "skin reward", "skin shop", "gem panel", "pause", "pause settings", "interstitial ad", "rewarded ad",
        "ad inspector",
    };

    /// <summary>Every panel at every text size the player can choose.</summary>
    public static TheoryData<string, int> Panels()
    {
        var data = new TheoryData<string, int>();
        // Each pair becomes its own test case, so a failure names the panel and the text size.
        foreach (var panel in PanelNamesShown)
            foreach (int size in AccessOptions.TextSizes) data.Add(panel, size);
        return data;
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void Nothing_pressable_is_off_the_window_or_covered_and_no_texts_overlap_at_any_window_shape(string panel, int textSize)
    {
        // an ad stays up until closed; the countdown is long enough to look at both of its texts
        using var f = new LoopFixture(panel.EndsWith(" ad") ? "load=0,countdown=1" : "load=0,countdown=0");
        SkinCatalog.Register(f.Host.Resources);
        // Set before Open so the panel comes up at this size; the probe also takes the text scale
        // from the current host when it measures.
        f.Host.Access.TextSize = textSize;
        Open(f, panel);
        // Faults of all sizes are gathered before the assert, so one failure shows each window
        // shape that breaks.
        var faults = new List<string>();
        foreach (var (w, h) in Sizes)
        {
            f.Host.Screen.Width = w;
            f.Host.Screen.Height = h;
            f.Frames(1); // widgets that follow the window size catch up
            foreach (var fault in LayoutProbe.Faults(f.Host)) faults.Add($"{w}x{h}: {fault}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(1234)]
    [InlineData(98765)]
    public void The_earned_gems_and_their_icon_stand_centred_in_their_card_whatever_the_amount(int gems)
    {
        using var f = new LoopFixture();
        f.StartAtGame();
        Assert.True(f.Press(PanelNames.Play));
        f.Frames(10);
        // Set before Lose, so the result panel opens with this amount; the three cases have one,
        // four and five digits.
        f.Run.EarnedGem = gems;
        f.Run.Lose();
        f.WaitForResult();
        f.WaitForContinue();
        var result = f.Host.Scenes.FindActive<ResultScene>()!;
        Assert.Equal(gems.ToString(System.Globalization.CultureInfo.InvariantCulture), result.gemText!.Text);
        // Canvas rects, not screen rects: the font size can then be used unscaled, and the margins
        // of 25 and 20 are canvas units.
        var card = result.Node.FindDeep("EarnedCard")!.GetComponent<UiRect>()!.GetCanvasRect();
        var icon = result.Node.FindDeep("EarnedGemIcon")!.GetComponent<UiRect>()!.GetCanvasRect();
        var text = result.gemText.Node.GetComponent<UiRect>()!.GetCanvasRect();
        // The right edge comes from the measured digits, not from the text's rect, which may be
        // wider. Each digit advances 0.696 em, so "1234" at size 50 would be 4 x 0.696 x 50 =
        // 139.2 wide.
        float right = text.X + LayoutProbe.TextWidth(result.gemText.Text, result.gemText.FontSize);
        // Icon and amount are centred as one group, from the icon's left edge to the last digit.
        float middle = (icon.X + right) / 2f;
        Assert.InRange(middle, card.X + card.Width / 2f - 25f, card.X + card.Width / 2f + 25f);
        Assert.True(text.X >= icon.Right, "the amount starts under the gem");
        Assert.True(right <= card.Right - 20f, "the amount runs out of its card");
    }

    private static void Open(LoopFixture f, string panel)
    {
        // Returns after two frames and skips the two-second wait at the end, so the probe sees
        // start-up as it stands then.
        if (panel == "loading")
        {
            PanelScenes.Start(f.Host);
            f.Frames(2);
            return;
        }
        f.StartAtGame();
        // long numbers and names are the ones that collide
        f.Profile.Coins = 9999;
        f.Profile.UnlockSkin(PlayerSkin.Crazyscientist);
        f.Profile.CurrentSkin = PlayerSkin.Crazyscientist;
        f.Seconds(1);
        switch (panel)
        {
            case "home":
                break;
            case "settings":
                Assert.True(f.Press(PanelNames.Menu));
                break;
            case "controls":
            // Accessibility is a tab of the controls panel, so both take the same way in and one
            // needs a further press.
            case "accessibility":
                Assert.True(f.Press(PanelNames.Menu));
                Assert.True(f.Press(PanelNames.Controls));
                if (panel == "accessibility") Assert.True(f.Press(PanelNames.AccessTab));
                break;
            case "run":
                Assert.True(f.Press(PanelNames.Play));
                f.Seconds(1);
                f.Run.EarnedGem = 1234;
                break;
            case "win":
                f.PlayToTheEnd();
                // The result panel is already open here, but CONTINUE still grows; its rect is
                // worth measuring only at full scale.
                f.WaitForContinue();
                break;
            case "lose":
                Assert.True(f.Press(PanelNames.Play));
                f.Frames(10);
                f.Run.EarnedGem = 1234;
                f.Run.Lose();
                f.WaitForResult();
                f.WaitForContinue();
                break;
            case "chest room":
            case "chest room, keys used":
            case "chest room, best prize":
                // the best prize comes with one of the openings 5 to 10: keys are earned by advertisement
                bool best = panel.EndsWith("best prize");
                f.Profile.KeyAmount = 3;
                SceneMaster.Instance!.OpenScene(SceneID.ChestRoom);
                f.Seconds(1);
                // Leaves with all three keys unspent; the other two chest room states go on to
                // open chests.
                if (panel == "chest room") break;
                // Three openings spend the three keys and leave the GET 3 KEYS button to be
                // measured. Nine openings need refills: with three keys from each advertisement,
                // the count is zero at i = 3 and again at i = 6.
                for (int i = 0; i < (best ? 9 : 3); i++)
                {
                    if (f.Profile.KeyAmount == 0)
                    {
                        f.Until(() => f.Button(PanelNames.Get3Keys) != null, 60 * 5, "GET 3 KEYS did not show");
                        Assert.True(f.Press(PanelNames.Get3Keys));
                        f.CloseAd();
                        f.Seconds(1);
                    }
                    Assert.True(f.Press(PanelNames.Chest + i));
                    f.Seconds(1.5f);
                }
                // Without this check the layout could pass although the best prize never came up.
                // Its view is recognised by an active first child.
                if (best) Assert.True(f.Host.Scenes.FindActive<ChestRoom>()!.chestWraper!.GetComponentsInChildren<ChestItemView>().Any(c => c.Node.GetChild(0).ActiveSelf), "no best prize showed");
                else f.Until(() => f.Button(PanelNames.Get3Keys) != null, 60 * 5, "GET 3 KEYS did not show");
                break;
            case "skin reward":
                Assert.True(RewardSkin.Open());
                f.Until(() => f.Button(PanelNames.ClaimSkin) != null, 30, "the skin reward panel did not open");
                break;
            case "skin shop":
                Assert.True(f.Press(PanelNames.Skins));
                break;
            case "gem panel":
                Assert.True(f.Press(PanelNames.Gems));
                break;
            case "pause":
            case "pause settings":
                Assert.True(f.Press(PanelNames.Play));
                f.Seconds(1);
                // Pausing and resuming at once leaves the pause panel open, which is why its
                // settings button can be pressed two frames later.
                f.Host.Pause(true);
                f.Host.Pause(false);
                f.Frames(2);
                if (panel == "pause settings") Assert.True(f.Press(PanelNames.PauseSettings));
                break;
            case "interstitial ad":
                AdManager.Instance!.ShowInterstitialAd();
                f.Until(() => f.Host.Ui.FindText("AdTitle") is { Text.Length: > 0 }, 30, "no advertisement showed");
                break;
            case "rewarded ad":
                Assert.NotNull(AdManager.Instance!.ShowRewardedAd());
                // 72 frames at 60 a second, just past the countdown=1 this panel's fixture was
                // given.
                f.Seconds(1.2f); // the close control is up
                Assert.True(f.AdOnScreen);
                break;
            case "ad inspector":
                AdManager.Instance!.OpenInspector();
                break;
            default:
                // A misspelt name fails here instead of being measured as the home panel.
                throw new ArgumentOutOfRangeException(nameof(panel));
        }
        // Lets opening animations finish, so the widgets are measured at rest.
        f.Seconds(2);
    }
}
