/*
 * Builds the home panel as a tree of nodes in code and wires it to a HomeScene component. Build
 * makes the canvas and the HomeScene first, because the buttons bind their clicks to that
 * instance, then stores the widgets the scene needs in its fields. BuildSettings adds the settings
 * layer under the same root, using Switch and VolumeRow for its rows, and hands the layer back for
 * Build to store and hide. Most widgets use their anchor as pivot too, so an offset runs from the
 * matching edges: y -250 at Top puts a widget's upper edge 250 units below its parent's.
 */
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
        var (menu, menuFace) = Button(root, PanelNames.Menu, TopLeft, new Vector2(36, -56), new Vector2(126, 126), PanelPalette.Slate, 34f, home.OpenSettings);
        menu.IsCancel = true; // Escape on home opens the settings
        // The bars sit at y 26, 0 and -26; at 12 units high that leaves 14 between them.
        for (int i = 0; i < 3; i++)
            Image(Rect(menuFace, "Bar" + i, Centre, new Vector2(0, 26 - i * 26), new Vector2(62, 12)), Color.White, 6f);
        var (gemTotal, _) = GemCounter(root, PanelNames.HomeGems, "GemIcon");
        home.globalGemText = gemTotal;

        // Covers 250 to 410 units below the top edge, so the hint starting at 440 clears it by 30.
        var banner = Rect(root, "LevelBanner", Top, new Vector2(0, -250), new Vector2(600, 160));
        var bannerImage = Image(banner, PanelPalette.Orange, 80f);
        bannerImage.OutlineWidth = 8f;
        bannerImage.OutlineColor = Color.White;
        home.levelText = Text(Rect(banner.Node, PanelNames.HomeLevel, Centre, new Vector2(0, 4), new Vector2(580, 150)), "LEVEL 1", 104f, Color.White);
        ShadowText(root, "Hint", "HOLD & DRAG TO STEER", Top, new Vector2(0, -440), new Vector2(900, 70), 50f, Color.White);

        // bottom: play, skins, gems (the banner strip takes the lowest 150 units)
        var (play, playFace) = Button(root, PanelNames.Play, Bottom, new Vector2(0, 420), new Vector2(660, 220), PanelPalette.Green, 70f, home.TapButtonClick);
        play.IsDefault = true;
        Icon(playFace, "PlayIcon", "play", Left, new Vector2(110, 0), 120f, Color.White);
        Label(playFace, "PLAY", 112f, Color.White, 150f);

        // At 400 wide and x -215 this spans -415 to -15, and its neighbour mirrors it from 15 to
        // 415, leaving 30 between them. Their tops reach 370, which is 50 below PLAY's lower edge
        // at 420.
        var (_, skinsFace) = Button(root, PanelNames.Skins, Bottom, new Vector2(-215, 210), new Vector2(400, 160), PanelPalette.Purple, 50f, home.OpenCharacterSelect);
        Icon(skinsFace, "SkinsIcon", "star", Left, new Vector2(36, 0), 92f, PanelPalette.Gold);
        Label(skinsFace, "SKINS", 68f, Color.White, 120f);

        var (_, gemsFace) = Button(root, PanelNames.Gems, Bottom, new Vector2(215, 210), new Vector2(400, 160), PanelPalette.Blue, 50f, home.OpenShopPanel);
        Icon(gemsFace, "GemsIcon", "gem", Left, new Vector2(36, 0), 92f, PanelPalette.Gem);
        Label(gemsFace, "GEMS", 68f, Color.White, 120f);

        home.settingsPanel = BuildSettings(root, home);
        // The backdrop and the card are both children of this layer, so one call covers the whole
        // settings view.
        home.settingsPanel.SetActive(false);
        return home;
    }

    /// <summary>
    /// The settings card: the sound, vibration and fullscreen switches, the master volume, the gem total, the
    /// privacy link and back.
    /// </summary>
    private static Node BuildSettings(Node root, HomeScene home)
    {
        var layer = Fill(root, PanelNames.Settings).Node;
        Backdrop(layer, "SettingsBackdrop", new Color(0.04f, 0.03f, 0.12f, 0.7f));
        var card = Rect(layer, "Card", Centre, Vector2.Zero, new Vector2(860, 1380));
        var cardImage = Image(card, PanelPalette.Card, 64f, blocks: true);
        cardImage.OutlineWidth = 8f;
        cardImage.OutlineColor = PanelPalette.Orange;
        var c = card.Node;

        // The positive y lifts the header 60 units above the card's edge; the other 80 of its
        // height overlap the card, so the first row at -130 follows after 50.
        var header = Rect(c, "Header", Top, new Vector2(0, 60), new Vector2(600, 140));
        Image(header, PanelPalette.Orange, 70f);
        Label(header.Node, "SETTINGS", 84f, Color.White);

        // Captured once for the fullscreen switch, whose two lambdas keep using this host, while
        // the sound and vibration readers look up Profile.Instance at each call.
        var host = Host.Current;
        // With no profile the reader answers true, so the switch reads as on. Rows are 150 high,
        // so the next one at -300 leaves a gap of 20.
        home.soundIcon = Switch(c, PanelNames.Sound, PanelNames.SoundIcon, "sound", "SOUND", -130f, PanelPalette.Blue, home.ToggleAudio,
            static () => Profile.Instance?.SoundOn ?? true);
        home.vibrateIcon = Switch(c, PanelNames.Vibrate, PanelNames.VibrateIcon, "vibrate", "VIBRATION", -300f, PanelPalette.Purple, home.ToggleVibrate,
            static () => Profile.Instance?.VibrateOn ?? true);
        // Each click asks for the opposite of the screen's state at that moment. The returned icon
        // is dropped, as nothing here stores it.
        Switch(c, PanelNames.Fullscreen, "FullscreenIcon", "fullscreen", "FULLSCREEN", -470f, PanelPalette.Orange,
            () => DesktopPreferences.SetFullscreen(host, !host.Screen.Fullscreen), () => host.Screen.Fullscreen);
        VolumeRow(c, -650f);

        // the player's gems, kept current by the counter widget
        var gemsRow = Rect(c, "GemsRow", Top, new Vector2(0, -830), new Vector2(700, 120));
        Image(gemsRow, Color.FromBytes(238, 242, 255), 40f);
        Text(Rect(gemsRow.Node, "GemsCaption", Left, new Vector2(36, 0), new Vector2(330, 100)), "YOUR GEMS", 46f, PanelPalette.Muted, true, TextAlign.Left);
        Icon(gemsRow.Node, "GemsRowIcon", "gem", Right, new Vector2(-236, 0), 80f, PanelPalette.Gem);
        var profile = gemsRow.Node.AddComponent<ProfileUI>();
        profile.coinText = Text(Rect(gemsRow.Node, PanelNames.ProfileGems, Right, new Vector2(-30, 0), new Vector2(196, 100)), "0", 60f, PanelPalette.Ink, true, TextAlign.Right);
        // The limit stays 6 units under the text's own 196 width. The text starts 474 units into
        // the row, just past the gem icon's end at 464.
        AmountFit.Attach(profile.coinText, 190f);

        var privacyRect = Rect(c, PanelNames.Privacy, Top, new Vector2(0, -980), new Vector2(560, 90));
        // Alpha 0 keeps this image unseen, while blocks: true lets the whole 560 by 90 area take
        // presses, beyond the lettering itself.
        Image(privacyRect, new Color(1f, 1f, 1f, 0f), 20f, blocks: true);
        var privacy = privacyRect.Node.AddComponent<UiButton>();
        privacy.AddListener(home.OpenPrivacyPolicy);
        Text(Fill(privacyRect.Node, "PrivacyLabel"), "Privacy Policy", 52f, PanelPalette.Blue);
        Image(Rect(privacyRect.Node, "Underline", Bottom, new Vector2(0, 10), new Vector2(330, 5)), PanelPalette.Blue, 2f);

        var (back, backFace) = Button(c, PanelNames.Back, Bottom, new Vector2(0, 60), new Vector2(520, 160), PanelPalette.Red, 56f, home.CloseSettings);
        // A second listener: Button has already added CloseSettings, so one press runs both.
        back.AddListener(home.BackBTN);
        back.IsDefault = back.IsCancel = true;
        Label(backFace, "BACK", 76f, Color.White);
        return layer;
    }

    /// <summary>A settings switch: icon and name on the left, an ON / OFF tag on the right; answers the icon.</summary>
    private static UiImage Switch(Node card, string name, string iconName, string icon, string label, float y, Color colour,
        Action onClick, Func<bool> read)
    {
        var (button, face) = Button(card, name, Top, new Vector2(0, y), new Vector2(700, 150), colour, 50f, onClick);
        var iconImage = Icon(face, iconName, icon, Left, new Vector2(44, 0), 96f, Color.White);
        // Label's own offset and size allow only for the icon, so both are overwritten below.
        var text = Label(face, label, 50f, Color.White, 130f).Node.GetComponent<UiRect>()!;
        // room for the tag on the right
        text.AnchoredPosition = new Vector2((130f - 180f) * 0.5f, 0);
        // Keeps 130 units free on the left and 180 on the right. On the 700 wide face the label
        // runs from 130 to 520, and the tag starts at 524.
        text.SizeDelta = new Vector2(-310f, 0);
        var tag = Rect(face, name + "State", Right, new Vector2(-26, 0), new Vector2(150, 92));
        var tagImage = Image(tag, SwitchView.OnTag, 46f);
        tagImage.OutlineWidth = 4f;
        tagImage.OutlineColor = new Color(1f, 1f, 1f, 0.7f);
        var view = button.Node.AddComponent<SwitchView>();
        view.read = read;
        // Button puts the face image on the child node and the darker lip on the button's own
        // node, hence the two lookups.
        view.face = face.GetComponent<UiImage>();
        view.lip = button.Node.GetComponent<UiImage>();
        view.onFace = colour;
        view.tag = tagImage;
        // The text and the tag colour start as ON whatever the reader would answer; the view holds
        // the reader to find the real state.
        view.state = Text(Fill(tag.Node, name + "StateText"), "ON", 50f, Color.White);
        return iconImage;
    }

    /// <summary>The master volume: − and + either side of the percentage and a bar of ten steps.</summary>
    private static void VolumeRow(Node card, float y)
    {
        var row = Rect(card, PanelNames.Volume, Top, new Vector2(0, y), new Vector2(700, 150));
        Image(row, Color.FromBytes(238, 242, 255), 44f);
        // Added before the buttons because their click lambdas capture it; its fields are filled
        // in further down, before any click can arrive.
        var view = row.Node.AddComponent<VolumeView>();
        var (_, downFace) = Button(row.Node, PanelNames.VolumeDown, Left, new Vector2(12, 0), new Vector2(126, 126), PanelPalette.Slate, 40f, () => view.Step(-1));
        Label(downFace, "-", 90f, Color.White);
        var (_, upFace) = Button(row.Node, PanelNames.VolumeUp, Right, new Vector2(-12, 0), new Vector2(126, 126), PanelPalette.Slate, 40f, () => view.Step(1));
        Label(upFace, "+", 90f, Color.White);
        Icon(row.Node, "VolumeIcon", "sound", Top, new Vector2(-150, -14), 56f, PanelPalette.Muted);
        Text(Rect(row.Node, "VolumeCaption", Top, new Vector2(-10, -12), new Vector2(190, 60)), "VOLUME", 36f, PanelPalette.Muted, true, TextAlign.Left);
        // Starts at x 85, exactly where the caption's box ends, so widening either one makes them
        // overlap.
        view.value = Text(Rect(row.Node, PanelNames.VolumeValue, Top, new Vector2(140, -12), new Vector2(110, 60)), "100%", 36f, PanelPalette.Ink, true, TextAlign.Right);
        view.lit = PanelPalette.Green;
        view.unlit = Color.FromBytes(200, 204, 220);
        view.segments = new UiImage[10];
        // Centres run from -171 to 171 in steps of 38, giving 30 wide bars with gaps of 8, index 0
        // leftmost. The outer edges at 186 either side stay 26 short of the buttons; another count
        // needs a new start and step.
        for (int i = 0; i < 10; i++)
            view.segments[i] = Image(Rect(row.Node, "VolumeStep" + i, Bottom, new Vector2(-171 + i * 38, 22), new Vector2(30, 44)), PanelPalette.Green, 8f);
    }
}
