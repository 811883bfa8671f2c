using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Tagalong.Game.RoadCreator;

/// <summary>A quadratic corner curve: start points[0], control points[1], end points[2].</summary>
public class CurvePath : Path
{
    private const int Batch = 256;

    private Vector3 previousPoints;
    private float distanceSinceLastEvenPoint;

    public override Vector3 GetPointAtTime(float t) => GetPointOnCurve(t);

    public Vector3 GetPointOnCurve(float t)
    {
        float u = 1f - t;
        return u * u * points[0] + 2f * u * t * points[1] + t * t * points[2];
    }

    private Vector3 EvaluateCurveDerivative(float t) =>
        2f * (1f - t) * (points[1] - points[0]) + 2f * t * (points[2] - points[1]);

    public override void Create(Vector3[] points, float spacing, float resolution)
    {
        Store(points, spacing, resolution);
        CalculateEvenlySpacedPoints();
    }

    /// <summary>
    /// Walks a finely sampled polyline of the curve and emits a point every <c>spacing</c>. The first
    /// tangent is the raw derivative at 0; the others are normalised. The end point is only reached
    /// when the walk lands on it.
    /// </summary>
    protected override void CalculateEvenlySpacedPoints()
    {
        if (points.Length < 3) return;
        var p0 = points[0];
        var p1 = points[1];
        var p2 = points[2];
        evenlySpacedPoints = new List<Vector3> { p0 };
        tangents = new List<Vector3> { EvaluateCurveDerivative(0f) };
        previousPoints = p0;
        distanceSinceLastEvenPoint = 0f;

        var sum = p0 + p1 + p2;
        float estimate = (p0 - sum).Length() + (p2 - sum).Length();
        int divisions = (int)MathF.Ceiling(estimate * resolution * 10f);
        // the walk keeps its state in locals (hot loop); the fields get the final values
        var previous = p0;
        float distance = 0f;
        float step = spacing;
        // the curve as p0 + u (b + u c), the same polynomial with fewer operations
        var b = 2f * (p1 - p0);
        var c = p0 - 2f * p1 + p2;
        float inv = 1f / divisions;
        // The fine polyline's points and segment lengths are made a batch at a time, many lanes at once but
        // with the very operations of one at a time, so the sums below and every emitted point stay the same.
        Span<float> qx = stackalloc float[Batch + 1], qy = stackalloc float[Batch + 1], qz = stackalloc float[Batch + 1];
        Span<float> lengths = stackalloc float[Batch];
        for (int first = 1; first <= divisions; first += Batch)
        {
            int n = Math.Min(Batch, divisions - first + 1);
            FinePoints(first - 1, n + 1, divisions, inv, p0, b, c, qx, qy, qz);
            SegmentLengths(n, qx, qy, qz, lengths);
            ref float length0 = ref MemoryMarshal.GetReference(lengths);
            for (int k = 0; k < n; k++)
            {
                distance += Unsafe.Add(ref length0, k);
                if (distance < step) continue;
                int i = first + k;
                float u = i == divisions ? 1f : i * inv;
                var q = new Vector3(qx[k + 1], qy[k + 1], qz[k + 1]);
                var from = new Vector3(qx[k], qy[k], qz[k]);
                while (distance >= step)
                {
                    float overshoot = distance - step;
                    var e = q + Normalize(from - q) * overshoot;
                    evenlySpacedPoints.Add(e);
                    tangents.Add(Normalize(EvaluateCurveDerivative(u + overshoot / step)));
                    from = e;
                    distance = overshoot;
                }
            }
            previous = new Vector3(qx[n], qy[n], qz[n]);
        }
        previousPoints = previous;
        distanceSinceLastEvenPoint = distance;
    }

    /// <summary>Points q(first) .. q(first + count - 1) of the fine walk: q(0) is p0, q(divisions) is the end.</summary>
    private static void FinePoints(int first, int count, int divisions, float inv, Vector3 p0, Vector3 b, Vector3 c,
        Span<float> qx, Span<float> qy, Span<float> qz)
    {
        int k = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            var lanes = Vector256.Create(0, 1, 2, 3, 4, 5, 6, 7);
            var vInv = Vector256.Create(inv);
            Vector256<float> px = Vector256.Create(p0.X), py = Vector256.Create(p0.Y), pz = Vector256.Create(p0.Z);
            Vector256<float> bx = Vector256.Create(b.X), by = Vector256.Create(b.Y), bz = Vector256.Create(b.Z);
            Vector256<float> cx = Vector256.Create(c.X), cy = Vector256.Create(c.Y), cz = Vector256.Create(c.Z);
            for (; k + 8 <= count; k += 8)
            {
                var u = Vector256.ConvertToSingle(Vector256.Create(first + k) + lanes) * vInv;
                (px + u * (bx + u * cx)).CopyTo(qx[k..]);
                (py + u * (by + u * cy)).CopyTo(qy[k..]);
                (pz + u * (bz + u * cz)).CopyTo(qz[k..]);
            }
        }
        for (; k < count; k++)
        {
            float u = (first + k) * inv;
            qx[k] = p0.X + u * (b.X + u * c.X);
            qy[k] = p0.Y + u * (b.Y + u * c.Y);
            qz[k] = p0.Z + u * (b.Z + u * c.Z);
        }
        if (first == 0)
        {
            qx[0] = p0.X;
            qy[0] = p0.Y;
            qz[0] = p0.Z;
        }
        int last = divisions - first;
        if (last < count)
        {
            var end = p0 + 1f * (b + 1f * c);
            qx[last] = end.X;
            qy[last] = end.Y;
            qz[last] = end.Z;
        }
    }

    /// <summary>lengths[k] = |q(k) - q(k + 1)|, as Vector3.Length makes it: sqrt((x² + y²) + z²).</summary>
    private static void SegmentLengths(int n, ReadOnlySpan<float> qx, ReadOnlySpan<float> qy, ReadOnlySpan<float> qz, Span<float> lengths)
    {
        int k = 0;
        if (Vector256.IsHardwareAccelerated)
        {
            for (; k + 8 <= n; k += 8)
            {
                var dx = Vector256.Create(qx[k..]) - Vector256.Create(qx[(k + 1)..]);
                var dy = Vector256.Create(qy[k..]) - Vector256.Create(qy[(k + 1)..]);
                var dz = Vector256.Create(qz[k..]) - Vector256.Create(qz[(k + 1)..]);
                Vector256.Sqrt(dx * dx + dy * dy + dz * dz).CopyTo(lengths[k..]);
            }
        }
        for (; k < n; k++) lengths[k] = (new Vector3(qx[k], qy[k], qz[k]) - new Vector3(qx[k + 1], qy[k + 1], qz[k + 1])).Length();
    }
}
