/*
 * Exercises the local ad network and its settings parser by stepping a test host frame by frame at
 * 60 frames a second, so every wait here is a frame count derived from a configured time. Most
 * tests create the host first, build a network from a settings string, load an ad through a
 * callback, show it, and then read the overlay through the host's UI by node name. The last tests
 * leave the network out and check how settings text and the settings file turn into per-format
 * values. Settings left out of a string keep their defaults, which several expected texts and
 * times depend on.
 */
using System.Numerics;
using Tagalong.Engine;
using Xunit;

namespace Tagalong.Game.Tests;

public class AdNetworkTests
{
    private const string Close = LocalAdNetwork.CloseButtonName;

    /// <summary>
    /// Takes the host from Host.Current, so a test has to create its GameTestHost before calling
    /// this. The assertion on errors makes a mistyped setting fail here instead of letting the test
    /// run on default values.
    /// </summary>
    private static LocalAdNetwork Network(string settings)
    {
        var errors = new List<string>();
        var network = new LocalAdNetwork(Host.Current, AdSettings.Parse(settings, errors));
        Assert.Empty(errors);
        return network;
    }

    /// <summary>
    /// Turns the callback API into a plain return value by running frames until the callback
    /// delivers an ad. The limit of 120 frames is two seconds, so a load time in the settings must
    /// stay below that. A failed load passes no ad and therefore ends in the same assertion
    /// message.
    /// </summary>
    private static IRewardedAd LoadRewarded(GameTestHost t, LocalAdNetwork network, string unit = "unit-rewarded")
    {
        IRewardedAd? ad = null;
        network.LoadRewarded(unit, new AdRequest(), (a, e) => ad = a);
        Assert.True(t.Host.RunUntil(() => ad != null, 120), "rewarded ad did not load");
        return ad!;
    }

    /// <summary>
    /// Works like the rewarded helper, with the same two second limit. It also advances the host's
    /// clock, which matters when another ad is already counting down.
    /// </summary>
    private static IInterstitialAd LoadInterstitial(GameTestHost t, LocalAdNetwork network, string unit = "unit-interstitial")
    {
        IInterstitialAd? ad = null;
        network.LoadInterstitial(unit, new AdRequest(), (a, e) => ad = a);
        Assert.True(t.Host.RunUntil(() => ad != null, 120), "interstitial ad did not load");
        return ad!;
    }

    [Fact]
    public void Loads_complete_on_the_main_thread_after_the_load_time_and_initialisation_reports_the_adapter()
    {
        using var t = new GameTestHost();
        using var network = Network("load=0.5");
        int mainThread = Environment.CurrentManagedThreadId;
        // Each of the three callbacks adds its thread id, so the later comparison covers
        // initialisation as well as both loads.
        var threads = new List<int>();
        IRewardedAd? rewarded = null;
        IInterstitialAd? interstitial = null;
        IReadOnlyDictionary<string, AdapterStatus>? adapters = null;
        network.Initialize(a => { adapters = a; threads.Add(Environment.CurrentManagedThreadId); });
        network.LoadRewarded("unit-r", new AdRequest(), (a, e) => { rewarded = a; threads.Add(Environment.CurrentManagedThreadId); });
        network.LoadInterstitial("unit-i", new AdRequest(), (a, e) => { interstitial = a; threads.Add(Environment.CurrentManagedThreadId); });
        Assert.Null(adapters); // never inside the call

        // Initialisation answers on the next frame and does not wait for the half second that
        // applies to loads.
        t.Frames(1);
        Assert.Equal(AdapterState.Ready, Assert.Single(adapters!).Value.InitializationState);
        t.Frames(27); // 28 of the 30 frames the half second takes
        Assert.Null(rewarded);
        Assert.Null(interstitial);
        // This makes 32 frames, about 0.53 s, just past the 0.5 s load time. Together with the
        // check at 28 frames it pins completion to a narrow window.
        t.Frames(4);
        Assert.NotNull(rewarded);
        Assert.NotNull(interstitial);
        Assert.All(threads, id => Assert.Equal(mainThread, id));
        Assert.True(rewarded!.CanShowAd());
        Assert.True(interstitial!.CanShowAd());
        Assert.Contains("unit-r", rewarded.ResponseInfo.ToString());
        Assert.NotEqual(rewarded.ResponseInfo.ResponseId, interstitial.ResponseInfo.ResponseId);
        Assert.Equal(0, network.PendingLoads);
    }

