/*
 * Tests the home panel and its settings card by pressing buttons and reading labels, icon alpha,
 * event listeners and log lines. The panel tests start a LoopFixture at the game scene, while the
 * rating popup and the default opener need just a GameTestHost. RecordingOpener takes the place of
 * GameServices.AddressOpener and keeps addresses in a list, which shows what got as far as being
 * opened. The home total and the card's ProfileUI both listen for coin changes, and each must
 * listen only while it is shown.
 */
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;
using Tagalong.Tools;
using Xunit;

namespace Tagalong.Game.Tests;

public class HomeTests
{
    private sealed class RecordingOpener : IAddressOpener
    {
        public List<string> Opened { get; } = new();

        /// <summary>
        /// Answering true reports success, so an address missing from the list was turned down
        /// before it came here.
        /// </summary>
        public bool Open(string address)
        {
            Opened.Add(address);
            return true;
        }
    }

    /// <summary>
    /// The search starts from the active HomeScene, so it throws when another panel has taken
    /// home's place.
    /// </summary>
    private static UiImage Icon(LoopFixture f, string name) =>
        f.Host.Scenes.FindActive<HomeScene>()!.Node.FindDeep(name)!.GetComponent<UiImage>()!;

    [Fact]
    public void The_hint_names_the_device_used_last_and_QUIT_is_reached_by_the_keys()
    {
        using var f = new LoopFixture();
        f.StartAtGame();
        Assert.Equal("DRAG OR ← → TO STEER", f.Text(PanelNames.HomeHint));
        f.Host.Input.SetPadStick(new System.Numerics.Vector2(0.8f, 0f));
        f.Frames(2);
        Assert.Equal("STICK TO STEER", f.Text(PanelNames.HomeHint));
        // The stick is centred first so that the pointer is the only device in use; its press and
        // release at (5, 5) then turns the hint back.
        f.Host.Input.SetPadStick(System.Numerics.Vector2.Zero);
        f.Host.Input.SetPointer(true, new System.Numerics.Vector2(5, 5));
        f.Frames(1);
        f.Host.Input.SetPointer(false, new System.Numerics.Vector2(5, 5));
        f.Frames(1);
        Assert.Equal("DRAG OR ← → TO STEER", f.Text(PanelNames.HomeHint));

        // Tab walks the ring over the home's buttons; QUIT is one of them and Enter on it quits
        for (int i = 0; i < 10 && f.Host.Ui.FocusedButton?.Node.Name != PanelNames.HomeQuit; i++) Tap(f, Key.Tab);
        Assert.Equal(PanelNames.HomeQuit, f.Host.Ui.FocusedButton?.Node.Name);
        Assert.False(f.Host.IsQuitting);
        Tap(f, Key.Enter);
        Assert.True(f.Host.IsQuitting);
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(1920, 1080, true)]
    [InlineData(2560, 720, true)]
    public void The_title_is_large_beside_the_column_in_wide_windows_and_fitted_in_tall_ones(int width, int height, bool beside)
    {
        using var f = new LoopFixture();
        // The size is set before the game starts, so the panel is laid out for this window from
        // the beginning.
        f.Host.Screen.Width = width;
        f.Host.Screen.Height = height;
        f.StartAtGame();
        f.Frames(1);
        var title = f.Host.Ui.FindText("TitleText")!;
        Assert.True(f.Host.Ui.TryGetScreenRect(title.Node, out var at));
        // This is the rectangle the canvas is fitted to. In a wide window the title must end
        // before its left edge; in a tall one it must stay between its left and right edges.
        var column = CanvasFit.For(f.Host.Screen).ScreenRect;
        Assert.True(at.X >= 0 && at.Right <= width && at.Y >= 0 && at.Bottom <= height, $"{at} is off the window");
        if (beside)
        {
            Assert.True(at.Right <= column.X, $"{at} is not beside the column {column}");
            // The title must be at least 129.6 px tall in a window of 1080 and 86.4 px in one of
            // 720, so it cannot fit beside the column merely by shrinking.
            Assert.True(at.Height >= height * 0.12f, $"the title is {at.Height} px tall of {height}");
        }
        else Assert.True(at.X >= column.X && at.Right <= column.Right);
    }

