using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// The rectangle of a UI node, laid out in its parent's rect (or the canvas). The anchor box is the parent's
/// rect between <see cref="AnchorMin"/> and <see cref="AnchorMax"/>; the rect is the anchor box's size plus
/// <see cref="SizeDelta"/>, with its pivot at the anchor box's pivot point plus <see cref="AnchoredPosition"/>
/// (units, y up). The node's local scale scales the rect, and everything under it, about the pivot.
/// </summary>
public sealed class UiRect : Component
{
    [Authored] private Vector2 anchorMin = new(0.5f);
    [Authored] private Vector2 anchorMax = new(0.5f);
    [Authored] private Vector2 pivot = new(0.5f);
    [Authored] private Vector2 anchoredPosition;
    [Authored] private Vector2 sizeDelta = new(100f, 100f);
    [Authored] private bool fillsWindow;

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }
    public Vector2 Pivot { get => pivot; set => pivot = value; }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    /// <summary>
    /// Laid out in the whole window instead of its parent (backdrops that should also cover the empty
    /// sides of a window wider or taller than the UI column).
    /// </summary>
    public bool FillsWindow { get => fillsWindow; set => fillsWindow = value; }

    /// <summary>Sets anchors, pivot, position and size in one call.</summary>
    public UiRect Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        this.anchorMin = anchorMin;
        this.anchorMax = anchorMax;
        this.pivot = pivot;
        this.anchoredPosition = anchoredPosition;
        this.sizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Fills the parent's rect, inset by nothing.</summary>
    public UiRect Stretch() => Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>The rect's size in its own units (before any scale).</summary>
    public Vector2 Size => UiLayout.FrameOf(Node, out var f, out _) ? f.Size : Vector2.Zero;

    /// <summary>The rect in screen pixels, origin top left, y down.</summary>
    public RectF GetScreenRect() =>
        UiLayout.FrameOf(Node, out var f, out var fit) ? f.ToScreenRect(fit) : default;

    /// <summary>The rect in canvas units, origin top left, y down.</summary>
    public RectF GetCanvasRect() =>
        UiLayout.FrameOf(Node, out var f, out var fit) ? f.ToCanvasRect(fit.Size.Y) : default;

    /// <summary>
    /// The pivot in canvas units, origin bottom left, y up. Setting it moves <see cref="AnchoredPosition"/> so
    /// the pivot lands there (ancestor scales included).
    /// </summary>
    public Vector2 CanvasPivotPosition
    {
        get => UiLayout.FrameOf(Node, out var f, out _) ? f.PivotInCanvas : Vector2.Zero;
        set
        {
            var parent = Node.Parent;
            if (parent == null || !UiLayout.FrameOf(parent, out var pf, out _)) return;
            var anchorAt = pf.AnchorPointInCanvas(this);
            anchoredPosition = new Vector2(Div(value.X - anchorAt.X, pf.Scale.X), Div(value.Y - anchorAt.Y, pf.Scale.Y));
        }
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
