using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using static Tagalong.Engine.UiKit;
using static Tagalong.Scenes.PanelKit;

namespace Tagalong.Scenes;

/// <summary>
/// The pause panel: "PAUSED" over the dimmed run and a column of RESUME, RESTART, SETTINGS, HOME and QUIT
/// in the middle of the portrait column; the settings card of the home panel; the big
/// 3-2-1 of the resume.
/// </summary>
public static class PausePanel
{
    public const int SortOrder = 180;
    private static readonly Vector2 ButtonSize = new(600, 150);
    private const float Step = 180f;

    public static PauseScene Build()
    {
        var root = Canvas(PauseScene.SceneName, SortOrder);
        var pause = root.AddComponent<PauseScene>();
        pause.backdrop = Backdrop(root, "PauseBackdrop", new Color(0.04f, 0.03f, 0.12f, 0.72f)).Node;

        var menu = Rect(root, "PauseMenu", Centre, Vector2.Zero, new Vector2(860, 1260)).Node;
        pause.menu = menu;
        ShadowText(menu, "PauseTitle", "PAUSED", Top, new Vector2(0, -40), new Vector2(800, 150), 130f, Color.White);

        var (resume, resumeFace) = Button(menu, PanelNames.Resume, Top, new Vector2(0, -250), new Vector2(660, 190), PanelPalette.Green, 64f, pause.Resume);
        resume.IsDefault = resume.IsCancel = true;
        Icon(resumeFace, "ResumeIcon", "play", Left, new Vector2(50, 0), 110f, Color.White);
        Label(resumeFace, "RESUME", 96f, Color.White, 160f);

        float y = -250f - 190f - 50f;
        MenuButton(menu, PanelNames.Restart, "RESTART", y, PanelPalette.Orange, pause.Restart);
        MenuButton(menu, PanelNames.PauseSettings, "SETTINGS", y - Step, PanelPalette.Blue, pause.OpenSettings);
        MenuButton(menu, PanelNames.PauseHome, "HOME", y - 2 * Step, PanelPalette.Purple, pause.Home);
        MenuButton(menu, PanelNames.Quit, "QUIT", y - 3 * Step, PanelPalette.Red, pause.Quit);

        // the 3-2-1: a dark disc ringed in white under a gold number, readable on every theme's road and sky,
        // high over the leader and its chain counter
        var countdown = Fill(root, "CountdownLayer").Node;
        var disc = Rect(countdown, "CountdownDisc", Centre, new Vector2(0, 545), new Vector2(310, 310));
        Image(disc, new Color(0.06f, 0.05f, 0.16f, 0.82f), 155f).Outline(11f, Color.White);
        pause.countdownText = ShadowText(disc.Node, PanelNames.Countdown, "", Centre, new Vector2(0, 8), new Vector2(310, 310), 235f, PanelPalette.Gold);
        pause.countdown = countdown;

        var settings = SettingsCard.Build(root, PanelNames.PauseSettingsCard, pause.ToggleAudio, pause.ToggleVibrate, pause.OpenPrivacyPolicy, pause.CloseSettings);
        (pause.settingsPanel, pause.soundIcon, pause.vibrateIcon) = (settings.Layer, settings.SoundIcon, settings.VibrateIcon);
        pause.settingsPanel.SetActive(false);
        return pause;
    }

    private static void MenuButton(Node parent, string name, string label, float y, Color color, Action onClick)
    {
        var (_, face) = Button(parent, name, Top, new Vector2(0, y), ButtonSize, color, 54f, onClick);
        Label(face, label, 72f, Color.White);
    }
}