    /// <summary>
    /// A null code marks a row that must fill. The rows show that a key with a format prefix beats
    /// the general key for that format only, and that an empty or blank unit id is refused even at
    /// a fill rate of 1.
    /// </summary>
    [Theory]
    [InlineData("fill=0,error=Nothing to show", AdFormat.Rewarded, "unit", AdErrorCode.NoFill, "Nothing to show")]
    [InlineData("fill=0", AdFormat.Interstitial, "unit", AdErrorCode.NoFill, "No fill")]
    [InlineData("interstitial.fill=0,interstitial.error=Try later", AdFormat.Interstitial, "unit", AdErrorCode.NoFill, "Try later")]
    [InlineData("interstitial.fill=0", AdFormat.Rewarded, "unit", null, null)]
    [InlineData("fill=0,rewarded.fill=1", AdFormat.Rewarded, "unit", null, null)]
    [InlineData("fill=1", AdFormat.Rewarded, "", AdErrorCode.InvalidRequest, "Invalid ad unit id")]
    [InlineData("fill=1", AdFormat.Interstitial, "  ", AdErrorCode.InvalidRequest, "Invalid ad unit id")]
    public void Loads_fill_or_fail_by_the_settings(string settings, AdFormat format, string unit, AdErrorCode? code, string? message)
    {
        using var t = new GameTestHost();
        // The short load time is appended to every row and takes 6 frames. Running 30 leaves room
        // for a wrongly repeated callback to show up in the call count.
        using var network = Network(settings + ",load=0.1");
        IAd? ad = null;
        AdError? error = null;
        int calls = 0;
        if (format == AdFormat.Rewarded) network.LoadRewarded(unit, new AdRequest(), (a, e) => { ad = a; error = e; calls++; });
        else network.LoadInterstitial(unit, new AdRequest(), (a, e) => { ad = a; error = e; calls++; });
        t.Frames(30);
        Assert.Equal(1, calls);
        if (code == null)
        {
            Assert.NotNull(ad);
            Assert.Null(error);
        }
        else
        {
            Assert.Null(ad);
            Assert.Equal(code, error!.Code);
            Assert.Equal(message, error.Message);
        }
    }

    [Fact]
    public void A_partial_fill_rate_is_met_on_average_and_repeats_for_the_same_seed()
    {
        // Builds a string of 1 for a fill and 0 for a failure over 400 loads. Each call makes a
        // new host from the seed, so nothing carries over between runs, and a zero load time lets
        // all the callbacks arrive within two frames.
        static string Pattern(int seed)
        {
            using var t = new GameTestHost(seed);
            using var network = Network("fill=0.3,load=0");
            var outcome = new System.Text.StringBuilder();
            for (int i = 0; i < 400; i++) network.LoadInterstitial("unit", new AdRequest(), (a, e) => outcome.Append(a != null ? '1' : '0'));
            t.Frames(2);
            return outcome.ToString();
        }

        var first = Pattern(7);
        Assert.Equal(400, first.Length);
        double rate = first.Count(c => c == '1') / 400.0;
        // A rate of 0.3 over 400 loads gives 120 fills on average. The bounds allow 88 to 152,
        // which leaves room for random spread while still catching a rate that is ignored or
        // inverted.
        Assert.InRange(rate, 0.22, 0.38);
        Assert.Equal(first, Pattern(7));
        Assert.NotEqual(first, Pattern(8));
    }

