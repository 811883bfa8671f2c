/*
 * Walks both sides of the road, cutting each into consecutive slots of random size and handing
 * every slot to a routine that picks one of four shapes. That routine asks the builder for a spot
 * and, if it gets one, places the shape and sometimes a small moon.
 */
using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>Pastel spheres, cubes, columns and discs floating beside the road at varied heights and turns.</summary>
internal static class FloatingShapesScenery
{
    public static void Build(SceneryBuilder b)
    {
        for (int side = -1; side <= 1; side += 2)
        {
            float s = b.Range(0f, 3f);
            while (true)
            {
                float size = b.Range(1.5f, 5f);
                // The side ends at the first drawn size that overruns: at s = 97 on a 100-long
                // road, a 4 stops it.
                if (s + size > b.Road.Length) break;
                Shape(b, s + size * 0.5f, side, size);
                // Advances even when no shape was placed, so a refused spot leaves a gap and the
                // loop still ends.
                s += size + b.Range(1f, 2.6f);
            }
        }
    }

    private static void Shape(SceneryBuilder b, float s, int side, float size)
    {
        int kind = b.Random.Range(0, 4);
        var scale = kind switch
        {
            0 => new Vector3(size),                                  // sphere
            1 => new Vector3(size * 0.8f),                           // cube
            2 => new Vector3(size * 0.6f, size * 1.5f, size * 0.6f), // column
            _ => new Vector3(size * 1.4f, size * 0.25f, size * 1.4f), // disc
        };
        // a circle round the footprint whatever the turn: half the box's diagonal
        float radius = 0.5f * scale.Length();
        // A size 5 cube has edge 4 and asks for a radius of about 3.46.
        if (!b.TrySpot(s, side, radius, b.Range(0f, 14f), out var centre, out _)) return;
        centre.Y += b.Range(-6f, 9f);
        var mesh = kind switch
        {
            0 => Primitives.Sphere,
            1 => Primitives.Cube,
            _ => Primitives.Cylinder,
        };
        // Turning a sphere shows nothing, and discs lean at most 25 degrees per axis so they stay
        // nearly flat.
        var turn = kind == 0 ? Quaternion.Identity : kind == 3 ? Tilt(b, 25f) : b.Random.Rotation;
        var name = kind switch { 0 => "Sphere", 1 => "Cube", 2 => "Column", _ => "Disc" };
        b.Piece(name, mesh, b.Look.Main.Pick(b.Random), b.Root, centre, scale, turn);

        // now and then a little moon beside it, further out
        if (b.Chance(0.3f))
        {
            float small = b.Range(0.5f, 0.9f);
            b.Road.At(s, out _, out var right);
            // Multiplying by side points the offset away from the road on either side.
            var at = centre + right * side * (radius + small + 0.4f) + new Vector3(0, b.Range(-0.5f, 1.5f), 0);
            if (b.IsClear(at, small * 0.75f))
            {
                b.Piece("Moon", Primitives.Sphere, b.Look.Accent.Pick(b.Random), b.Root, at, new Vector3(small));
            }
        }
    }

    private static Quaternion Tilt(SceneryBuilder b, float degrees) =>
        MathUtil.FromEuler(b.Range(-degrees, degrees), b.Range(0f, 360f), b.Range(-degrees, degrees));
}
