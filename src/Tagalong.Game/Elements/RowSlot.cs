namespace Tagalong.Game;

/// <summary>
/// Which part of a row lies at a sideways position: n parts, each w wide, side by side along the row's
/// local x and centred on its origin.
/// </summary>
internal static class RowSlot
{
    /// <summary>floor(x / w + n / 2); -1 when the row has no parts or no width.</summary>
    public static int Index(float x, float w, int n)
    {
        if (n <= 0 || !(w > 0f)) return -1;
        float f = MathF.Floor(x / w + n * 0.5f);
        if (float.IsNaN(f)) return -1;
        // far-off values stay out of int overflow; anything beyond the row is simply outside
        return (int)Math.Clamp(f, -1f, n);
    }
}
