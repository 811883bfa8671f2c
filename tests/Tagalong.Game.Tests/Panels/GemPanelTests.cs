/*
 * Tests the gem panel, whose reward comes from the remote configuration: OpenGemPanel loads the
 * shipped values, overwrites the reward and opens the panel from home. Closing the watched
 * advertisement adds the reward to the profile at once, while the total on the panel counts up to
 * it over the next two seconds or so. The other tests cover a reward of zero and an advertisement
 * that never loads.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

public class GemPanelTests
{
    /// <summary>Starts at the home panel, sets the remote gem amount and opens the gem panel.</summary>
    private static void OpenGemPanel(LoopFixture f, int adGemValue = 50)
    {
        GameServices.RemoteConfigAddress = ""; // the shipped values, no fetch
        var config = new Node("RemoteConfig").AddComponent<RemoteConfig>();
        f.StartAtGame();
        f.UntilBackgroundWork(() => f.Log.Lines.Any(l => l.Text.StartsWith("Remote data loaded")), TimeSpan.FromSeconds(20), "the configuration did not load");
        // The amount is set after the load has finished, so the shipped value cannot replace it,
        // and before the panel opens, so the panel shows it.
        config.configData.adGemValue = adGemValue;
        Assert.True(f.Press(PanelNames.Gems));
        f.Until(() => f.Button(PanelNames.GemAd) != null, 30, "the gem panel did not open");
        f.Frames(2);
        Assert.Null(f.Host.Scenes.FindActive<HomeScene>());
    }

    [Fact]
    public void A_watched_advertisement_grants_the_remote_amount_and_the_total_counts_up_to_it()
    {
        using var f = new LoopFixture();
        f.Profile.Coins = 1000;
        OpenGemPanel(f, 250);
        Assert.Equal(("1000", "250 gems"), (f.Text(PanelNames.GemPanelTotal), f.Text(PanelNames.GemAdValue)));

        Assert.True(f.Press(PanelNames.GemAd));
        f.CloseAd();
        Assert.Equal(1250, f.Profile.Coins);
        f.Seconds(1f);
        int midway = int.Parse(f.Text(PanelNames.GemPanelTotal)!);
        // After one second the label must lie strictly between 1000 and 1250, though the profile
        // already holds 1250; the next 1.2 seconds must complete the count.
        Assert.InRange(midway, 1001, 1249);
        f.Seconds(1.2f);
        Assert.Equal("1250", f.Text(PanelNames.GemPanelTotal));
        Assert.Equal(1, f.Lines(LogLevel.Info, "Shop panel rewarded Ad closed ,rewarded gems "));
    }

    [Fact]
    public void A_zero_grant_still_plays_the_advertisement_and_posts_a_gem_change()
    {
        using var f = new LoopFixture();
        f.Profile.Coins = 40;
        OpenGemPanel(f, 0);
        int posts = 0;
        // A grant of 0 leaves the coin total at 40, so only a listener can show that the change
        // was posted.
        EventManager.OnEvent counter = (_, _, _) => posts++;
        EventManager.Instance!.AddListener(GameEvent.OnCoinChange, counter);

        Assert.True(f.Press(PanelNames.GemAd));
        f.CloseAd();
        f.Seconds(2.2f);
        Assert.Equal(1, posts);
        Assert.Equal(40, f.Profile.Coins);
        Assert.Equal("40", f.Text(PanelNames.GemPanelTotal));
    }

    [Fact]
    public void Without_a_rewarded_advertisement_the_offer_does_nothing_and_back_returns_home()
    {
        using var f = new LoopFixture("rewarded.fill=0");
        f.Profile.Coins = 7;
        OpenGemPanel(f);
        Assert.True(f.Press(PanelNames.GemAd));
        f.Frames(5);
        Assert.False(f.AdOnScreen);
        Assert.Equal(7, f.Profile.Coins);

        Assert.True(f.Press(PanelNames.GemBack));
        f.Until(() => f.Button(PanelNames.Play) != null && f.Button(PanelNames.GemAd) == null, 30, "back did not return to the home panel");
        Assert.Equal(1, f.Lines(LogLevel.Info, "Destroying banner view."));
    }
}
