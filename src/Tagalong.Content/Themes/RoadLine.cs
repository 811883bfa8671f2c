using System.Numerics;

namespace Tagalong.Content;

/// <summary>
/// The sampled centre line of a road in the road's local space, measured along its length, with a fast
/// "is this point far enough from the road" test on the ground plane (x and z).
/// </summary>
internal sealed class RoadLine
{
    private const int ChunkSize = 16;

    private readonly Vector3[] points;
    private readonly float[] along;
    private readonly Vector2[] chunkCentre;
    private readonly float[] chunkRadius;

    public RoadLine(IReadOnlyList<Vector3> sampled)
    {
        if (sampled.Count < 2) throw new ArgumentException("a road line needs at least two points", nameof(sampled));
        points = new Vector3[sampled.Count];
        along = new float[sampled.Count];
        for (int i = 0; i < points.Length; i++)
        {
            points[i] = sampled[i];
            if (i > 0) along[i] = along[i - 1] + Flat(points[i] - points[i - 1]).Length();
        }
        int chunks = (points.Length - 2) / ChunkSize + 1;
        chunkCentre = new Vector2[chunks];
        chunkRadius = new float[chunks];
        for (int c = 0; c < chunks; c++)
        {
            int first = c * ChunkSize, last = Math.Min(first + ChunkSize, points.Length - 1);
            var centre = Vector2.Zero;
            for (int i = first; i <= last; i++) centre += Flat(points[i]);
            centre /= last - first + 1;
            float r = 0f;
            for (int i = first; i <= last; i++) r = MathF.Max(r, Vector2.Distance(centre, Flat(points[i])));
            chunkCentre[c] = centre;
            chunkRadius[c] = r;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Min = min;
        Max = max;
    }

    /// <summary>Length measured on the ground plane.</summary>
    public float Length => along[^1];

    public Vector3 Min { get; }
    public Vector3 Max { get; }

    /// <summary>Point at distance <paramref name="s"/> along the road, its flat forward and flat right directions.</summary>
    public Vector3 At(float s, out Vector3 forward, out Vector3 right)
    {
        s = Math.Clamp(s, 0f, Length);
        int i = Array.BinarySearch(along, s);
        if (i < 0) i = ~i - 1;
        i = Math.Clamp(i, 0, points.Length - 2);
        float span = along[i + 1] - along[i];
        float t = span > 1e-6f ? (s - along[i]) / span : 0f;
        forward = FlatDirection(i);
        right = new Vector3(forward.Z, 0f, -forward.X);
        return Vector3.Lerp(points[i], points[i + 1], t);
    }

    /// <summary>True when the point is at least <paramref name="distance"/> from every road segment (x and z only).</summary>
    public bool IsClear(Vector3 point, float distance)
    {
        var p = Flat(point);
        for (int c = 0; c < chunkCentre.Length; c++)
        {
            if (Vector2.Distance(p, chunkCentre[c]) - chunkRadius[c] >= distance) continue;
            int first = c * ChunkSize, last = Math.Min(first + ChunkSize, points.Length - 1);
            for (int i = first; i < last; i++)
            {
                if (SegmentDistance(p, Flat(points[i]), Flat(points[i + 1])) < distance) return false;
            }
        }
        return true;
    }

    private Vector3 FlatDirection(int segment)
    {
        // look further out past repeated points so a zero-length step still has a direction
        for (int k = 0; k < points.Length; k++)
        {
            if (TryDirection(segment + k, out var ahead)) return ahead;
            if (TryDirection(segment - k, out var behind)) return behind;
        }
        return Vector3.UnitZ;
    }

    private bool TryDirection(int i, out Vector3 direction)
    {
        direction = default;
        if (i < 0 || i >= points.Length - 1) return false;
        var d = Flat(points[i + 1] - points[i]);
        if (d.LengthSquared() <= 1e-10f) return false;
        d = Vector2.Normalize(d);
        direction = new Vector3(d.X, 0f, d.Y);
        return true;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