    /// <summary>
    /// The key goes down and up before the frame runs, so the press must be noticed even though the
    /// key is no longer held when the frame reads it.
    /// </summary>
    private static void Tap(LoopFixture f, Key key)
    {
        f.Host.Input.SetKey(key, true);
        f.Host.Input.SetKey(key, false);
        f.Frames(1);
    }

    [Fact]
    public void Sound_and_vibration_switches_follow_the_profile_with_the_icon_rule()
    {
        using var f = new LoopFixture();
        f.StartAtGame();
        Assert.True(f.Press(PanelNames.Menu));
        var sound = Icon(f, PanelNames.SoundIcon);
        var vibrate = Icon(f, PanelNames.VibrateIcon);
        // The colour is taken before the first press, because switching off may change the alpha
        // but not the tint.
        var rgb = (sound.Color.R, sound.Color.G, sound.Color.B);
        Assert.Equal((1f, 1f), (sound.Color.A, vibrate.Color.A));

        Assert.True(f.Press(PanelNames.Sound));
        Assert.False(f.Profile.SoundOn);
        Assert.Equal(HomeScene.IconOffAlpha, sound.Color.A);
        Assert.Equal(rgb, (sound.Color.R, sound.Color.G, sound.Color.B));
        Assert.True(f.Press(PanelNames.Vibrate));
        Assert.False(f.Profile.VibrateOn);
        Assert.Equal(HomeScene.IconOffAlpha, vibrate.Color.A);
        Assert.True(f.Press(PanelNames.Sound));
        Assert.True(f.Profile.SoundOn);
        Assert.Equal(1f, sound.Color.A);

        // reopened with the switch off, the icon shows it
        Assert.True(f.Press(PanelNames.Back));
        Assert.Null(f.Button(PanelNames.Sound));
        Assert.True(f.Press(PanelNames.Menu));
        // Sound was switched on again above and vibration left off, so the vibration icon is the
        // one that can show the state was read from the profile.
        Assert.Equal(HomeScene.IconOffAlpha, Icon(f, PanelNames.VibrateIcon).Color.A);
    }

    [Fact]
    public void Hiding_the_gem_counter_widget_keeps_the_home_gem_total_following_changes()
    {
        using var f = new LoopFixture();
        f.StartAtGame();
        f.Profile.Coins = 12;
        Assert.True(f.Press(PanelNames.Menu));
        Assert.Equal("12", f.Text(PanelNames.ProfileGems));
        // The widget is fetched while the card is open, since a search for active components would
        // miss it once hidden.
        var widget = f.Host.Scenes.FindActive<ProfileUI>()!;
        Assert.True(f.Press(PanelNames.Back)); // hides the card and its widget

        f.Profile.Coins = 55;
        Assert.Equal("55", f.Text(PanelNames.HomeGems));
        Assert.Equal("12", widget.coinText!.Text); // hidden: no longer listening
        // List entries can be null, so each is checked before its Target is read. Home must be
        // subscribed exactly once, and the hidden widget not at all.
        Assert.Single(EventManager.Instance!.Listeners[GameEvent.OnCoinChange], l => l != null && l.Target is HomeScene);
        Assert.DoesNotContain(EventManager.Instance.Listeners[GameEvent.OnCoinChange], l => l != null && l.Target is ProfileUI);

        // Showing the card again must do two things: catch up with the 55 missed while hidden, and
        // listen again, which the change to 60 proves.
        Assert.True(f.Press(PanelNames.Menu));
        Assert.Equal("55", f.Text(PanelNames.ProfileGems));
        f.Profile.Coins = 60;
        Assert.Equal(("60", "60"), (f.Text(PanelNames.ProfileGems), f.Text(PanelNames.HomeGems)));
    }

    [Theory]
    [InlineData(PanelNames.Skins, "CharacterSelect")]
    [InlineData(PanelNames.Gems, "PurchaseGem")]
    public void Skins_and_gems_buttons_open_their_panels_in_place_of_home(string button, string panel)
    {
        using var f = new LoopFixture();
        f.StartAtGame();
        Assert.True(f.Press(button));
        f.Frames(5);
        Assert.DoesNotContain(f.Host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("couldn't be loaded"));
        Assert.Null(f.Host.Scenes.FindActive<HomeScene>());
        bool open = false;
        for (int i = 0; i < f.Host.Scenes.LoadedCount; i++) open |= f.Host.Scenes.GetLoaded(i).Name == panel;
        Assert.True(open, panel + " is not open");
    }

