/*
 * Drives AdManager against the local advertisement network and checks loading, showing, replacing
 * and destroying of rewarded, interstitial and banner advertisements. Start prepares a host with
 * the wanted network settings, the tests step frames so that loads can arrive, and the outcome is
 * read from the manager's properties, the host's log and the network's inspector. Counts of log
 * lines stand for the number of requests made, so a changed message text breaks these tests.
 */
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

public class AdManagerTests
{
    /// <summary>
    /// Hands back a host that has not run a frame yet, so nothing is loaded; the caller disposes
    /// it. The settings must be written after the host exists, because a new host begins with none,
    /// and before the manager is asked for.
    /// </summary>
    private static (GameTestHost T, AdManager Ads, LocalAdNetwork Network) Start(string settings = "load=0.2")
    {
        var t = new GameTestHost();
        GameServices.AdSettingsText = settings;
        var ads = AdManager.Instance!;
        return (t, ads, (LocalAdNetwork)ads.Network!);
    }

    /// <summary>The inspector's rows naming advertisements of a format in a state.</summary>
    private static int Held(LocalAdNetwork network, string format, string state)
    {
        // The rows are read while the inspector is open, and it is closed again so that it does
        // not stay over the test. A row counts when it begins with the format and ends with the
        // state, each set off by a space.
        network.OpenInspector(_ => { });
        var n = network.InspectorLines.Count(l => l.StartsWith(format + " ") && l.EndsWith(" " + state));
        network.CloseInspector();
        return n;
    }

    [Fact]
    public void The_start_loads_both_advertisements_and_a_rewarded_one_is_shown_only_once_loaded()
    {
        var (t, ads, network) = Start();
        using var _ = t;
        Assert.Null(ads.ShowRewardedAd()); // before its first frame nothing is loaded
        t.Frames(1);
        // The first frame has asked for the loads, as the log shows, but none has arrived, so
        // there is still nothing to show.
        Assert.Null(ads.ShowRewardedAd());
        var log = t.Host.Log;
        Assert.Equal(1, log.Count(LogLevel.Info, "Loading the rewarded ad."));
        Assert.Equal(1, log.Count(LogLevel.Info, "Loading the interstitial ad."));
        t.Host.RunUntil(() => ads.RewardedAd != null && ads.InterstitialAd != null, 60);
        Assert.Equal(1, log.Count(LogLevel.Info, "Adapter: Tagalong.LocalAds is initialized."));

        var shown = ads.ShowRewardedAd();
        // The manager keeps holding the advertisement while it is on screen; it is neither
        // replaced nor destroyed by being shown.
        Assert.Same(ads.RewardedAd, shown);
        Assert.Null(ads.ShowRewardedAd()); // on screen: not again
        Assert.Equal(0, log.Count(LogLevel.Info, "Destroying rewarded ad."));

        ads.ShowInterstitialAd(); // another full-screen advertisement is up
        Assert.Equal(1, log.Count(LogLevel.Error, "Interstitial ad is not ready yet."));
        Assert.Null(ads.InterstitialAd); // a fresh one is on its way
    }

    [Fact]
    public void Starting_twice_and_loading_twice_in_a_row_keep_one_advertisement_of_each_kind()
    {
        var (t, ads, network) = Start();
        using var _ = t;
        ads.StartAds(); // the configuration's start, then the first frame's
        t.Frames(1);
        var log = t.Host.Log;
        // Two starts still make one request per kind; compared as a pair so that a failure prints
        // both counts.
        Assert.Equal((1, 1), (log.Count(LogLevel.Info, "Loading the rewarded ad."), log.Count(LogLevel.Info, "Loading the interstitial ad.")));
        ads.LoadInterstitialAd(); // a second load while the first is on its way
        t.Frames(30);
        Assert.Equal(2, log.Count(LogLevel.Info, "Adapter: Tagalong.LocalAds is initialized."));
        // Two interstitial loads run to their end, the start's and the one asked for above, yet a
        // single one may be left ready.
        Assert.Equal(2, log.Lines.Count(l => l.Text.StartsWith("Interstitial ad loaded with response : ")));
        Assert.Equal(1, Held(network, "Rewarded", "ready"));
        Assert.Equal(1, Held(network, "Interstitial", "ready"));

        // a second load after the first has arrived destroys the first
        var first = ads.InterstitialAd!;
        ads.LoadInterstitialAd();
        // Checked before another frame runs: the old advertisement goes when the new load is
        // requested, not when its replacement arrives.
        Assert.False(first.CanShowAd());
        t.Frames(30);
        Assert.NotSame(first, ads.InterstitialAd);
        Assert.Equal(1, Held(network, "Interstitial", "ready"));
    }

    [Fact]
    public void The_banner_is_created_once_loaded_on_each_request_and_destroyed_quietly_when_absent()
    {
        var (t, ads, _) = Start();
        using var __ = t;
        var log = t.Host.Log;
        ads.DestroyBannerView();
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains("banner"));
        ads.LoadBannerAd();
        var banner = ads.BannerView!;
        ads.LoadBannerAd();
        // The second request reuses the view and loads into it again, hence one creation and two
        // loads in the log.
        Assert.Same(banner, ads.BannerView);
        Assert.Equal((AdSize.Banner, AdPosition.Bottom), (banner.Size, banner.Position));
        Assert.Equal(1, log.Count(LogLevel.Info, "Creating banner view"));
        Assert.Equal(2, log.Count(LogLevel.Info, "Loading banner ad."));
        t.Frames(20);
        Assert.True(banner.IsLoaded);
        ads.DestroyBannerView();
        // The repeated call finds no view and must stay silent, so the log line below is counted
        // once.
        ads.DestroyBannerView();
        Assert.True(banner.IsDestroyed);
        Assert.Equal(1, log.Count(LogLevel.Info, "Destroying banner view."));
    }

    [Fact]
    public void Closing_a_shown_interstitial_loads_the_next_one_and_screens_hear_of_the_close_after_the_manager()
    {
        var (t, ads, network) = Start("load=0,countdown=0");
        using var _ = t;
        t.Host.RunUntil(() => ads.InterstitialAd != null, 10);
        var order = new List<string>();
        ads.ShowInterstitialAd();
        var shown = ads.InterstitialAd!;
        // Reads the manager's property at the moment of closing: null means that the manager has
        // already dropped the shown advertisement and asked for the next, so its handler ran
        // before this one.
        shown.OnAdFullScreenContentClosed += () => order.Add(ads.InterstitialAd == null ? "screen after reload request" : "screen first");
        Assert.Equal(1, t.Host.Log.Count(LogLevel.Info, "Showing interstitial ad."));
        t.Frames(1);
        Assert.True(network.PressClose());
        // No frame lies between the press and this check, so the close handlers must run inside
        // PressClose itself.
        Assert.Equal(new[] { "screen after reload request" }, order);
        t.Frames(2);
        Assert.NotNull(ads.InterstitialAd);
        Assert.NotSame(shown, ads.InterstitialAd);
    }
}
