using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// A laid-out rectangle: its own rect in local units (origin at the pivot, y up) and the map from local
/// units to canvas units (origin bottom left, y up): canvas = Offset + Scale * local.
/// </summary>
internal struct UiFrame
{
    public Vector2 Offset;
    public Vector2 Scale;
    public Vector2 Min;
    public Vector2 Size;

    /// <summary>The frame of a canvas of the given size: its local origin is its centre.</summary>
    public static UiFrame ForCanvas(Vector2 size) => new()
    {
        Offset = size * 0.5f,
        Scale = Vector2.One,
        Min = -size * 0.5f,
        Size = size,
    };

    /// <summary>The frame of a canvas of the given size whose bottom-left corner lies at <paramref name="at"/>.</summary>
    public static UiFrame ForCanvas(Vector2 size, Vector2 at)
    {
        var f = ForCanvas(size);
        f.Offset += at;
        return f;
    }

    /// <summary>
    /// The frame of the whole window in the canvas's units (it reaches past the column), for a canvas whose
    /// bottom-left corner lies at <paramref name="at"/>.
    /// </summary>
    public static UiFrame ForWindow(in CanvasFit fit, Vector2 at)
    {
        var (min, size) = fit.WindowInCanvas;
        return new UiFrame { Offset = at + min + size * 0.5f, Scale = Vector2.One, Min = -size * 0.5f, Size = size };
    }

    /// <summary>Lays out a rect inside this frame's rect (the common anchor model).</summary>
    public readonly UiFrame Child(UiRect rect, Vector2 localScale)
    {
        var anchorLo = Min + rect.AnchorMin * Size;
        var anchorHi = Min + rect.AnchorMax * Size;
        var size = Vector2.Max(anchorHi - anchorLo + rect.SizeDelta, Vector2.Zero);
        var pivotAt = Vector2.Lerp(anchorLo, anchorHi, rect.Pivot) + rect.AnchoredPosition;
        return new UiFrame
        {
            Offset = Offset + Scale * pivotAt,
            Scale = Scale * localScale,
            Min = -rect.Pivot * size,
            Size = size,
        };
    }

    /// <summary>Where the anchor reference point of <paramref name="rect"/> lies in canvas units.</summary>
    public readonly Vector2 AnchorPointInCanvas(UiRect rect)
    {
        var anchorLo = Min + rect.AnchorMin * Size;
        var anchorHi = Min + rect.AnchorMax * Size;
        return Offset + Scale * Vector2.Lerp(anchorLo, anchorHi, rect.Pivot);
    }

    public readonly Vector2 PivotInCanvas => Offset;

    /// <summary>The rect in canvas units, origin top left, y down.</summary>
    public readonly RectF ToCanvasRect(float canvasHeight)
    {
        var a = Offset + Scale * Min;
        var b = Offset + Scale * (Min + Size);
        float x0 = MathF.Min(a.X, b.X), x1 = MathF.Max(a.X, b.X);
        float y0 = MathF.Min(a.Y, b.Y), y1 = MathF.Max(a.Y, b.Y);
        return new RectF(x0, canvasHeight - y1, x1 - x0, y1 - y0);
    }

    /// <summary>The rect in screen pixels, origin top left, y down.</summary>
    public readonly RectF ToScreenRect(in CanvasFit fit) => fit.ToScreen(ToCanvasRect(fit.Size.Y));

    /// <summary>The rect in screen pixels, origin top left, y down, for frames laid out from the window's corner.</summary>
    public readonly RectF ToScreenRect(float canvasHeight, float pixelsPerUnit)
    {
        var r = ToCanvasRect(canvasHeight);
        return new RectF(r.X * pixelsPerUnit, r.Y * pixelsPerUnit, r.Width * pixelsPerUnit, r.Height * pixelsPerUnit);
    }

    /// <summary>The smaller of the two axis scales, for lengths that do not follow one axis.</summary>
    public readonly float UniformScale => MathF.Min(MathF.Abs(Scale.X), MathF.Abs(Scale.Y));
}
