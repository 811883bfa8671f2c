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

/// <summary>Keeps labels of one row from covering each other: of two that overlap, the upper one moves up.</summary>
public static class LabelSpacing
{
    /// <summary>Labels closer than this along the view count as one row.</summary>
    public const float RowDepth = 4f;
    public const float Gap = 2f;

    public static void Mend(Span<LabelBox> boxes)
    {
        for (int i = 0; i < boxes.Length; i++)
        {
            for (int j = 0; j < boxes.Length; j++)
            {
                if (i == j) continue;
                ref var a = ref boxes[i];
                ref var b = ref boxes[j];
                // b is the upper one of the pair; it moves
                if (b.Min.Y > a.Min.Y || (b.Min.Y == a.Min.Y && j < i)) continue;
                if (MathF.Abs(a.Depth - b.Depth) > RowDepth) continue;
                if (b.Max.X <= a.Min.X || b.Min.X >= a.Max.X) continue;
                if (b.Max.Y <= a.Min.Y || b.Min.Y >= a.Max.Y) continue;
                float lift = b.Max.Y - a.Min.Y + Gap;
                b.Min.Y -= lift;
                b.Max.Y -= lift;
                b.Lift += lift;
            }
        }
    }
}
