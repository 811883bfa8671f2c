/*
 * Serves creatives from one fixed in-memory table: a serving number is reduced to a table position
 * by remainder, so the same number gives the same creative and the sequence repeats after the last
 * entry.
 */
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>The made-up house advertisements the local network shows, picked in turn.</summary>
internal sealed record AdCreative(string Title, string Tagline, string Banner, Color Primary, Color Secondary, Color Accent, string Icon)
{
    /// <summary>
    /// Order matters, since ForServed uses the remainder as the index: with four entries, 5 gives
    /// 1, Cloud Karts. The uint cast keeps a negative number in range: -1 becomes 4294967295,
    /// remainder 3, Rocket Pals. Keep at least one entry, or the remainder divides by zero.
    /// </summary>
    private static readonly AdCreative[] All =
    {
        new("Bubble Garden", "Pop, plant and bloom!", "Bubble Garden - pop and bloom, free",
            Color.FromBytes(142, 68, 233), Color.FromBytes(255, 105, 180), Color.FromBytes(255, 214, 10), "star"),
        new("Cloud Karts", "Drift across the sky", "Cloud Karts - race the sky today",
            Color.FromBytes(30, 136, 229), Color.FromBytes(255, 145, 0), Color.FromBytes(255, 255, 255), "star"),
        new("Pocket Bakery", "Bake the tastiest town", "Pocket Bakery - bake it big",
            Color.FromBytes(255, 112, 67), Color.FromBytes(255, 202, 40), Color.FromBytes(121, 85, 72), "heart"),
        new("Rocket Pals", "Blast off with friends", "Rocket Pals - blast off now",
            Color.FromBytes(0, 172, 193), Color.FromBytes(124, 179, 66), Color.FromBytes(255, 235, 59), "gem"),
    };

    /// <summary>The creative for the n-th advertisement served.</summary>
    public static AdCreative ForServed(int n) => All[(int)((uint)n % (uint)All.Length)];
}