    [Fact]
    public void Rewarded_ad_counts_down_in_unscaled_time_rewards_once_then_closes_once()
    {
        using var t = new GameTestHost();
        using var network = Network("load=0");
        var ad = LoadRewarded(t, network);
        var rewards = new List<Reward>();
        int closed = 0;
        ad.OnAdFullScreenContentClosed += () => closed++;
        // With scaled time stopped, the countdown can only advance if it runs on unscaled time, so
        // every later step of this test depends on that.
        t.Host.Time.TimeScale = 0f; // the run is paused behind the ad

        ad.Show(rewards.Add);
        Assert.False(ad.CanShowAd());
        Assert.Same(ad, network.Showing);
        Assert.Equal("Reward in 5...", t.Host.Ui.FindText("AdCountdown")!.Text);
        Assert.Null(t.Host.Ui.FindButton(Close));

        // 270 frames leave half a second of the default five, and the text still says 1, so the
        // remaining time is rounded up. The close button does not exist yet, which is why pressing
        // it returns false.
        t.Frames(60 * 4 + 30); // 4.5 s
        Assert.Empty(rewards);
        Assert.Equal("Reward in 1...", t.Host.Ui.FindText("AdCountdown")!.Text);
        Assert.False(t.Host.Ui.Press(Close));

        // Brings the total to 310 frames, about 5.17 s, just past the end of the countdown.
        // Earning the reward does not close the ad; that takes the press below.
        t.Frames(40);
        Assert.Equal(new[] { new Reward("gems", 1) }, rewards);
        Assert.Equal("Reward earned!", t.Host.Ui.FindText("AdCountdown")!.Text);
        Assert.Equal(0, closed);

        Assert.True(t.Host.Ui.Press(Close));
        Assert.Equal(1, closed);
        Assert.Null(network.Showing);
        // Once the ad is gone, both ways of closing report false, and the counts checked after ten
        // more frames confirm that neither raised a second event or reward.
        Assert.False(t.Host.Ui.Press(Close));
        Assert.False(network.PressClose());
        t.Frames(10);
        Assert.Equal(1, closed);
        Assert.Single(rewards);
        Assert.Equal(0f, t.Host.Time.TimeScale); // left as the game set it
    }

