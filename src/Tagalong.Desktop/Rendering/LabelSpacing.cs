using System.Numerics;

namespace Tagalong.Desktop.Rendering;

/// <summary>A label's place on screen (pixels, y down), its depth along the view and how far it was lifted.</summary>
public struct LabelBox
{
    public Vector2 Min, Max;
    public float Depth;
    /// <summary>Pixels the label was moved up to clear another.</summary>
    public float Lift;
}

/// <summary>
/// Keeps labels of one row (a gate's number just before a row of numbered blocks, say) from covering each
/// other: of two that overlap on screen, the nearer one moves up until it clears the other.
/// </summary>
public static class LabelSpacing
{
    /// <summary>Labels closer than this along the view count as one row.</summary>
    public const float RowDepth = 10f;
    public const float Gap = 2f;
    private const int Passes = 3;

    public static void Mend(Span<LabelBox> boxes)
    {
        for (int pass = 0; pass < Passes; pass++)
        {
            bool moved = false;
            for (int i = 0; i < boxes.Length; i++)
            {
                for (int j = 0; j < boxes.Length; j++)
                {
                    if (i == j) continue;
                    ref var mover = ref boxes[i];
                    ref var other = ref boxes[j];
                    if (!Moves(in mover, in other, i < j)) continue;
                    if (MathF.Abs(mover.Depth - other.Depth) > RowDepth) continue;
                    if (mover.Max.X <= other.Min.X || mover.Min.X >= other.Max.X) continue;
                    if (mover.Max.Y <= other.Min.Y || mover.Min.Y >= other.Max.Y) continue;
                    float lift = mover.Max.Y - other.Min.Y + Gap;
                    mover.Min.Y -= lift;
                    mover.Max.Y -= lift;
                    mover.Lift += lift;
                    moved = true;
                }
            }
            if (!moved) return;
        }
    }

    /// <summary>
    /// Pixels (x right, y down) that bring a label cut by the screen's edge back inside it with a margin. A label
    /// whose middle lies off the screen is left where it is (it belongs to something out of view), and one larger
    /// than the screen keeps its top left inside.
    /// </summary>
    public static Vector2 KeepInside(in LabelBox box, float width, float height, float margin)
    {
        var mid = (box.Min + box.Max) * 0.5f;
        if (mid.X < 0f || mid.Y < 0f || mid.X > width || mid.Y > height) return Vector2.Zero;
        return new Vector2(Shift(box.Min.X, box.Max.X, width, margin), Shift(box.Min.Y, box.Max.Y, height, margin));
    }

    private static float Shift(float min, float max, float size, float margin)
    {
        float shift = MathF.Min(0f, size - margin - max);
        // the near edge wins when the label does not fit at all
        if (min + shift < margin) shift = margin - min;
        return shift;
    }

    /// <summary>Of a pair the nearer label moves; at equal depth the upper one (then the first).</summary>
    private static bool Moves(in LabelBox a, in LabelBox b, bool aFirst)
    {
        if (a.Depth != b.Depth) return a.Depth < b.Depth;
        if (a.Min.Y != b.Min.Y) return a.Min.Y < b.Min.Y;
        return aFirst;
    }
}
