using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// The layout helpers every UI is built with: anchors, canvases, rects, images, icons, texts and buttons.
/// Positions and sizes are canvas units (y up).
/// </summary>
public static class UiKit
{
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

    /// <summary>A canvas of its own under a parent node, drawn in the given order.</summary>
    public static UiCanvas Canvas(Node parent, string name, int sortOrder)
    {
        var canvas = new Node(name, parent).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A rect anchored at one point of its parent, with its pivot on that point.</summary>
    public static UiRect Rect(Node parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Rect(parent, name, anchor, anchor, position, size);

    public static UiRect Rect(Node parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size) =>
        new Node(name, parent).AddComponent<UiRect>().Set(anchor, anchor, pivot, position, size);

    public static UiRect Rect(Node parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        new Node(name, parent).AddComponent<UiRect>().Set(anchorMin, anchorMax, pivot, position, size);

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

    /// <summary>A full-window backdrop (past the column's sides too) that also takes the presses meant for what lies below.</summary>
    public static UiImage Backdrop(Node parent, string name, Color color)
    {
        var rect = Fill(parent, name);
        rect.FillsWindow = true;
        return Image(rect, color, 0f, blocks: true);
    }

    /// <summary>Draws an outline round the image; answers the image.</summary>
    public static UiImage Outline(this UiImage image, float width, Color color)
    {
        image.OutlineWidth = width;
        image.OutlineColor = color;
        return image;
    }

    public static UiImage AddImage(this UiRect rect, Color color, float cornerRadius = 0f, bool raycastTarget = false)
    {
        var image = rect.Node.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static UiText AddText(this UiRect rect, string text, float fontSize, Color color, bool bold, TextAlign align = TextAlign.Center)
    {
        var t = rect.Node.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        t.Bold = bold;
        t.Align = align;
        return t;
    }

    /// <summary>Makes the rect a button whose looks show on <paramref name="target"/>.</summary>
    public static UiButton AddButton(this UiRect rect, UiImage target, Action? onClick = null)
    {
        var button = rect.Node.AddComponent<UiButton>();
        button.TargetImage = target;
        if (onClick != null) button.AddListener(onClick);
        return button;
    }
}
