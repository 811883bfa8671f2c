using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using static Tagalong.Engine.UiKit;
using static Tagalong.Scenes.PanelKit;

namespace Tagalong.Scenes;

/// <summary>
/// The home panel over the game scene: the title, the level and the gem total at the top, QUIT under the
/// gems, PLAY with the skins and gems buttons at the bottom and the steering hint just above them (clear of
/// the road ahead), and a settings card behind the menu button.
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
        for (int i = 0; i < 3; i++)
            Image(Rect(menuFace, "Bar" + i, Centre, new Vector2(0, 26 - i * 26), new Vector2(62, 12)), Color.White, 6f);
        var (gemTotal, _) = GemCounter(root, PanelNames.HomeGems, "GemIcon");
        home.globalGemText = gemTotal;

        Title(root);
        var (_, quitFace) = Button(root, PanelNames.HomeQuit, TopRight, new Vector2(-30, -190), new Vector2(170, 84), PanelPalette.Red, 36f, home.QuitGame);
        Label(quitFace, "QUIT", 44f, Color.White);

        var banner = Rect(root, "LevelBanner", Top, new Vector2(0, -370), new Vector2(520, 130));
        var bannerImage = Image(banner, PanelPalette.Orange, 65f);
        bannerImage.OutlineWidth = 8f;
        bannerImage.OutlineColor = Color.White;
        home.levelText = Text(Rect(banner.Node, PanelNames.HomeLevel, Centre, new Vector2(0, 4), new Vector2(500, 120)), "LEVEL 1", 86f, Color.White);
        Image(Rect(root, "HintPill", Bottom, new Vector2(0, 675), new Vector2(780, 96)), PanelPalette.Pill, 48f);
        var hint = ShadowText(root, PanelNames.HomeHint, ControlHints.Steer(InputDevice.Pointer), Bottom, new Vector2(0, 688), new Vector2(760, 70), 48f, Color.White);
        root.AddComponent<SteerHint>().text = hint;

        // bottom: play, skins, gems (the banner strip takes the lowest 150 units)
        var (play, playFace) = Button(root, PanelNames.Play, Bottom, new Vector2(0, 420), new Vector2(660, 220), PanelPalette.Green, 70f, home.TapButtonClick);
        play.IsDefault = true;
        Icon(playFace, "PlayIcon", "play", Left, new Vector2(110, 0), 120f, Color.White);
        Label(playFace, "PLAY", 112f, Color.White, 250f);

        var (_, skinsFace) = Button(root, PanelNames.Skins, Bottom, new Vector2(-215, 210), new Vector2(400, 160), PanelPalette.Purple, 50f, home.OpenCharacterSelect);
        Icon(skinsFace, "SkinsIcon", "star", Left, new Vector2(36, 0), 92f, PanelPalette.Gold);
        Label(skinsFace, "SKINS", 68f, Color.White, 140f);

        var (_, gemsFace) = Button(root, PanelNames.Gems, Bottom, new Vector2(215, 210), new Vector2(400, 160), PanelPalette.Blue, 50f, home.OpenShopPanel);
        Icon(gemsFace, "GemsIcon", "gem", Left, new Vector2(36, 0), 92f, PanelPalette.Gem);
        Label(gemsFace, "GEMS", 68f, Color.White, 140f);

        var settings = SettingsCard.Build(root, PanelNames.Settings, home.ToggleAudio, home.ToggleVibrate, home.OpenPrivacyPolicy, home.CloseSettings);
        settings.Back.AddListener(home.BackBTN);
        (home.settingsPanel, home.soundIcon, home.vibrateIcon) = (settings.Layer, settings.SoundIcon, settings.VibrateIcon);
        home.settingsPanel.SetActive(false);
        return home;
    }

    /// <summary>The game's name in gold over a soft shadow; <see cref="WideTitle"/> makes it large in wide windows.</summary>
    private static void Title(Node root)
    {
        var position = new Vector2(0, -205);
        var size = new Vector2(660, 150);
        const float font = 110f;
        var rect = Rect(root, PanelNames.HomeTitle, Top, position, size);
        var shadow = Text(Rect(rect.Node, "TitleTextShadow", Vector2.Zero, Vector2.One, Centre, new Vector2(0, -8), Vector2.Zero), "TAGALONG", font, PanelPalette.Shadow, true);
        var main = Text(Rect(rect.Node, "TitleText", Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero), "TAGALONG", font, PanelPalette.Gold, true);
        var wide = root.AddComponent<WideTitle>();
        (wide.rect, wide.texts) = (rect, new[] { shadow, main });
        (wide.columnPosition, wide.columnSize, wide.columnFont) = (position, size, font);
    }
}
