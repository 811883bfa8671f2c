using System.Numerics;
using Tagalong.Engine;
using Tagalong.Game;
using static Tagalong.Engine.UiKit;
using static Tagalong.Scenes.PanelKit;

namespace Tagalong.Scenes;

/// <summary>
/// CONTROLS &amp; ACCESSIBILITY, opened from the settings card: a page of the actions' key and button bindings (two
/// each, with the capture's status line and RESET TO DEFAULTS) and a page of comfort choices (steering
/// sensitivity for drag, keys and stick, stick invert, text size, reduced motion, high-contrast labels, hold to
/// steer), BACK to the card. Every change applies at once and is stored with the preferences.
/// </summary>
internal static class ControlsSection
{
    private const float RowStep = 136f;
    private const float FirstRow = -250f;
    private static readonly Vector2 RowSize = new(800, 118);

    /// <summary>Builds the section as a hidden layer of <paramref name="root"/> (over its backdrop); <paramref name="close"/> runs on BACK.</summary>
    public static Node Build(Node root, string name, Action close)
    {
        var layer = Fill(root, name).Node;
        var card = TitledCard(layer, "Card", new Vector2(0, 30), new Vector2(920, 1640), PanelPalette.Blue, "CONTROLS & ACCESSIBILITY", 860f, 50f);
        var capture = layer.AddComponent<ControlsCapture>();

        var controls = Rect(card, PanelNames.ControlsPage, Vector2.Zero, Vector2.One, Top, Vector2.Zero, Vector2.Zero).Node;
        var access = Rect(card, PanelNames.AccessPage, Vector2.Zero, Vector2.One, Top, Vector2.Zero, Vector2.Zero).Node;
        capture.controlsPage = controls;
        capture.accessPage = access;
        Tab(card, PanelNames.ControlsTab, "CONTROLS", -200f, () => capture.ShowControls(true), () => controls.ActiveSelf);
        Tab(card, PanelNames.AccessTab, "ACCESSIBILITY", 200f, () => capture.ShowControls(false), () => access.ActiveSelf);

        for (int a = 0; a < (int)InputAction.Count; a++) BindingRow(controls, (InputAction)a, FirstRow - a * RowStep, capture);
        float below = FirstRow - (int)InputAction.Count * RowStep;
        capture.status = Text(Rect(controls, PanelNames.ControlsStatus, Top, new Vector2(0, below + 20f), new Vector2(820, 90)), "", 34f, ControlsCapture.Note);
        var (_, resetFace) = Button(controls, PanelNames.ResetBindings, Top, new Vector2(0, below - 80f), new Vector2(640, 120), PanelPalette.Orange, 44f, capture.ResetAll);
        Label(resetFace, "RESET TO DEFAULTS", 48f, Color.White);

        float y = FirstRow;
        SensitivityRow(access, AccessPreferences.DragKey, "DRAG SPEED", y);
        SensitivityRow(access, AccessPreferences.KeysKey, "KEY SPEED", y -= RowStep);
        SensitivityRow(access, AccessPreferences.StickKey, "STICK SPEED", y -= RowStep);
        SwitchRow(access, PanelNames.InvertStick, "INVERT STICK", AccessPreferences.InvertStickKey, y -= RowStep, PanelPalette.Purple);
        TextSizeRow(access, y -= RowStep);
        SwitchRow(access, PanelNames.ReducedMotion, "REDUCED MOTION", AccessPreferences.ReducedMotionKey, y -= RowStep, PanelPalette.Green);
        SwitchRow(access, PanelNames.HighContrast, "HIGH-CONTRAST LABELS", AccessPreferences.HighContrastKey, y -= RowStep, PanelPalette.Orange);
        SwitchRow(access, PanelNames.HoldToSteer, "HOLD TO STEER", AccessPreferences.HoldToSteerKey, y -= RowStep, PanelPalette.Purple);
        access.SetActive(false);

        var (back, backFace) = Button(card, PanelNames.ControlsBack, Bottom, new Vector2(0, 50), new Vector2(520, 150), PanelPalette.Red, 56f, close);
        back.IsDefault = back.IsCancel = true;
        Label(backFace, "BACK", 76f, Color.White);
        layer.SetActive(false);
        return layer;
    }

    private static void Tab(Node card, string name, string label, float x, Action onClick, Func<bool> selected)
    {
        var (button, face) = Button(card, name, Top, new Vector2(x, -110), new Vector2(390, 110), PanelPalette.Blue, 40f, onClick);
        Label(face, label, 40f, Color.White);
        var view = button.Node.AddComponent<SwitchView>();
        view.read = selected;
        view.face = face.GetComponent<UiImage>();
        view.lip = button.Node.GetComponent<UiImage>();
        view.onFace = PanelPalette.Blue;
    }