    [Fact]
    public void Closing_as_soon_as_the_button_exists_and_loading_the_next_from_the_closed_handler()
    {
        using var t = new GameTestHost();
        using var network = Network("load=0.2,interstitial.countdown=1");
        var first = LoadInterstitial(t, network);
        IInterstitialAd? next = null;
        int closed = 0;
        // The handler destroys the ad that is raising the event and starts a new load from inside
        // it. The network must cope with both, and the count staying at 1 shows that this Destroy
        // does not raise the event again.
        first.OnAdFullScreenContentClosed += () =>
        {
            closed++;
            first.Destroy();
            network.LoadInterstitial("unit-interstitial", new AdRequest(), (a, e) => next = a);
        };
        first.Show();
        Assert.Equal("Close in 1...", t.Host.Ui.FindText("AdCountdown")!.Text);
        // The one second countdown needs about 60 frames, so the limit of 120 fails the test if
        // the button never appears. Pressing straight after the wait hits the button on the first
        // frame it can be found.
        Assert.True(t.Host.RunUntil(() => t.Host.Ui.FindButton(Close) != null, 120));
        Assert.True(t.Host.Ui.Press(Close));
        Assert.Equal(1, closed);
        Assert.False(first.CanShowAd());

        // The load started inside the handler takes 0.2 s, about 12 frames, well within the limit
        // of 60.
        Assert.True(t.Host.RunUntil(() => next != null, 60));
        Assert.True(next!.CanShowAd());
        next.Show();
        // the overlay starts over for the next advertisement
        Assert.Null(t.Host.Ui.FindButton(Close));
        Assert.Equal("Close in 1...", t.Host.Ui.FindText("AdCountdown")!.Text);
        Assert.Same(next, network.Showing);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Showing_twice_or_while_another_is_up_does_nothing()
    {
        using var t = new GameTestHost();
        using var network = Network("load=0,countdown=1");
        var rewarded = LoadRewarded(t, network);
        var interstitial = LoadInterstitial(t, network);
        int rewards = 0, closedRewarded = 0, closedInterstitial = 0;
        rewarded.OnAdFullScreenContentClosed += () => closedRewarded++;
        interstitial.OnAdFullScreenContentClosed += () => closedInterstitial++;

        // The three callbacks add 1, 10 and 100, so the total tells which of them ran. A final 1
        // means only the first was ever used.
        rewarded.Show(_ => rewards++);
        t.Frames(30);
        rewarded.Show(_ => rewards += 10); // second show in a row: the countdown is not restarted
        // The interstitial is loaded and unused, but it cannot be shown while another ad occupies
        // the screen. The ignored Show does not use it up, as the later part of the test relies
        // on.
        Assert.False(interstitial.CanShowAd());
        interstitial.Show();
        Assert.Same(rewarded, network.Showing);
        // 30 and 40 frames make about 1.17 s, past the one second countdown. Had the second Show
        // restarted it, only 0.67 s would have passed and no reward would have been given.
        t.Frames(40);
        Assert.Equal(1, rewards);
        Assert.True(network.PressClose());

        rewarded.Show(_ => rewards += 100); // already shown
        Assert.Null(network.Showing);
        Assert.True(interstitial.CanShowAd()); // free again once the first is closed
        interstitial.Show();
        Assert.Same(interstitial, network.Showing);
        t.Frames(70);
        Assert.True(network.PressClose());
        Assert.Equal((1, 1, 1), (rewards, closedRewarded, closedInterstitial));
    }

    [Fact]
    public void A_destroyed_ad_cannot_show_and_one_destroyed_on_screen_is_dismissed_with_one_closed_event()
    {
        using var t = new GameTestHost();
        using var network = Network("load=0");
        var idle = LoadInterstitial(t, network);
        idle.Destroy();
        Assert.False(idle.CanShowAd());
        // Showing a destroyed ad is a silent no-op, not an exception.
        idle.Show();
        Assert.Null(network.Showing);

        var up = LoadInterstitial(t, network);
        int closed = 0;
        up.OnAdFullScreenContentClosed += () => closed++;
        up.Show();
        t.Frames(5);
        // Destroying the visible ad raises the closed event inside the call, since the count is
        // checked before another frame runs. The second Destroy must add nothing.
        up.Destroy();
        up.Destroy();
        Assert.Equal(1, closed);
        Assert.Null(network.Showing);
        // The overlay text is looked up only after one more frame, unlike the event and the
        // Showing property, which are checked at once.
        t.Frames(1);
        Assert.Null(t.Host.Ui.FindText("AdCountdown"));
        Assert.False(up.CanShowAd());
    }

    [Fact]
    public void The_overlay_takes_every_press_below_it_and_its_close_control_works_by_pointer()
    {
        using var t = new GameTestHost();
        using var network = Network("load=0,countdown=0.5");
        var canvas = new Node("GameCanvas").AddComponent<UiCanvas>();
        var node = new Node("Play", canvas.Node);
        // The game button is stretched over its canvas, so a tap at the centre or near a corner
        // would reach it if nothing lay above.
        node.AddComponent<UiRect>().Stretch();
        node.AddComponent<UiImage>();
        int plays = 0;
        node.AddComponent<UiButton>().AddListener(() => plays++);
        var centre = new Vector2(t.Host.Screen.Width / 2f, t.Host.Screen.Height / 2f);
        // Press and release are each held for one frame, so the UI gets to see both states. A tap
        // therefore costs two frames of the countdown.
        void Tap(Vector2 p)
        {
            t.Host.Input.SetPointer(true, p);
            t.Frames(1);
            t.Host.Input.SetPointer(false, p);
            t.Frames(1);
        }

        var ad = LoadInterstitial(t, network);
        int closed = 0;
        ad.OnAdFullScreenContentClosed += () => closed++;
        ad.Show();
        Tap(centre);
        Tap(new Vector2(5, 5));
        Assert.Equal(0, plays);

        t.Frames(40);
        // The button's position can be read only now, because the button is not created until the
        // half second countdown, 30 frames, has passed.
        var rect = t.Host.Ui.FindButton(Close)!.Node.GetComponent<UiRect>()!.GetScreenRect();
        Tap(new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2));
        Assert.Equal(1, closed);
        // The same tap that did nothing earlier now counts, which proves that the button was
        // reachable and that the overlay was what held the presses back.
        Tap(centre);
        Assert.Equal(1, plays);
    }

