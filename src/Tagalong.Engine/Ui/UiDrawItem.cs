namespace Tagalong.Engine;

public enum UiDrawKind { Rect, Text }

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>
/// One flattened UI element to draw, in screen pixels (top-left origin), in back-to-front order.
/// Colours already include group opacity. This is the whole contract between the UI system and the desktop
/// renderer: the renderer draws these and nothing else of the UI.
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
