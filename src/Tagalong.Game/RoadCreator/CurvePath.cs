using System.Numerics;

namespace Tagalong.Game.RoadCreator;

/// <summary>A quadratic corner curve: start points[0], control points[1], end points[2].</summary>
public class CurvePath : Path
{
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
    /// <remarks>
    /// The walk adds the fine segment lengths one at a time in floats, and the points depend on every
    /// rounding of that sum. The number of fine segments grows with the distance from the origin (the
    /// estimate below measures from it), so the walk skips whole blocks of segments where the sum provably
    /// comes out the same (see <see cref="CornerWalk"/>) and adds one at a time only near a power of two,
    /// near the spacing and at the ends.
    /// </remarks>
    protected override void CalculateEvenlySpacedPoints()
    {
        if (points.Length < 3) return;
        var p0 = points[0];
        var p1 = points[1];
        var p2 = points[2];
        evenlySpacedPoints = new List<Vector3> { p0 };
        tangents = new List<Vector3> { EvaluateCurveDerivative(0f) };

        var sum = p0 + p1 + p2;
        float estimate = (p0 - sum).Length() + (p2 - sum).Length();
        int divisions = (int)MathF.Ceiling(estimate * resolution * 10f);
        // the curve as p0 + u (b + u c), the same polynomial with fewer operations
        var walk = new CornerWalk(p0, 2f * (p1 - p0), p0 - 2f * p1 + p2, divisions);
        float distance = 0f;
        float step = spacing;
        Span<float> lengths = stackalloc float[CornerWalk.Scratch];
        // blocks touch q(i - 1) .. q(i + Block - 1), all strictly between the ends
        int lastBlock = divisions - CornerWalk.Block;
        bool blocks = walk.Accelerated;
        int i = 1;
        while (i <= divisions)
        {
            int n = 1, added = 0;
            if (blocks && i >= 2 && i <= lastBlock)
            {
                i = walk.Skip(i, lastBlock, ref distance, step, lengths, out added);
                if (i > lastBlock) continue;
                n = CornerWalk.Block;
            }
            else
            {
                lengths[0] = walk.SegmentLength(i);
            }
            for (int k = added; k < n;)
            {
                // the rest of a block that was not skipped whole is added eight at a time where it can be,
                // but for the run that stopped the skipping
                if (n - k >= 8 && (k != added || n != CornerWalk.Block) && CornerWalk.TryAdd(lengths.Slice(k, 8), ref distance, step))
                {
                    k += 8;
                    continue;
                }
                for (int end = Math.Min(k + 8, n); k < end; k++)
                {
                    distance += lengths[k];
                    if (distance >= step) distance = Emit(walk, i + k, distance, step);
                }
            }
            i += n;
        }
        previousPoints = walk.Point(Math.Max(divisions, 0));
        distanceSinceLastEvenPoint = distance;
    }

    /// <summary>Emits the points the walk passed on the fine segment ending at q(i); returns what is left over.</summary>
    private float Emit(in CornerWalk walk, int i, float distance, float step)
    {
        float u = i == walk.Divisions ? 1f : i * walk.Inverse;
        var q = walk.Point(i);
        var from = walk.Point(i - 1);
        while (distance >= step)
        {
            float overshoot = distance - step;
            var e = q + Normalize(from - q) * overshoot;
            evenlySpacedPoints.Add(e);
            tangents.Add(Normalize(EvaluateCurveDerivative(u + overshoot / step)));
            from = e;
            distance = overshoot;
        }
        return distance;
    }
}
