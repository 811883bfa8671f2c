using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>Builders for the panels' widgets. Positions and sizes are canvas units (1080 wide, y up).</summary>
internal static class PanelKit
{
    public const float LipHeight = 14f;

    public static readonly Vector2 Centre = new(0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>A root node with a canvas filling the window.</summary>
    public static Node Canvas(string name, int sortOrder)
    {
        var root = new Node(name);
        root.AddComponent<UiCanvas>().SortOrder = sortOrder;
        root.AddComponent<UiRect>().Stretch();
        return root;
    }

    /// <summary>A rect anchored at one point of its parent, with its pivot on that point.</summary>
    public static UiRect Rect(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(parent, name, anchor, anchor, position, size);

    public static UiRect Rect(Node parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        new Node(name, parent).AddComponent<UiRect>().Set(anchor, anchor, pivot, position, size);

    /// <summary>A rect filling its parent, inset on every side.</summary>
    public static UiRect Fill(Node parent, string name, float inset = 0f)
    {
        var r = new Node(name, parent).AddComponent<UiRect>().Stretch();
        r.SizeDelta = new Vector2(-2f * inset);
        return r;
    }

    public static UiImage Image(UiRect rect, Color color, float radius = 0f, bool blocks = false) =>
        rect.AddImage(color, radius, blocks);

    public static UiImage Icon(Node parent, string name, string icon, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var image = Image(Rect(parent, name, anchor, position, new Vector2(size)), color);
        image.Icon = icon;
        return image;
    }

    public static UiText Text(UiRect rect, string text, float size, Color color, bool bold = true, TextAlign align = TextAlign.Center) =>
        rect.AddText(text, size, color, bold, align);

    /// <summary>A text with a soft drop shadow behind it, readable over the game.</summary>
    public static UiText ShadowText(Node parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color color, TextAlign align = TextAlign.Center)
    {
        var shadow = Text(Rect(parent, name + "Shadow", anchor, position + new Vector2(0, -fontSize * 0.07f), size), text, fontSize, PanelPalette.Shadow, true, align);
        var main = Text(Rect(parent, name, anchor, position, size), text, fontSize, color, true, align);
        // the shadow follows the main text
        (parent.GetComponent<TextShadow>() ?? parent.AddComponent<TextShadow>()).Bind(main, shadow);
        return main;
    }

    /// <summary>
    /// A chunky candy button: a darker lip under a rounded face. The face takes the pressed and disabled
    /// looks; the button's node scales when pressed. Children (icon, label) go on the returned face.
    /// </summary>
    public static (UiButton Button, Node Face) Button(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, float radius, Action? onClick)
    {
        var rect = Rect(parent, name, anchor, anchor == Bottom || anchor == Top ? new Vector2(0.5f, anchor.Y) : anchor, position, size);
        return ButtonOn(rect, color, radius, onClick);
    }

    /// <summary>Same as <see cref="Button"/> with the pivot in the middle, so a scale tween grows it from its centre.</summary>
    public static (UiButton Button, Node Face) CentredButton(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, float radius, Action? onClick) =>
        ButtonOn(Rect(parent, name, anchor, Centre, position, size), color, radius, onClick);

    private static (UiButton, Node) ButtonOn(UiRect rect, Color color, float radius, Action? onClick)
    {
        var node = rect.Node;
        Image(rect, PanelPalette.Darker(color), radius, blocks: true);
        var faceRect = new Node("Face", node).AddComponent<UiRect>().Set(Vector2.Zero, Vector2.One, Top, Vector2.Zero, new Vector2(0, -LipHeight));
        var face = Image(faceRect, color, radius);
        face.OutlineWidth = 5f;
        face.OutlineColor = PanelPalette.Lighter(color, 0.45f);
        var shineSize = new Vector2(-Math.Max(24f, radius * 1.2f), Math.Max(10f, rect.SizeDelta.Y * 0.16f));
        var shine = new Node("Shine", faceRect.Node).AddComponent<UiRect>().Set(new Vector2(0, 1), new Vector2(1, 1), Top, new Vector2(0, -8), shineSize);
        Image(shine, new Color(1f, 1f, 1f, 0.28f), Math.Max(6f, radius * 0.4f));
        var button = node.AddComponent<UiButton>();
        button.TargetImage = face;
        if (onClick != null) button.AddListener(onClick);
        return (button, faceRect.Node);
    }

    /// <summary>A label across a button face, shifted right to leave room for an icon when asked.</summary>
    public static UiText Label(Node face, string text, float size, Color color, float leftRoom = 0f)
    {
        var r = new Node("Label", face).AddComponent<UiRect>().Stretch();
        r.AnchoredPosition = new Vector2(leftRoom * 0.5f, 0);
        r.SizeDelta = new Vector2(-leftRoom, 0);
        return Text(r, text, size, color);
    }

    /// <summary>The gem counter pill: a gem icon and the total, top right.</summary>
    public static (UiText Total, UiImage Icon) GemCounter(Node parent, string textName, string iconName)
    {
        // clear of the run HUD's level label in the top middle
        var pill = Rect(parent, "GemCounter", TopRight, new Vector2(-30, -52), new Vector2(310, 112));
        var bg = Image(pill, PanelPalette.Pill, 58f);
        bg.OutlineWidth = 4f;
        bg.OutlineColor = new Color(1f, 1f, 1f, 0.25f);
        var icon = Icon(pill.Node, iconName, "gem", Left, new Vector2(16, 0), 88f, PanelPalette.Gem);
        var total = Text(Rect(pill.Node, textName, Right, new Vector2(-24, 0), new Vector2(180, 100)), "0", 62f, Color.White, true, TextAlign.Right);
        // long totals shrink rather than run into the gem
        AmountFit.Attach(total, 166f);
        return (total, icon);
    }

    /// <summary>A small dark badge with the play icon: marks an offer paid by watching an advertisement.</summary>
    public static void AdBadge(Node face, Vector2 anchor, Vector2 position, float size)
    {
        var badge = Rect(face, "AdBadge", anchor, position, new Vector2(size));
        var back = Image(badge, new Color(1f, 1f, 1f, 0.26f), size * 0.28f);
        back.OutlineWidth = 4f;
        back.OutlineColor = new Color(1f, 1f, 1f, 0.6f);
        Icon(badge.Node, "AdIcon", "play", Centre, Vector2.Zero, size * 0.62f, Color.White);
    }

    /// <summary>A full-window backdrop (past the column's sides too) that also takes the presses meant for the game below.</summary>
    public static UiImage Backdrop(Node parent, string name, Color color)
    {
        var rect = Fill(parent, name);
        rect.FillsWindow = true;
        return Image(rect, color, 0f, blocks: true);
    }
}
