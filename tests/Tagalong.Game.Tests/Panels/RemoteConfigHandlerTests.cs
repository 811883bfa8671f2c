/*
 * Runs the start-up fetch against a small local HTTP server and checks the three places where its
 * outcome shows: the ConfigData record, the log and the ad manager. The rows of Cases hold the
 * server's answer and the values expected from it; the single test sets the statics of
 * GameServices, adds a RemoteConfig node and ticks the host until the log reports an end. Those
 * statics have to be set before the node is added, since after that the test only waits. A failed
 * fetch must leave the authored values alone and start no ad manager.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

/// <summary>The start-up fetch through <see cref="RemoteConfig"/> into <see cref="ConfigData"/> and the ad manager.</summary>
public class RemoteConfigHandlerTests
{
    /// <summary>
    /// The two gem values differ in kind on purpose, one a string and one a number; both must
    /// arrive as whole numbers, 25 and 300.
    /// </summary>
    private const string Full = """{ "rewardedAD_ID": "r-remote", "bannerAD_ID": "b-remote", "IntrestitialsAd_ID": "i-remote", "gems_Ads": "25", "unlock_char_gems": 300 }""";
    /// <summary>
    /// One log entry with a line break inside, compared as a whole.
    /// </summary>
    private const string FailureLine = "FetchComplete was unsuccessful\nLastFetchStatus: Failure";

    /// <summary>
    /// A fresh record supplies the expected values for the failure rows, so these follow any change
    /// of the authored defaults.
    /// </summary>
    private static readonly ConfigData Authored = new();

    /// <summary>
    /// Address null means the test server's own URL. Warning null means that warnings are not
    /// checked, not that there must be none.
    /// </summary>
    public sealed record Case(string Name, int Status, string Body, double DelaySeconds, string? Address, bool Fetched,
        string Rewarded, string Banner, string Interstitial, int AdGems, int UnlockGems, string? Warning)
    {
        /// <summary>
        /// Keeps the test name short; the generated one would print the body, which in one row is
        /// over 100,000 characters long.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// A usable answer counts as fetched even if values in it are not: a missing key gives the
    /// shipped value, such as 500 gems, while "2.5" or 99999999999 keeps the authored number. An
    /// unusable answer (status 503, HTML, too long, too late) changes nothing at all.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        new("success", 200, Full, 0, null, true, "r-remote", "b-remote", "i-remote", 25, 300, null),
        new("server error", 503, Full, 0, null, false, Authored.rewardedAd_ID, Authored.bannerAd_ID, Authored.IntrestitialsAd_ID, Authored.adGemValue, Authored.unlockRandomCharGem,
            "failed: the server answered 503"),
        new("slow past the time-out", 200, Full, 2.0, null, false, Authored.rewardedAd_ID, Authored.bannerAd_ID, Authored.IntrestitialsAd_ID, Authored.adGemValue, Authored.unlockRandomCharGem,
            "no answer within 0.3 s"),
        new("not JSON", 200, "<html>maintenance</html>", 0, null, false, Authored.rewardedAd_ID, Authored.bannerAd_ID, Authored.IntrestitialsAd_ID, Authored.adGemValue, Authored.unlockRandomCharGem,
            "the answer is not JSON"),
        new("keys missing", 200, """{ "gems_Ads": "25" }""", 0, null, true, "tagalong-rewarded", "tagalong-banner", "tagalong-interstitial", 25, 500, null),
        new("wrong kinds", 200, """{ "rewardedAD_ID": { "id": 1 }, "bannerAD_ID": "", "IntrestitialsAd_ID": 7, "gems_Ads": "2.5", "unlock_char_gems": "99999999999" }""", 0, null, true,
            "tagalong-rewarded", Authored.bannerAd_ID, "7", Authored.adGemValue, Authored.unlockRandomCharGem, "'gems_Ads' = '2.5' is not a whole number from 0 to 1000000; keeping 50"),
        new("huge", 200, "{ \"pad\": \"" + new string('x', 100_000) + "\" }", 0, null, false, Authored.rewardedAd_ID, Authored.bannerAd_ID, Authored.IntrestitialsAd_ID, Authored.adGemValue, Authored.unlockRandomCharGem,
            "more than the 65536"),
        new("not an http address", 200, Full, 0, "ftp://127.0.0.1/config.json", false, Authored.rewardedAd_ID, Authored.bannerAd_ID, Authored.IntrestitialsAd_ID, Authored.adGemValue, Authored.unlockRandomCharGem,
            "Remote configuration address refused: its scheme is 'ftp'"),
        new("no address: the shipped values", 200, Full, 0, "", true, "tagalong-rewarded", "tagalong-banner", "tagalong-interstitial", 50, 500, null),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_fetch_fills_the_record_and_starts_the_ads_or_keeps_the_authored_values(Case c)
    {
        using var t = new GameTestHost();
        GameContent.AttachResources(t.Host);
        GameServices.AdSettingsText = "load=0";
        using var server = new TestHttpServer(c.Status, c.Body, TimeSpan.FromSeconds(c.DelaySeconds));
        GameServices.RemoteConfigAddress = c.Address ?? server.Url;
        // short only where the time-out is the case: a loaded machine may take longer than that to answer
        GameServices.RemoteConfigTimeout = TimeSpan.FromSeconds(c.DelaySeconds > 0 ? 0.3 : 5);

        var config = new Node("RemoteConfig").AddComponent<RemoteConfig>();
        Assert.Same(config, RemoteConfig.instance);
        Assert.True(config.Node.Scene!.IsPersistent);
        var log = t.Host.Log;
        // Limited by the wall clock, since the answer comes over a real socket and counting ticks
        // would not measure that wait.
        var until = Environment.TickCount64 + 10_000;
        // Either outcome ends the loop; which one it was is checked further down.
        while (!log.Lines.Any(l => l.Text.StartsWith("Remote data loaded") || l.Text == FailureLine))
        {
            Assert.True(Environment.TickCount64 < until, "the fetch did not end");
            t.Host.Tick(1f / 60f);
            // Yields the processor, so that the server can answer while the host is ticking.
            Thread.Sleep(2);
        }
        // Gives the ad manager time to start and log its first load, and gives one that should not
        // start the chance to show up.
        t.Frames(2);

        var d = config.configData;
        // Compared as tuples, so that a failure prints all five values together.
        Assert.Equal((c.Rewarded, c.Banner, c.Interstitial, c.AdGems, c.UnlockGems),
            (d.rewardedAd_ID, d.bannerAd_ID, d.IntrestitialsAd_ID, d.adGemValue, d.unlockRandomCharGem));
        Assert.Equal(1, log.Count(LogLevel.Info, "Fetching data..."));
        Assert.Equal(c.Fetched ? 0 : 1, log.Count(LogLevel.Error, FailureLine));
        // Accepts a warning or an error, and only part of its text.
        if (c.Warning != null) Assert.Contains(log.Lines, l => l.Level != LogLevel.Info && l.Text.Contains(c.Warning));

        // the ad manager starts with the fetched ids, and only after a fetch
        var ads = t.Host.Scenes.FindActive<AdManager>();
        if (c.Fetched)
        {
            Assert.NotNull(ads);
            Assert.Equal((d.rewardedAd_ID, d.bannerAd_ID, d.IntrestitialsAd_ID), (ads!._adUnitId, ads.bannerID, ads.InterstitialAdID));
            // The id in the response line shows that the load itself used the fetched unit, not
            // just that the field was filled.
            Assert.Contains(log.Lines, l => l.Text.StartsWith("Rewarded ad loaded with response : ") && l.Text.Contains("AdUnit: " + d.rewardedAd_ID));
        }
        else
        {
            Assert.Null(ads);
            Assert.Equal(0, log.Count(LogLevel.Info, "Loading the rewarded ad."));
        }
    }
}
