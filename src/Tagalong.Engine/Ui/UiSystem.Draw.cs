namespace Tagalong.Engine;

public sealed partial class UiSystem
{
    /// <summary>
    /// Fills <paramref name="into"/> with the UI to draw this frame, back to front, in screen pixels, with group
    /// opacity, button feedback and scroll view clipping applied. Invisible and fully clipped items are left out.
    /// </summary>
    public void CollectDrawList(List<UiDrawItem> into)
    {
        into.Clear();
        drawInto = into;
        // NoteRing keeps the first match of a walk, so without this reset an old ring would stay
        // on screen.
        ringFound = false;
        try { WalkCanvases(); }
        finally { drawInto = null; }
        EmitRing(into);
    }

    /// <summary>A text's height in pixels at the player's text size: grown, but no wider or taller than its rect allows.</summary>
    private static float FontPixels(UiText text, RectF rect, float pixelsPerUnit, float textScale)
    {
        if (pixelsPerUnit <= 0f) return 0f;
        return UiText.Grown(text.FontSize, text.Text, rect.Width / pixelsPerUnit, rect.Height / pixelsPerUnit, textScale) * pixelsPerUnit;
    }

    private void Emit(in NodeParts parts, in WalkState s, RectF rect)
    {
        var into = drawInto!;
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        if (s.HasClip && !Overlaps(rect, s.Clip)) return;
        float unit = pixelsPerUnit * s.Frame.UniformScale;
        var clip = s.HasClip ? s.Clip : default;

        var image = parts.Image;
        if (image != null)
        {
            var color = image.Color;
            if (image == s.TintImage) color = s.Greyed ? UiButton.Greyed(color) : color * s.Tint;
            color.A *= s.Alpha;
            var outline = image.OutlineColor;
            outline.A *= s.Alpha;
            float outlineWidth = image.OutlineWidth * unit;
            if (color.A > 0f || (outlineWidth > 0f && outline.A > 0f))
            {
                into.Add(new UiDrawItem
                {
                    Kind = UiDrawKind.Rect,
                    Rect = rect,
                    Color = color,
                    CornerRadius = image.CornerRadius * unit,
                    OutlineWidth = outlineWidth,
                    OutlineColor = outline,
                    Icon = image.Icon,
                    Picture = image.Picture,
                    FillAmount = image.FillAmount,
                    Fill = image.FillMethod,
                    Clip = clip,
                });
            }
        }

        var text = parts.Text;
        if (text != null && text.Text.Length > 0)
        {
            var color = text.Color;
            color.A *= s.Alpha;
            if (color.A > 0f)
            {
                into.Add(new UiDrawItem
                {
                    Kind = UiDrawKind.Text,
                    Rect = rect,
                    Color = color,
                    Text = text.Text,
                    FontSize = FontPixels(text, rect, pixelsPerUnit * MathF.Abs(s.Frame.Scale.Y), host.Access.TextScale),
                    Align = text.Align,
                    VAlign = text.VAlign,
                    Bold = text.Bold,
                    Clip = clip,
                });
            }
        }
    }
}
