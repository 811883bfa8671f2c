/*
 * Extension methods that attach an image or text component to the rect's own node, set it up and
 * return it for further changes.
 */
namespace Tagalong.Engine;

/// <summary>Adds the common widgets to a rect in one call.</summary>
public static class UiRectBuilding
{
    public static UiImage AddImage(this UiRect rect, Color color, float cornerRadius = 0f, bool raycastTarget = false)
    {
        var image = rect.Node.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = cornerRadius;
        // Off unless asked for, although a new UiImage starts with it on.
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
}
