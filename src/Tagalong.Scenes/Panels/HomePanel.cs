using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using static Tagalong.Engine.UiKit;
using static Tagalong.Scenes.PanelKit;

namespace Tagalong.Scenes;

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
        var (play, playFace) = Button(root, PanelNames.Play, Bottom, new Vector2(0, 420), new Vector2(660, 220), PanelPalette.Green, 70f, home.TapButtonClick);
        play.IsDefault = true;
        Icon(playFace, "PlayIcon", "play", Left, new Vector2(110, 0), 120f, Color.White);
        Label(playFace, "PLAY", 112f, Color.White, 150f);

        var (_, skinsFace) = Button(root, PanelNames.Skins, Bottom, new Vector2(-215, 210), new Vector2(400, 160), PanelPalette.Purple, 50f, home.OpenCharacterSelect);
        Icon(skinsFace, "SkinsIcon", "star", Left, new Vector2(36, 0), 92f, PanelPalette.Gold);
        Label(skinsFace, "SKINS", 68f, Color.White, 120f);

        var (_, gemsFace) = Button(root, PanelNames.Gems, Bottom, new Vector2(215, 210), new Vector2(400, 160), PanelPalette.Blue, 50f, home.OpenShopPanel);
        Icon(gemsFace, "GemsIcon", "gem", Left, new Vector2(36, 0), 92f, PanelPalette.Gem);
        Label(gemsFace, "GEMS", 68f, Color.White, 120f);

        var settings = SettingsCard.Build(root, PanelNames.Settings, home.ToggleAudio, home.ToggleVibrate, home.OpenPrivacyPolicy, home.CloseSettings);
        settings.Back.AddListener(home.BackBTN);
        (home.settingsPanel, home.soundIcon, home.vibrateIcon) = (settings.Layer, settings.SoundIcon, settings.VibrateIcon);
        home.settingsPanel.SetActive(false);
        return home;
    }
}
