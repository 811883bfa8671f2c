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
        for (int i = 1; i <= divisions; i++)
        {
            float u = i == divisions ? 1f : i * inv;
            var q = p0 + u * (b + u * c);
            distance += (previous - q).Length();
            while (distance >= step)
            {
                float overshoot = distance - step;
                var e = q + Normalize(previous - q) * overshoot;
                evenlySpacedPoints.Add(e);
                tangents.Add(Normalize(EvaluateCurveDerivative(u + overshoot / step)));
                previous = e;
                distance = overshoot;
            }
            previous = q;
        }
        previousPoints = previous;
        distanceSinceLastEvenPoint = distance;
    }
}
