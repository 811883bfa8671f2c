using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>
/// Blocks of buildings on both sides of the road: a front row of varied heights with window bands
/// and roof details, and a sparser, taller row behind. The towers rise from far below the road.
/// </summary>
internal static class CityScenery
{
    private const float BaseDepth = 40f;

    internal readonly record struct Style(float MinTop, float MaxTop, float MinWidth, float MaxWidth,
        float BandHeight, float RoofChance, float SpireChance);

    /// <summary>Mid-rise blocks with flat roofs and roof boxes.</summary>
    public static readonly Style Day = new(-2f, 10f, 4f, 7f, 0.7f, 0.35f, 0f);

    /// <summary>Slimmer, taller towers with glowing bands and spires.</summary>
    public static readonly Style Dusk = new(3f, 22f, 3.5f, 5.5f, 0.45f, 0.12f, 0.3f);

    public static void Build(SceneryBuilder b, Style style)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            FrontRow(b, style, side);
            BackRow(b, style, side);
        }
    }

    private static void FrontRow(SceneryBuilder b, Style style, int side)
    {
        float s = b.Range(0f, 2f);
        while (true)
        {
            float w = b.Range(style.MinWidth, style.MaxWidth);
            float d = b.Range(4f, 8f);
            if (s + w > b.Road.Length) break;
            float radius = Footprint(w, d);
            if (b.TrySpot(s + w * 0.5f, side, radius, b.Range(0f, 2.5f), out var centre, out var facing))
            {
                float top = b.Range(style.MinTop, style.MaxTop);
                int bands = b.Chance(0.4f) ? 2 : 1;
                Building(b, style, centre, facing, w, d, top, b.Look.Main.Pick(b.Random), bands);
            }
            s += w + b.Range(0.6f, 2f);
        }
    }

    private static void BackRow(SceneryBuilder b, Style style, int side)
    {
        float s = b.Range(0f, 6f);
        while (true)
        {
            float w = b.Range(6f, 10f);
            float d = b.Range(6f, 10f);
            if (s + w > b.Road.Length) break;
            float radius = Footprint(w, d);
            if (b.TrySpot(s + w * 0.5f, side, radius, b.Range(10f, 16f), out var centre, out var facing))
            {
                float top = style.MaxTop * b.Range(0.8f, 1.4f);
                Building(b, style, centre, facing, w, d, top, b.Look.Detail[0], b.Chance(0.4f) ? 1 : 0);
            }
            s += w + b.Range(3f, 8f);
        }
    }

    /// <summary>A body from far below up to <paramref name="top"/> above the road, banded and topped.</summary>
    private static void Building(SceneryBuilder b, Style style, Vector3 centre, Quaternion facing,
        float w, float d, float top, Material body, int bands)
    {
        var group = b.Group("Building", centre, facing);
        float height = top + BaseDepth;
        b.Piece("Body", Primitives.Cube, body, group, new Vector3(0, top - height * 0.5f, 0), new Vector3(w, height, d));

        // bands wrap all four faces, a little proud of the walls, somewhere between road level and the top
        float low = -3f, high = top - 1.2f;
        if (high > low)
        {
            float y = b.Range(low, high);
            for (int i = 0; i < bands; i++)
            {
                b.Piece("Windows", Primitives.Cube, b.Look.Accent.Pick(b.Random), group, new Vector3(0, y, 0),
                    new Vector3(w + 0.12f, style.BandHeight, d + 0.12f));
                float step = b.Range(2.4f, 3.4f);
                y = y - step >= low ? y - step : y + step;
                if (y > high) break;
            }
        }

        if (b.Chance(style.SpireChance))
        {
            float h = b.Range(2f, 5f);
            float r = MathF.Min(w, d) * 0.45f;
            b.Piece("Spire", Primitives.Cone, b.Look.Detail[1], group, new Vector3(0, top + h * 0.5f, 0), new Vector3(r, h, r));
        }
        else if (b.Chance(style.RoofChance))
        {
            float h = b.Range(0.6f, 1.6f);
            b.Piece("Roof", Primitives.Cube, b.Look.Detail.Pick(b.Random), group,
                new Vector3(b.Range(-0.2f, 0.2f) * w, top + h * 0.5f, b.Range(-0.2f, 0.2f) * d),
                new Vector3(w * 0.4f, h, d * 0.4f));
        }
    }

    private static float Footprint(float w, float d) => 0.5f * MathF.Sqrt((w + 0.12f) * (w + 0.12f) + (d + 0.12f) * (d + 0.12f));
}