    [Fact]
    public void Banner_is_created_empty_shows_at_the_bottom_once_loaded_and_is_removed_on_destroy()
    {
        using var t = new GameTestHost();
        using var network = Network("load=0.2");
        var banner = network.CreateBanner("unit-banner", AdSize.Banner, AdPosition.Bottom);
        int loaded = 0;
        banner.OnBannerAdLoaded += () => loaded++;
        // Creating a banner starts no load, so these frames change nothing until LoadAd is called.
        t.Frames(5);
        Assert.False(banner.IsLoaded);
        Assert.Null(t.Host.Ui.FindText("AdBannerLabel"));

        banner.LoadAd(new AdRequest());
        t.Frames(20);
        Assert.True(banner.IsLoaded);
        Assert.Equal(1, loaded);
        Assert.False(string.IsNullOrWhiteSpace(t.Host.Ui.FindText("AdBannerLabel")!.Text));
        // The label's parent is the strip itself. Its edge and width are compared with the screen
        // to one decimal place, which tolerates small layout rounding.
        var strip = t.Host.Ui.FindText("AdBannerLabel")!.Node.Parent!.GetComponent<UiRect>()!.GetScreenRect();
        Assert.Equal(t.Host.Screen.Height, strip.Bottom, 1);
        Assert.Equal(t.Host.Screen.Width, strip.Width, 1);
        Assert.InRange(strip.Height, 40, 120);

        banner.LoadAd(new AdRequest()); // reloads into the same banner, which stays up meanwhile
        // Two frames are well short of the 12 that the reload takes, so the label found here
        // belongs to the first load.
        t.Frames(2);
        Assert.NotNull(t.Host.Ui.FindText("AdBannerLabel"));
        t.Frames(20);
        Assert.Equal(2, loaded);

        banner.LoadAd(new AdRequest());
        banner.Destroy();
        t.Frames(30);
        Assert.True(banner.IsDestroyed);
        Assert.Equal(2, loaded); // the load in progress was dropped
        Assert.Null(t.Host.Ui.FindText("AdBannerLabel"));
        // A destroyed banner ignores LoadAd. The zero below covers both this call and the load
        // that was dropped by Destroy.
        banner.LoadAd(new AdRequest());
        Assert.Equal(0, network.PendingLoads);
    }

    [Fact]
    public void A_banner_that_fails_to_fill_stays_hidden_and_reports_the_error()
    {
        using var t = new GameTestHost();
        using var network = Network("load=0,banner.fill=0,banner.error=No banner today");
        var banner = network.CreateBanner("unit-banner", AdSize.Banner, AdPosition.Bottom);
        AdError? error = null;
        // The message from the banner.error setting must reach this handler unchanged, and the
        // strip must never appear for a load that failed.
        banner.OnBannerAdLoadFailed += e => error = e;
        banner.LoadAd(new AdRequest());
        t.Frames(3);
        Assert.Equal("No banner today", error?.Message);
        Assert.False(banner.IsLoaded);
        Assert.Null(t.Host.Ui.FindText("AdBannerLabel"));
    }

    [Fact]
    public void Inspector_lists_the_ads_with_their_states_and_reports_its_closing()
    {
        using var t = new GameTestHost();
        using var network = Network("load=0,interstitial.fill=0,interstitial.error=Empty");
        var rewarded = LoadRewarded(t, network, "unit-r");
        // This load fails by the settings, and its result is ignored here because only the
        // inspector's record of the last failure matters. The banner below is never loaded, which
        // is what its empty state reflects.
        network.LoadInterstitial("unit-i", new AdRequest(), (a, e) => { });
        network.CreateBanner("unit-b", AdSize.Banner, AdPosition.Bottom);
        t.Frames(2);
        var results = new List<AdStatusError?>();
        network.OpenInspector(results.Add);
        // The second call is refused and reports its error at once, while the first callback waits
        // until the inspector closes. So results[0] comes from the second call, and the null in
        // results[1] is the first call's normal closing.
        network.OpenInspector(results.Add);
        Assert.Equal("The ad inspector is already open", Assert.Single(results)!.Message);

        Assert.Contains(network.InspectorLines, l => l.Contains("unit-r") && l.EndsWith("ready"));
        Assert.Contains(network.InspectorLines, l => l.Contains("unit-b") && l.EndsWith("empty"));
        Assert.Contains(network.InspectorLines, l => l.StartsWith("Interstitial last failure: Empty"));
        Assert.Equal("Rewarded: fill 100%, load 0 s, countdown 5 s", t.Host.Ui.FindText("AdStatusSetting0")!.Text);

        rewarded.Show(_ => { });
        t.Frames(1);
        Assert.Contains(network.InspectorLines, l => l.Contains("unit-r") && l.EndsWith("on screen"));
        Assert.True(t.Host.Ui.Press(LocalAdNetwork.InspectorCloseButtonName));
        Assert.Equal(2, results.Count);
        Assert.Null(results[1]);
        Assert.False(network.IsInspectorOpen);
    }

