/*
 * Fills both sides of a road with rocks, buoys and islands standing on one water level, taken from
 * the road's lowest point. Build walks each side once per kind of object and hands a distance
 * along the road to Rock, Buoy or Island, which asks the builder for a clear spot and gives up
 * quietly when there is none. The random draws come from the builder's one generator, so their
 * order is part of the result: adding, removing or moving a draw changes what is placed after it.
 */
using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>A wide sea just below the road's surface, with rocks, buoys along the road and small islands.</summary>
internal static class WaterScenery
{
    /// <summary>How far the water lies below the lowest road point (less than the road slab is thick).</summary>
    public const float WaterDepth = 2.5f;

    /// <summary>
    /// Positions in the look's Detail palette, so the order of the colours there decides what is
    /// painted as rock and what as bush.
    /// </summary>
    private const int RockA = 0, RockB = 1, Bush = 2;

    public static void Build(SceneryBuilder b)
    {
        float water = b.Road.Min.Y - WaterDepth;
        if (b.Look.Ground != null) b.Plane("Water", b.Look.Ground, water, 80f);
        for (int side = -1; side <= 1; side += 2)
        {
            // The step is drawn whether or not a rock found room, and it is at least 5, so the
            // walk ends. On a road of length 10, a start at 3 and a step of 6 reach 9, where 9 + 2
            // is past the end and the loop stops.
            for (float s = b.Range(0f, 4f); s + 2f < b.Road.Length; s += b.Range(5f, 9f)) Rock(b, s, side, water);
            for (float s = b.Range(2f, 8f); s + 1f < b.Road.Length; s += b.Range(14f, 22f)) Buoy(b, s, side, water);
            for (float s = b.Range(4f, 20f); s + 8f < b.Road.Length; s += b.Range(25f, 40f)) Island(b, s, side, water);
        }
    }

    private static void Rock(SceneryBuilder b, float s, int side, float water)
    {
        var size = new Vector3(b.Range(1.5f, 4.5f), b.Range(1f, 2.6f), b.Range(1.5f, 4.5f));
        // Half the diagonal of the size, so the circle still covers the rock after the random
        // tilt: size (3, 2, 3) has length 4.69 and gives 2.35.
        float radius = 0.5f * size.Length();
        if (!b.TrySpot(s, side, radius, b.Range(0f, 18f), out var centre, out _)) return;
        var material = b.Look.Detail[b.Chance(0.5f) ? RockA : RockB];
        b.Piece("Rock", Primitives.Sphere, material, b.Root, new Vector3(centre.X, water + size.Y * 0.15f, centre.Z), size,
            MathUtil.FromEuler(b.Range(-12f, 12f), b.Range(0f, 360f), b.Range(-12f, 12f)));
    }

    private static void Buoy(SceneryBuilder b, float s, int side, float water)
    {
        // Only X and Z of the spot are used below, because its height follows the road while the
        // buoy belongs on the water.
        if (!b.TrySpot(s, side, 0.7f, b.Range(0f, 3f), out var centre, out _)) return;
        var group = b.Group("Buoy", new Vector3(centre.X, water, centre.Z), Quaternion.Identity);
        b.Piece("Float", Primitives.Cylinder, b.Look.Accent[b.Chance(0.7f) ? 0 : 2], group, new Vector3(0, 0.3f, 0), new Vector3(0.7f, 0.8f, 0.7f));
        b.Piece("Top", Primitives.Sphere, b.Look.Accent[1], group, new Vector3(0, 0.85f, 0), new Vector3(0.4f));
    }

    private static void Island(SceneryBuilder b, float s, int side, float water)
    {
        float width = b.Range(9f, 15f);
        float depth = width * b.Range(0.6f, 0.9f);
        // Half the diagonal of the footprint, so any turn about the vertical stays inside: 10 by 8
        // gives 6.4.
        float radius = 0.5f * MathF.Sqrt(width * width + depth * depth);
        if (!b.TrySpot(s, side, radius, b.Range(6f, 18f), out var centre, out _)) return;
        var group = b.Group("Island", new Vector3(centre.X, water, centre.Z), MathUtil.FromEuler(0, b.Range(0f, 360f), 0));
        float height = b.Range(2.5f, 4f);
        b.Piece("Sand", Primitives.Sphere, b.Look.Main.Pick(b.Random), group, Vector3.Zero, new Vector3(width, height, depth));
        // The upper bound is exclusive, so this gives 1 or 2.
        int bushes = b.Random.Range(1, 3);
        for (int i = 0; i < bushes; i++)
        {
            float size = b.Range(1.6f, 2.8f);
            // The offsets scale with the width. The depth is at least 0.6 of the width, so 0.15 of
            // the width along Z stays well inside the sand.
            var at = new Vector3(b.Range(-0.2f, 0.2f) * width, height * 0.45f + size * 0.3f, b.Range(-0.15f, 0.15f) * width);
            b.Piece("Bush", Primitives.Sphere, b.Look.Detail[Bush], group, at, new Vector3(size));
        }
    }
}
