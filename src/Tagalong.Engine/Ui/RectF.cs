using System.Numerics;

namespace Tagalong.Engine;

/// <summary>An axis-aligned rectangle; y grows downwards on screen.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

public enum TextAlign { Left, Center, Right }
public enum TextVAlign { Top, Middle, Bottom }

public enum UiDrawKind { Rect, Text }

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>
/// One flattened UI element to draw, in screen pixels (top-left origin), in back-to-front order.
/// Colours already include group opacity.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    public RectF Rect;
    public Color Color;
    /// <summary>Corner radius in pixels (rectangles).</summary>
    public float CornerRadius;
    public float OutlineWidth;
    public Color OutlineColor;
    /// <summary>Named icon drawn inside the rectangle instead of a plain fill ("gem", "key", "star" …).</summary>
    public string? Icon;
    /// <summary>A camera's picture drawn in the rectangle instead of a plain fill.</summary>
    public RenderPicture? Picture;
    public float FillAmount;
    public FillMethod Fill;
    public string? Text;
    /// <summary>Text height in pixels.</summary>
    public float FontSize;
    public TextAlign Align;
    public TextVAlign VAlign;
    public bool Bold;
    /// <summary>Clip rectangle (scroll views); zero size means none.</summary>
    public RectF Clip;
}