    [Fact]
    public void Frames_with_an_ad_a_banner_and_the_inspector_up_allocate_nothing()
    {
        // the countdown moves on, so a stretch a collection spoiled is run again from the start
        Assert.Equal(0, ThreadAllocation.Rerun(AdFramesCrossingASecond));
    }

    /// <summary>
    /// Sets up a fresh host on each call, so a rerun starts again with the countdown at 5. The
    /// banner, the ad and the inspector are all up before measuring begins.
    /// </summary>
    private static ThreadAllocation.Window AdFramesCrossingASecond()
    {
        using var t = new GameTestHost();
        using var network = Network("load=0");
        var banner = network.CreateBanner("unit-banner", AdSize.Banner, AdPosition.Bottom);
        banner.LoadAd(new AdRequest());
        var ad = LoadRewarded(t, network);
        ad.Show(_ => { });
        network.OpenInspector(_ => { });
        var items = new List<UiDrawItem>();
        // These unmeasured frames let first-time work and the growth of the reused list happen
        // outside the measured window.
        for (int i = 0; i < 5; i++)
        {
            t.Host.Tick(1f / 60f);
            t.Host.Ui.CollectDrawList(items);
        }

        var w = ThreadAllocation.Measure(() =>
        {
            for (int i = 0; i < 90; i++) // crosses a second of the countdown
            {
                t.Host.Tick(1f / 60f);
                t.Host.Ui.CollectDrawList(items);
            }
        });
        Assert.True(banner.IsLoaded);
        // 5 and 90 frames are about 1.58 s, leaving 3.42 s, which is displayed as 4. Finding this
        // text proves that the label changed inside the measured window, so that change is covered
        // too.
        Assert.Contains(items, d => d.Text == "Reward in 4...");
        return w;
    }

    /// <summary>
    /// The first row gives the rewarded defaults; the countdown default differs by format, with 5,
    /// 3 and 0 for rewarded, interstitial and banner. The third row shows that case, surrounding
    /// spaces and empty entries are ignored, while spaces inside the error text stay. The two rows
    /// with swapped order show that a prefixed key wins wherever it stands.
    /// </summary>
    public static TheoryData<string, string, double, double, string, double> GoodSettings => new()
    {
        // text, format, fill, load, error, countdown
        { "", "Rewarded", 1, 0.5, "No fill", 5 },
        { "fill=1,load=0.5,error=No fill", "Interstitial", 1, 0.5, "No fill", 3 },
        { " FILL = 0.25 , Load=2,, error=Out of ads ", "Banner", 0.25, 2, "Out of ads", 0 },
        { "fill=0.25,rewarded.fill=0", "Rewarded", 0, 0.5, "No fill", 5 },
        { "rewarded.fill=0,fill=0.25", "Rewarded", 0, 0.5, "No fill", 5 },
        { "fill=0.25,rewarded.fill=0", "Interstitial", 0.25, 0.5, "No fill", 3 },
        { "countdown=2,interstitial.countdown=0", "Interstitial", 1, 0.5, "No fill", 0 },
        { "countdown=2,interstitial.countdown=0", "Rewarded", 1, 0.5, "No fill", 2 },
        { "load=1e1,fill=5E-1", "Banner", 0.5, 10, "No fill", 0 },
    };

    [Theory]
    [MemberData(nameof(GoodSettings))]
    public void Settings_text_is_read_key_by_key(string text, string format, double fill, double load, string error, double countdown)
    {
        var errors = new List<string>();
        var s = AdSettings.Parse(text, errors).For(Enum.Parse<AdFormat>(format));
        Assert.Empty(errors);
        Assert.Equal(new AdFormatSettings(fill, load, error, countdown), s);
    }

