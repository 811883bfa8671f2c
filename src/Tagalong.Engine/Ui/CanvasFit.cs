using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// How the portrait UI column sits in the window: <see cref="UiCanvas.ReferenceWidth"/> units wide and
/// between <see cref="UiCanvas.MinHeight"/> and <see cref="UiCanvas.MaxHeight"/> units tall, scaled to fit the
/// window by width and height and centred; what is left over either side (or above and below) is empty.
/// </summary>
public readonly struct CanvasFit
{
    /// <summary>Screen pixels per canvas unit; 0 when the window has no size.</summary>
    public readonly float Scale;
    /// <summary>The column's size in canvas units.</summary>
    public readonly Vector2 Size;
    /// <summary>The column's top-left corner in screen pixels.</summary>
    public readonly Vector2 Origin;
    /// <summary>The window in screen pixels.</summary>
    public readonly Vector2 Window;

    private CanvasFit(float scale, Vector2 size, Vector2 origin, Vector2 window)
    {
        Scale = scale;
        Size = size;
        Origin = origin;
        Window = window;
    }

    public static CanvasFit For(ScreenInfo screen) => For(screen.Width, screen.Height);

    public static CanvasFit For(float width, float height)
    {
        if (!(width > 0f) || !(height > 0f)) return default;
        const float w = UiCanvas.ReferenceWidth;
        float scale = MathF.Min(width / w, height / UiCanvas.MinHeight);
        float units = Math.Clamp(height / scale, UiCanvas.MinHeight, UiCanvas.MaxHeight);
        var size = new Vector2(w, units);
        var origin = new Vector2((width - w * scale) * 0.5f, (height - units * scale) * 0.5f);
        return new CanvasFit(scale, size, origin, new Vector2(width, height));
    }

    public bool IsEmpty => Scale <= 0f;

    /// <summary>The column in screen pixels, origin top left, y down.</summary>
    public RectF ScreenRect => new(Origin.X, Origin.Y, Size.X * Scale, Size.Y * Scale);

    /// <summary>The whole window in canvas units, origin bottom left, y up (reaches beyond the column).</summary>
    public (Vector2 Min, Vector2 Size) WindowInCanvas
    {
        get
        {
            if (Scale <= 0f) return (Vector2.Zero, Vector2.Zero);
            var size = Window / Scale;
            return (new Vector2(-Origin.X / Scale, -Origin.Y / Scale), size);
        }
    }

    /// <summary>Canvas units (origin top left, y down) to screen pixels.</summary>
    public RectF ToScreen(RectF canvasRect) => new(
        Origin.X + canvasRect.X * Scale, Origin.Y + canvasRect.Y * Scale, canvasRect.Width * Scale, canvasRect.Height * Scale);

    /// <summary>Screen pixels (top left, y down) to canvas units (bottom left, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 pixels) =>
        Scale <= 0f ? Vector2.Zero : new Vector2((pixels.X - Origin.X) / Scale, Size.Y - (pixels.Y - Origin.Y) / Scale);
}
