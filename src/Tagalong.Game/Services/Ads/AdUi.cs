using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>Small builders for the ad network's overlays.</summary>
internal static class AdUi
{
    /// <summary>Canvas units per banner point: a 360-point-wide phone spans the 1080-unit canvas.</summary>
    public const float UnitsPerPoint = 3f;

    public static readonly Vector2 Centre = new(0.5f);

    public static UiRect Rect(Node parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size) =>
        new Node(name, parent).AddComponent<UiRect>().Set(anchorMin, anchorMax, pivot, position, size);

    public static UiRect Box(Node parent, string name, Vector2 position, Vector2 size) =>
        Rect(parent, name, Centre, Centre, Centre, position, size);

    public static UiRect Stretch(Node parent, string name) => new Node(name, parent).AddComponent<UiRect>().Stretch();

    /// <summary>A dimming backdrop over the whole window that takes every press below it.</summary>
    public static UiImage Backdrop(Node parent, string name, Color color)
    {
        var rect = Stretch(parent, name);
        rect.FillsWindow = true;
        return Image(rect, color, raycastTarget: true);
    }

    public static UiImage Image(UiRect rect, Color color, float cornerRadius = 0f, bool raycastTarget = false) =>
        rect.AddImage(color, cornerRadius, raycastTarget);

    public static UiText Text(UiRect rect, string text, float fontSize, Color color, bool bold = false, TextAlign align = TextAlign.Center) =>
        rect.AddText(text, fontSize, color, bold, align);

    /// <summary>A root node with a canvas drawn above the game's panels.</summary>
    public static UiCanvas Canvas(Node parent, string name, int sortOrder)
    {
        var canvas = new Node(name, parent).AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A round close control with an X.</summary>
    public static UiButton CloseButton(Node parent, string name, Vector2 position, float size)
    {
        var rect = Rect(parent, name, Vector2.One, Vector2.One, Vector2.One, position, new Vector2(size));
        var image = Image(rect, new Color(0.1f, 0.1f, 0.12f, 0.85f), size / 2f, raycastTarget: true);
        image.OutlineWidth = 4f;
        image.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
        var button = rect.Node.AddComponent<UiButton>();
        Text(Stretch(rect.Node, name + "Label"), "X", size * 0.5f, Color.White, bold: true);
        return button;
    }

    /// <summary>Cuts display text to a length.</summary>
    public static string Cut(string s, int max) => s.Length <= max ? s : s[..(max - 3)] + "...";
}
