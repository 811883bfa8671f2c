using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using static Tagalong.Engine.UiKit;

namespace Tagalong.Scenes;

/// <summary>The panels' own widgets, built with <see cref="UiKit"/>: candy buttons, shadowed texts, the gem counter. Canvas units (1080 wide, y up).</summary>
internal static class PanelKit
{
    public const float LipHeight = 14f;

    /// <summary>
    /// A rounded card outlined in <paramref name="accent"/> with a title pill of the same colour at its top;
    /// answers the card's node for its contents.
    /// </summary>
    public static Node TitledCard(Node parent, string name, Vector2 position, Vector2 size, Color accent,
        string title, float titleWidth, float titleSize)
    {
        var card = Rect(parent, name, Centre, position, size);
        var cardImage = Image(card, PanelPalette.Card, 64f, blocks: true);
        cardImage.OutlineWidth = 8f;
        cardImage.OutlineColor = accent;
        var header = Rect(card.Node, "Header", Top, new Vector2(0, 60), new Vector2(titleWidth, 140));
        Image(header, accent, 70f);
        Label(header.Node, title, titleSize, Color.White);
        return card.Node;
    }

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
        var faceRect = Rect(node, "Face", Vector2.Zero, Vector2.One, Top, Vector2.Zero, new Vector2(0, -LipHeight));
        var face = Image(faceRect, color, radius);
        face.OutlineWidth = 5f;
        face.OutlineColor = PanelPalette.Lighter(color, 0.45f);
        var shineSize = new Vector2(-Math.Max(24f, radius * 1.2f), Math.Max(10f, rect.SizeDelta.Y * 0.16f));
        var shine = Rect(faceRect.Node, "Shine", TopLeft, TopRight, Top, new Vector2(0, -8), shineSize);
        Image(shine, new Color(1f, 1f, 1f, 0.28f), Math.Max(6f, radius * 0.4f));
        return (rect.AddButton(face, onClick), faceRect.Node);
    }

    /// <summary>A label across a button face, shifted right to leave room for an icon when asked.</summary>
    public static UiText Label(Node face, string text, float size, Color color, float leftRoom = 0f)
    {
        var r = Fill(face, "Label");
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
}
