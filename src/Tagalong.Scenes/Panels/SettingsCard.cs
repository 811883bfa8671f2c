/*
 * Builds the settings layer that several panels share: a dimming backdrop, the card with its rows,
 * and the hidden-or-shown controls section beside it. The caller passes the actions for sound,
 * vibration, privacy and closing, and gets back the layer and the parts it must drive itself.
 * Fullscreen, volume and render scale need nothing from the caller, since their buttons change the
 * setting directly. The switches take a function that reads the present state, and view components
 * on the volume and render scale rows show theirs. A SectionSwitch on the layer swaps card and
 * controls section.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;
using static Tagalong.Engine.UiKit;
using static Tagalong.Scenes.PanelKit;

namespace Tagalong.Scenes;

/// <summary>
/// The settings card of the home and pause panels: the sound, vibration and fullscreen switches, the master
/// volume, the render scale, the gem total, the privacy link, the way to CONTROLS &amp; ACCESSIBILITY and back
/// (the default and cancel button).
/// </summary>
internal static class SettingsCard
{
    /// <summary>
    /// The layer is not hidden here, so a caller that wants it closed at first must deactivate it,
    /// as the pause panel does. The name must differ between cards that have to be told apart,
    /// because the controls inside have the same names in each.
    /// </summary>
    public static (Node Layer, UiImage SoundIcon, UiImage VibrateIcon, UiButton Back) Build(Node root, string name,
        Action toggleAudio, Action toggleVibrate, Action openPrivacy, Action close)
    {
        var layer = Fill(root, name).Node;
        Backdrop(layer, "SettingsBackdrop", new Color(0.04f, 0.03f, 0.12f, 0.7f));
        // The rows below are placed by hand from the card's top. The three switches are 150 high
        // and 170 apart, which leaves gaps of 20, and the controls button ends at 1230 + 130 =
        // 1360. BACK stands on the bottom edge and its top is at 1620 - 60 - 160 = 1400, so only
        // 40 is free for another row unless the card grows.
        var c = TitledCard(layer, "Card", Vector2.Zero, new Vector2(860, 1620), PanelPalette.Orange, "SETTINGS", 600f, 84f);

        var host = Host.Current;
        // With no profile the switch reads as on; vibration does the same.
        var soundIcon = Switch(c, PanelNames.Sound, PanelNames.SoundIcon, "sound", "SOUND", -130f, PanelPalette.Blue, toggleAudio,
            static () => Profile.Instance?.SoundOn ?? true);
        var vibrateIcon = Switch(c, PanelNames.Vibrate, PanelNames.VibrateIcon, "vibrate", "VIBRATION", -300f, PanelPalette.Purple, toggleVibrate,
            static () => Profile.Instance?.VibrateOn ?? true);
        // The click negates the screen's present state and keeps no flag of its own, so it stays
        // right if fullscreen was changed elsewhere. The icon is not returned, as no caller drives
        // it.
        Switch(c, PanelNames.Fullscreen, "FullscreenIcon", "fullscreen", "FULLSCREEN", -470f, PanelPalette.Orange,
            () => DesktopPreferences.SetFullscreen(host, !host.Screen.Fullscreen), () => host.Screen.Fullscreen);
        VolumeRow(c, -650f);
        RenderScaleRow(c, -820f);

        // the player's gems, kept current by the counter widget
        var gemsRow = Rect(c, "GemsRow", Top, new Vector2(0, -970), new Vector2(700, 120));
        Image(gemsRow, Color.FromBytes(238, 242, 255), 40f);
        Text(Rect(gemsRow.Node, "GemsCaption", Left, new Vector2(36, 0), new Vector2(330, 100)), "YOUR GEMS", 46f, PanelPalette.Muted, true, TextAlign.Left);
        // The amount takes the 196 units left of the 30 margin, so it begins 226 from the right
        // edge; the icon at 236 leaves a gap of 10.
        Icon(gemsRow.Node, "GemsRowIcon", "gem", Right, new Vector2(-236, 0), 80f, PanelPalette.Gem);
        var profile = gemsRow.Node.AddComponent<ProfileUI>();
        profile.coinText = Text(Rect(gemsRow.Node, PanelNames.ProfileGems, Right, new Vector2(-30, 0), new Vector2(196, 100)), "0", 60f, PanelPalette.Ink, true, TextAlign.Right);
        AmountFit.Attach(profile.coinText, 190f);

        var privacyRect = Rect(c, PanelNames.Privacy, Top, new Vector2(0, -1120), new Vector2(560, 90));
        // An invisible image that blocks, so the link can be pressed anywhere in its rectangle and
        // not only on the letters.
        Image(privacyRect, new Color(1f, 1f, 1f, 0f), 20f, blocks: true);
        var privacy = privacyRect.Node.AddComponent<UiButton>();
        privacy.AddListener(openPrivacy);
        Text(Fill(privacyRect.Node, "PrivacyLabel"), "Privacy Policy", 52f, PanelPalette.Blue);
        Image(Rect(privacyRect.Node, "Underline", Bottom, new Vector2(0, 10), new Vector2(330, 5)), PanelPalette.Blue, 2f);

        // Sits on the layer and not on the card, because opening the controls section deactivates
        // the card. When the layer is enabled, the component goes back to the card, so settings
        // left on the controls section reopen on the card. It has to exist before the button and
        // the section, which take its Open and Close; its two nodes are filled in afterwards.
        var sections = layer.AddComponent<SectionSwitch>();
        var (_, controlsFace) = Button(c, PanelNames.Controls, Top, new Vector2(0, -1230), new Vector2(700, 130), PanelPalette.Blue, 48f, sections.Open);
        Label(controlsFace, "CONTROLS & ACCESSIBILITY", 36f, Color.White);
        (sections.card, sections.section) = (c, ControlsSection.Build(layer, name + "Controls", sections.Close));

        var (back, backFace) = Button(c, PanelNames.Back, Bottom, new Vector2(0, 60), new Vector2(520, 160), PanelPalette.Red, 56f, close);
        // One button answers both inputs, so confirming straight after opening closes the card and
        // changes no setting.
        back.IsDefault = back.IsCancel = true;
        Label(backFace, "BACK", 76f, Color.White);
        return (layer, soundIcon, vibrateIcon, back);
    }

    /// <summary>A settings switch: icon and name on the left, an ON / OFF tag on the right; answers the icon.</summary>
    private static UiImage Switch(Node card, string name, string iconName, string icon, string label, float y, Color colour,
        Action onClick, Func<bool> read)
    {
        var (button, face) = Button(card, name, Top, new Vector2(0, y), new Vector2(700, 150), colour, 50f, onClick);
        var iconImage = Icon(face, iconName, icon, Left, new Vector2(44, 0), 96f, Color.White);
        var text = Label(face, label, 50f, Color.White, 130f).Node.GetComponent<UiRect>()!;
        // room for the tag on the right
        text.AnchoredPosition = new Vector2((130f - 180f) * 0.5f, 0);
        // The label stretches with the face, less 130 on the left for the icon and 180 on the
        // right for the tag: 130 + 180 = 310, and the shift above is half their difference, -25.
        // On a face 700 wide the label runs from 130 to 520, and the tag, 150 wide and 26 from the
        // edge, starts at 524.
        text.SizeDelta = new Vector2(-310f, 0);
        SwitchView.Attach(button, face, name, new Vector2(-26, 0), new Vector2(150, 92), 46f, 50f, colour, read, "ON");
        return iconImage;
    }

    /// <summary>The render scale of the 3D view: each press steps AUTO, 100%, 85%, 70%, 50% and round again.</summary>
    private static void RenderScaleRow(Node card, float y)
    {
        var (_, face) = Button(card, PanelNames.RenderScale, Top, new Vector2(0, y), new Vector2(700, 120), PanelPalette.Slate, 46f,
            () => RenderScalePreference.Next(Host.Current));
        var text = Label(face, "RENDER SCALE", 46f, Color.White).Node.GetComponent<UiRect>()!;
        text.AnchoredPosition = new Vector2(-90f, 0);
        // The same scheme without an icon: on a face 700 wide the label is 450 wide and centred 90
        // to the left, so it runs from 35 to 485, short of the tag's start at 504.
        text.SizeDelta = new Vector2(-250f, 0);
        var tag = Rect(face, PanelNames.RenderScale + "State", Right, new Vector2(-26, 0), new Vector2(170, 80));
        var tagImage = Image(tag, SwitchView.OnTag, 40f);
        tagImage.OutlineWidth = 4f;
        tagImage.OutlineColor = new Color(1f, 1f, 1f, 0.7f);
        var view = face.AddComponent<RenderScaleView>();
        // "AUTO" stands only until the view's first late update, which writes the label of the
        // scale in force.
        view.state = Text(Fill(tag.Node, PanelNames.RenderScale + "StateText"), "AUTO", 44f, Color.White);
    }

    /// <summary>The master volume: − and + either side of the percentage and a bar of ten steps.</summary>
    private static void VolumeRow(Node card, float y)
    {
        var row = Rect(card, PanelNames.Volume, Top, new Vector2(0, y), new Vector2(700, 150));
        Image(row, Color.FromBytes(238, 242, 255), 44f);
        var view = row.Node.AddComponent<VolumeView>();
        // Step is called on the type and not on this row's view, so the button needs no reference
        // to the view.
        var (_, downFace) = Button(row.Node, PanelNames.VolumeDown, Left, new Vector2(12, 0), new Vector2(126, 126), PanelPalette.Slate, 40f, () => VolumeView.Step(-1));
        Label(downFace, "-", 90f, Color.White);
        var (_, upFace) = Button(row.Node, PanelNames.VolumeUp, Right, new Vector2(-12, 0), new Vector2(126, 126), PanelPalette.Slate, 40f, () => VolumeView.Step(1));
        Label(upFace, "+", 90f, Color.White);
        Icon(row.Node, "VolumeIcon", "sound", Top, new Vector2(-150, -14), 56f, PanelPalette.Muted);
        Text(Rect(row.Node, "VolumeCaption", Top, new Vector2(-10, -12), new Vector2(190, 60)), "VOLUME", 36f, PanelPalette.Muted, true, TextAlign.Left);
        view.value = Text(Rect(row.Node, PanelNames.VolumeValue, Top, new Vector2(140, -12), new Vector2(110, 60)), "100%", 36f, PanelPalette.Ink, true, TextAlign.Right);
        view.lit = PanelPalette.Green;
        view.unlit = Color.FromBytes(200, 204, 220);
        // The length must match the loop below, which fills every slot.
        view.segments = new UiImage[10];
        // Steps 30 wide at a pitch of 38 leave gaps of 8. Their offsets run from -171 to -171 + 9
        // * 38 = 171, so the bar is centred in the row; another count or pitch needs a new
        // starting offset.
        for (int i = 0; i < 10; i++)
            view.segments[i] = Image(Rect(row.Node, "VolumeStep" + i, Bottom, new Vector2(-171 + i * 38, 22), new Vector2(30, 44)), PanelPalette.Green, 8f);
    }
}