    /// <summary>
    /// Each row holds one bad entry and part of the complaint expected for it. Numbers outside the
    /// range are refused just like text that is no number, including NaN, infinity and the
    /// overflowing 1e400.
    /// </summary>
    [Theory]
    [InlineData("fill=2", "fill rate")]
    [InlineData("fill=-0.1", "fill rate")]
    [InlineData("fill=abc", "fill rate")]
    [InlineData("fill=NaN", "fill rate")]
    [InlineData("fill=0,5", "not a key=value")]
    [InlineData("load=-1", "load time")]
    [InlineData("load=61", "load time")]
    [InlineData("load=1e400", "load time")]
    [InlineData("load=Infinity", "load time")]
    [InlineData("countdown=one", "countdown")]
    [InlineData("error=", "empty")]
    [InlineData("colour=red", "unknown setting")]
    [InlineData("video.fill=1", "unknown format")]
    [InlineData("rewarded.colour=1", "unknown setting")]
    [InlineData("fill", "not a key=value")]
    [InlineData("=1", "not a key=value")]
    public void Bad_settings_are_reported_and_keep_the_defaults(string text, string complaint)
    {
        var errors = new List<string>();
        var s = AdSettings.Parse(text + ",rewarded.load=3", errors);
        // Assert.Single demands exactly one complaint, so neither the good pair nor a follow-up
        // problem may add another.
        Assert.Contains(complaint, Assert.Single(errors));
        var defaults = new AdSettings().For(AdFormat.Interstitial);
        // The text fill=0,5 is split at the comma into a valid fill=0 and a stray 5. Only the 5 is
        // reported and the fill rate really becomes 0, hence the exception. The interstitial
        // format is compared because the appended pair changes only the rewarded one.
        Assert.Equal(defaults with { FillRate = text == "fill=0,5" ? 0 : defaults.FillRate }, s.For(AdFormat.Interstitial));
        Assert.Equal(3, s.For(AdFormat.Rewarded).LoadSeconds); // the good pair next to it still applies
    }

    [Fact]
    public void Settings_come_from_the_data_folder_file_then_the_option_with_problems_logged()
    {
        using var t = new GameTestHost();
        var path = t.Host.Storage.Combine(AdSettings.FileName);
        // Mixes usable and bad entries: the load given as a string draws no warning, while a
        // banner that is a number and a fill that is a boolean draw one each.
        File.WriteAllText(path, """{ "fill": 0.5, "load": "2", "banner": 3, "rewarded": { "countdown": 1, "fill": true } }""");
        var s = AdSettings.Load(t.Host.Storage, "load=0.25,fill=x", t.Host.Log);
        // The fill of 0.5 comes from the file because the option's fill=x is rejected, the load of
        // 0.25 from the option overrides the file's 2, and the countdown of 1 comes from the
        // file's rewarded object. Interstitial has no such object and keeps its default of 3.
        Assert.Equal(new AdFormatSettings(0.5, 0.25, "No fill", 1), s.For(AdFormat.Rewarded));
        Assert.Equal(new AdFormatSettings(0.5, 0.25, "No fill", 3), s.For(AdFormat.Interstitial));
        var warnings = t.Host.Log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.Equal(3, warnings.Count);
        Assert.Contains(warnings, w => w.StartsWith("Ad settings (ads.json): 'banner' must be an object"));
        Assert.Contains(warnings, w => w.StartsWith("Ad settings (ads.json): 'rewarded.fill' must be a number"));
        Assert.Contains(warnings, w => w.StartsWith("Ad settings (--ads): 'fill=x'"));

        // Text that is not JSON makes the whole file count for nothing, and with a null option the
        // defaults remain. Loading logs the problem and does not throw.
        File.WriteAllText(path, "fill: 1");
        var fallback = AdSettings.Load(t.Host.Storage, null, t.Host.Log);
        Assert.Equal(new AdSettings().For(AdFormat.Banner), fallback.For(AdFormat.Banner));
        Assert.Contains(t.Host.Log.Lines, l => l.Text.StartsWith("Ad settings (ads.json): not valid JSON"));
    }
}
