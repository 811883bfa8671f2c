/*
 * Builds the node tree of the pause overlay and ties it to one PauseScene component, which the
 * caller gets back. Build makes the canvas and the component first, because the buttons take that
 * component's methods as click handlers and its fields receive the nodes made along the way.
 * MenuButton lays out the rows under RESUME, and BuildSettings adds the card with the two
 * switches. The click behaviour itself lies in the PauseScene methods.
 */
using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game;
using static Tagalong.Content.PanelKit;

namespace Tagalong.Content;

/// <summary>
/// The pause panel: "PAUSED" over the dimmed run and a column of RESUME, RESTART, SETTINGS, HOME and QUIT
/// in the middle of the portrait column; a settings card with the sound and vibration switches; the big
/// 3-2-1 of the resume.
/// </summary>
public static class PausePanel
{
    public const int SortOrder = 180;
    private static readonly Vector2 ButtonSize = new(600, 150);
    /// <summary>
    /// Distance from one row to the next; with buttons 150 high it leaves a gap of 30.
    /// </summary>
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
        // RESUME carries both the default and the cancel flag; the settings card gives the same
        // pair to BACK.
        resume.IsDefault = resume.IsCancel = true;
        Icon(resumeFace, "ResumeIcon", "play", Left, new Vector2(80, 0), 110f, Color.White);
        Label(resumeFace, "RESUME", 96f, Color.White, 140f);

        // RESUME's offset of -250, its height of 190 and a gap of 50 give -490, so the four rows
        // sit at -490, -670, -850 and -1030.
        float y = -250f - 190f - 50f;
        MenuButton(menu, PanelNames.Restart, "RESTART", y, PanelPalette.Orange, pause.Restart);
        MenuButton(menu, PanelNames.PauseSettings, "SETTINGS", y - Step, PanelPalette.Blue, pause.OpenSettings);
        MenuButton(menu, PanelNames.PauseHome, "HOME", y - 2 * Step, PanelPalette.Purple, pause.Home);
        MenuButton(menu, PanelNames.Quit, "QUIT", y - 3 * Step, PanelPalette.Red, pause.Quit);

        var countdown = Fill(root, "CountdownLayer").Node;
        pause.countdownText = ShadowText(countdown, PanelNames.Countdown, "", Centre, new Vector2(0, 120), new Vector2(600, 420), 360f, Color.White);
        pause.countdown = countdown;

        pause.settingsPanel = BuildSettings(root, pause);
        // The card starts inactive, but BuildSettings has already stored its two icons in the
        // scene, so they can be reached while it is hidden.
        pause.settingsPanel.SetActive(false);
        return pause;
    }

    private static void MenuButton(Node parent, string name, string label, float y, Color color, Action onClick)
    {
        var (_, face) = Button(parent, name, Top, new Vector2(0, y), ButtonSize, color, 54f, onClick);
        Label(face, label, 72f, Color.White);
    }

    /// <summary>
    /// Returns the whole layer and not the card, so switching it off hides the dimming and the card
    /// together.
    /// </summary>
    private static Node BuildSettings(Node root, PauseScene pause)
    {
        var layer = Fill(root, PanelNames.PauseSettingsCard).Node;
        Backdrop(layer, "PauseSettingsBackdrop", new Color(0.04f, 0.03f, 0.12f, 0.7f));
        var card = Rect(layer, "Card", Centre, Vector2.Zero, new Vector2(860, 820));
        var cardImage = Image(card, PanelPalette.Card, 64f, blocks: true);
        cardImage.OutlineWidth = 8f;
        cardImage.OutlineColor = PanelPalette.Orange;
        var c = card.Node;

        // The positive offset lifts the header over the card's top edge; the rows below it use
        // negative offsets to go down.
        var header = Rect(c, "Header", Top, new Vector2(0, 60), new Vector2(600, 140));
        Image(header, PanelPalette.Orange, 70f);
        Label(header.Node, "SETTINGS", 84f, Color.White);

        var (_, soundFace) = Button(c, PanelNames.Sound, Top, new Vector2(0, -150), new Vector2(700, 170), PanelPalette.Blue, 56f, pause.ToggleAudio);
        pause.soundIcon = Icon(soundFace, PanelNames.SoundIcon, "sound", Left, new Vector2(60, 0), 110f, Color.White);
        Label(soundFace, "SOUND", 72f, Color.White, 120f);

        var (_, vibrateFace) = Button(c, PanelNames.Vibrate, Top, new Vector2(0, -350), new Vector2(700, 170), PanelPalette.Purple, 56f, pause.ToggleVibrate);
        pause.vibrateIcon = Icon(vibrateFace, PanelNames.VibrateIcon, "vibrate", Left, new Vector2(60, 0), 110f, Color.White);
        Label(vibrateFace, "VIBRATION", 72f, Color.White, 120f);

        var (back, backFace) = Button(c, PanelNames.Back, Bottom, new Vector2(0, 60), new Vector2(520, 160), PanelPalette.Red, 56f, pause.CloseSettings);
        back.IsDefault = back.IsCancel = true;
        Label(backFace, "BACK", 76f, Color.White);
        return layer;
    }
}