    /// <summary>An action's name and its two binding buttons; pause and back say that Escape always works too.</summary>
    private static void BindingRow(Node page, InputAction action, float y, ControlsCapture capture)
    {
        var row = Rect(page, "Row" + action, Top, new Vector2(0, y), RowSize);
        Image(row, Color.FromBytes(238, 242, 255), 40f);
        string name = ControlsCapture.ActionName(action) + (InputBindings.HasEscape(action) ? " / ESC" : "");
        Text(Rect(row.Node, action + "Caption", Left, new Vector2(24, 0), new Vector2(270, 100)), name, 34f, PanelPalette.Ink, true, TextAlign.Left);
        for (int s = 0; s < InputBindings.Slots; s++)
        {
            int slot = s;
            var (button, face) = Button(row.Node, PanelNames.Bind(action, slot), Right, new Vector2(-12 - (1 - slot) * 250, 0), new Vector2(236, 96),
                PanelPalette.Slate, 32f, () => capture.Begin(action, slot));
            var view = button.Node.AddComponent<BindingView>();
            view.action = action;
            view.slot = slot;
            view.capture = capture;
            view.label = Label(face, "", 32f, Color.White);
        }
    }

    /// <summary>A sensitivity: its name, − and + either side of the percentage.</summary>
    private static void SensitivityRow(Node page, string key, string label, float y)
    {
        var host = Host.Current;
        var row = Rect(page, key + "Row", Top, new Vector2(0, y), RowSize);
        Image(row, Color.FromBytes(238, 242, 255), 40f);
        Text(Rect(row.Node, key + "Caption", Left, new Vector2(24, 0), new Vector2(330, 100)), label, 38f, PanelPalette.Ink, true, TextAlign.Left);
        var (_, down) = Button(row.Node, PanelNames.SensitivityDown(key), Right, new Vector2(-300, 0), new Vector2(100, 96), PanelPalette.Slate, 34f,
            () => AccessPreferences.StepSensitivity(host, key, -1));
        Label(down, "-", 70f, Color.White);
        var (_, up) = Button(row.Node, PanelNames.SensitivityUp(key), Right, new Vector2(-12, 0), new Vector2(100, 96), PanelPalette.Slate, 34f,
            () => AccessPreferences.StepSensitivity(host, key, 1));
        Label(up, "+", 70f, Color.White);
        var view = row.Node.AddComponent<PercentView>();
        view.read = () => AccessPreferences.Sensitivity(host.Access, key);
        view.text = Text(Rect(row.Node, PanelNames.SensitivityValue(key), Right, new Vector2(-124, 0), new Vector2(160, 90)), "100%", 40f, PanelPalette.Ink);
    }

    private static void TextSizeRow(Node page, float y)
    {
        var host = Host.Current;
        var (button, face) = Button(page, PanelNames.TextSize, Top, new Vector2(0, y), RowSize, PanelPalette.Blue, 44f, () => AccessPreferences.CycleTextSize(host));
        var caption = Label(face, "TEXT SIZE", 40f, Color.White).Node.GetComponent<UiRect>()!;
        caption.AnchoredPosition = new Vector2(-90f, 0);
        caption.SizeDelta = new Vector2(-260f, 0);
        var tag = Rect(face, "TextSizeTag", Right, new Vector2(-22, 0), new Vector2(160, 84));
        Image(tag, PanelPalette.Darker(PanelPalette.Blue), 40f);
        var view = button.Node.AddComponent<PercentView>();
        view.read = () => host.Access.TextSize;
        view.text = Text(Fill(tag.Node, "TextSizeValue"), "100%", 40f, Color.White);
    }

    /// <summary>An on/off choice: its name on the left, an ON / OFF tag on the right.</summary>
    private static void SwitchRow(Node page, string name, string label, string key, float y, Color colour)
    {
        var host = Host.Current;
        var (button, face) = Button(page, name, Top, new Vector2(0, y), RowSize, colour, 44f, () => AccessPreferences.Toggle(host, key));
        var caption = Label(face, label, 40f, Color.White).Node.GetComponent<UiRect>()!;
        caption.AnchoredPosition = new Vector2(-90f, 0);
        caption.SizeDelta = new Vector2(-260f, 0);
        SwitchView.Attach(button, face, name, new Vector2(-22, 0), new Vector2(140, 84), 40f, 44f, colour,
            () => AccessPreferences.Switch(host.Access, key), "OFF");
    }
}