    [Fact]
    public void The_banner_shows_under_the_home_panel_and_goes_with_play()
    {
        using var f = new LoopFixture("load=0.2");
        f.StartAtGame();
        var ads = AdManager.Instance!;
        f.Until(() => ads.BannerView is { IsLoaded: true }, 60, "the banner did not load");
        var run = f.Run;
        Assert.True(f.Press(PanelNames.Play));
        f.Press(PanelNames.Play); // pressed again before the panel has gone: starts nothing more
        Assert.Null(ads.BannerView);
        Assert.Equal(1, f.Lines(LogLevel.Info, "Destroying banner view."));
        Assert.Equal(1, ((RecordingAnalytics)Analytics.Sink).Events.Count(e => e.Name == "Start")); // one run started
        Assert.True(run.IsPlaying);
    }

    [Fact]
    public void Privacy_link_opens_its_https_address_and_refuses_anything_else()
    {
        using var f = new LoopFixture();
        var opener = new RecordingOpener();
        GameServices.AddressOpener = opener;
        f.StartAtGame();
        Assert.True(f.Press(PanelNames.Menu));
        Assert.True(f.Press(PanelNames.Privacy));
        Assert.Equal(new[] { WebLinks.PrivacyPolicyUrl }, opener.Opened);

        var home = f.Host.Scenes.FindActive<HomeScene>()!;
        // The right scheme is not enough: the https address with a space is refused too, as are
        // the empty one and the one without a scheme. Each of the six adds one warning, and the
        // opener keeps its single earlier entry.
        foreach (var bad in new[] { "javascript:alert(1)", "file:///etc/passwd", "tagalong.example/privacy", "https://tagalong.example/a b", "", "ftp://tagalong.example/" })
        {
            home.PRIVACY_POLICY_URL = bad;
            Assert.True(f.Press(PanelNames.Privacy));
        }
        Assert.Single(opener.Opened);
        Assert.Equal(6, f.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Text.StartsWith("Not opening") && l.Text.EndsWith("only http and https addresses are opened")));
    }

    [Fact]
    public void The_default_opener_only_logs_the_address()
    {
        using var t = new GameTestHost();
        Assert.True(WebLinks.Open("http://tagalong.example/help?x=1"));
        Assert.Contains(t.Host.Log.Lines, l => l.Text == "Open address: http://tagalong.example/help?x=1");
    }

    [Theory]
    [InlineData(0, "Click on the heart!", false)]
    [InlineData(3, "Thank you!", false)]
    [InlineData(4, null, true)]
    [InlineData(5, null, true)]
    public void Rating_thanks_up_to_three_stars_and_opens_the_store_page_above(int stars, string? toast, bool store)
    {
        using var t = new GameTestHost();
        var opener = new RecordingOpener();
        GameServices.AddressOpener = opener;
        var images = new UiImage[5];
        for (int i = 0; i < images.Length; i++)
        {
            var star = new Node("Star" + i).AddComponent<UiImage>();
            // The filled mark must be child 0 of its star, because the count below reads it by
            // that index. Passing the star's node as parent attaches it.
            _ = new Node("Filled", star.Node);
            images[i] = star;
        }
        var popup = new RatePopup { stars = images };
        popup.OnStarClicked(stars);
        Assert.Equal(stars, images.Count(s => s.Node.GetChild(0).ActiveSelf));
        popup.OnRateClicked();
        var shownToasts = new List<string>();
        t.Host.Ui.Toasts.Visible(shownToasts);
        Assert.Equal(toast == null ? Array.Empty<string>() : new[] { toast }, shownToasts);
        // Toast and store page exclude each other: 0 stars asks for a choice, 3 gives thanks, and
        // 4 or 5 opens the page without a toast.
        Assert.Equal(store ? new[] { "https://store.example/details?id=app.tagalong.runner" } : Array.Empty<string>(), opener.Opened);
    }
}
