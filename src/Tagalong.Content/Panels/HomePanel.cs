using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game;
using static Tagalong.Content.PanelKit;

namespace Tagalong.Content;

/// <summary>
/// The home panel over the game scene: the level and the gem total at the top, PLAY with the skins and
/// gems buttons at the bottom, and a settings card behind the menu button.
/// </summary>
public static class HomePanel
{
    public const int SortOrder = 100;

    public static HomeScene Build()
    {
        var root = Canvas("Home", SortOrder);
        var home = root.AddComponent<HomeScene>();

        // top: menu, level, gems
        var (_, menuFace) = Button(root, PanelNames.Menu, TopLeft, new Vector2(36, -56), new Vector2(126, 126), PanelPalette.Slate, 34f, home.OpenSettings);
        for (int i = 0; i < 3; i++)
            Image(Rect(menuFace, "Bar" + i, Centre, new Vector2(0, 26 - i * 26), new Vector2(62, 12)), Color.White, 6f);
        var (gemTotal, _) = GemCounter(root, PanelNames.HomeGems, "GemIcon");
        home.globalGemText = gemTotal;

        var banner = Rect(root, "LevelBanner", Top, new Vector2(0, -250), new Vector2(600, 160));
        var bannerImage = Image(banner, PanelPalette.Orange, 80f);
        bannerImage.OutlineWidth = 8f;
        bannerImage.OutlineColor = Color.White;
        home.levelText = Text(Rect(banner.Node, PanelNames.HomeLevel, Centre, new Vector2(0, 4), new Vector2(580, 150)), "LEVEL 1", 104f, Color.White);
        ShadowText(root, "Hint", "HOLD & DRAG TO STEER", Top, new Vector2(0, -440), new Vector2(900, 70), 50f, Color.White);

        // bottom: play, skins, gems (the banner strip takes the lowest 150 units)
        var (_, playFace) = Button(root, PanelNames.Play, Bottom, new Vector2(0, 420), new Vector2(660, 220), PanelPalette.Green, 70f, home.TapButtonClick);
        Icon(playFace, "PlayIcon", "play", Left, new Vector2(110, 0), 120f, Color.White);
        Label(playFace, "PLAY", 112f, Color.White, 150f);

        var (_, skinsFace) = Button(root, PanelNames.Skins, Bottom, new Vector2(-215, 210), new Vector2(400, 160), PanelPalette.Purple, 50f, home.OpenCharacterSelect);
        Icon(skinsFace, "SkinsIcon", "star", Left, new Vector2(36, 0), 92f, PanelPalette.Gold);
        Label(skinsFace, "SKINS", 68f, Color.White, 120f);

        var (_, gemsFace) = Button(root, PanelNames.Gems, Bottom, new Vector2(215, 210), new Vector2(400, 160), PanelPalette.Blue, 50f, home.OpenShopPanel);
        Icon(gemsFace, "GemsIcon", "gem", Left, new Vector2(36, 0), 92f, PanelPalette.Gem);
        Label(gemsFace, "GEMS", 68f, Color.White, 120f);

        home.settingsPanel = BuildSettings(root, home);
        home.settingsPanel.SetActive(false);
        return home;
    }

    /// <summary>The settings card: sound and vibration switches, the gem total, the privacy link and back.</summary>
    private static Node BuildSettings(Node root, HomeScene home)
    {
        var layer = Fill(root, PanelNames.Settings).Node;
        Backdrop(layer, "SettingsBackdrop", new Color(0.04f, 0.03f, 0.12f, 0.7f));
        var card = Rect(layer, "Card", Centre, new Vector2(0, 40), new Vector2(860, 1140));
        var cardImage = Image(card, PanelPalette.Card, 64f, blocks: true);
        cardImage.OutlineWidth = 8f;
        cardImage.OutlineColor = PanelPalette.Orange;
        var c = card.Node;

        var header = Rect(c, "Header", Top, new Vector2(0, 60), new Vector2(600, 140));
        Image(header, PanelPalette.Orange, 70f);
        Label(header.Node, "SETTINGS", 84f, Color.White);

        var (_, soundFace) = Button(c, PanelNames.Sound, Top, new Vector2(0, -150), new Vector2(700, 170), PanelPalette.Blue, 56f, home.ToggleAudio);
        home.soundIcon = Icon(soundFace, PanelNames.SoundIcon, "sound", Left, new Vector2(60, 0), 110f, Color.White);
        Label(soundFace, "SOUND", 72f, Color.White, 120f);

        var (_, vibrateFace) = Button(c, PanelNames.Vibrate, Top, new Vector2(0, -350), new Vector2(700, 170), PanelPalette.Purple, 56f, home.ToggleVibrate);
        home.vibrateIcon = Icon(vibrateFace, PanelNames.VibrateIcon, "vibrate", Left, new Vector2(60, 0), 110f, Color.White);
        Label(vibrateFace, "VIBRATION", 72f, Color.White, 120f);

        // the player's gems, kept current by the counter widget
        var gemsRow = Rect(c, "GemsRow", Top, new Vector2(0, -560), new Vector2(700, 130));
        Image(gemsRow, Color.FromBytes(238, 242, 255), 40f);
        Text(Rect(gemsRow.Node, "GemsCaption", Left, new Vector2(36, 0), new Vector2(330, 100)), "YOUR GEMS", 46f, PanelPalette.Muted, true, TextAlign.Left);
        Icon(gemsRow.Node, "GemsRowIcon", "gem", Right, new Vector2(-236, 0), 80f, PanelPalette.Gem);
        var profile = gemsRow.Node.AddComponent<ProfileUI>();
        profile.coinText = Text(Rect(gemsRow.Node, PanelNames.ProfileGems, Right, new Vector2(-30, 0), new Vector2(196, 100)), "0", 60f, PanelPalette.Ink, true, TextAlign.Right);
        AmountFit.Attach(profile.coinText, 190f);

        var privacyRect = Rect(c, PanelNames.Privacy, Top, new Vector2(0, -730), new Vector2(560, 90));
        Image(privacyRect, new Color(1f, 1f, 1f, 0f), 20f, blocks: true);
        var privacy = privacyRect.Node.AddComponent<UiButton>();
        privacy.AddListener(home.OpenPrivacyPolicy);
        Text(Fill(privacyRect.Node, "PrivacyLabel"), "Privacy Policy", 52f, PanelPalette.Blue);
        Image(Rect(privacyRect.Node, "Underline", Bottom, new Vector2(0, 10), new Vector2(330, 5)), PanelPalette.Blue, 2f);

        var (back, backFace) = Button(c, PanelNames.Back, Bottom, new Vector2(0, 60), new Vector2(520, 160), PanelPalette.Red, 56f, home.CloseSettings);
        back.AddListener(home.BackBTN);
        Label(backFace, "BACK", 76f, Color.White);
        return layer;
    }
}
