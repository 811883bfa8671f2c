/*
 * Samples a straight road piece: Create stores its inputs, then fills the inherited point and
 * tangent lists, index for index.
 */
using System.Numerics;

namespace Tagalong.Game.RoadCreator;

/// <summary>A straight piece from points[0] to points[1].</summary>
public class LinearPath : Path
{
    /// <summary>Point on the line; t is not clamped, so values outside [0, 1] extrapolate.</summary>
    public override Vector3 GetPointAtTime(float t) => points[0] + (points[1] - points[0]) * t;

    public override void Create(Vector3[] points, float spacing, float resolution)
    {
        // Must come first, because the sampling reads the fields, not these parameters.
        Store(points, spacing, resolution);
        CalculateEvenlySpacedPoints();
    }

    protected override void CalculateEvenlySpacedPoints()
    {
        var start = points[0];
        var delta = points[1] - start;
        var tangent = Normalize(delta);
        evenlySpacedPoints = new List<Vector3> { start };
        tangents.Add(tangent);
        // Rounding up keeps the gaps within spacing and lands the last point on the end: length 1
        // at spacing 0.3 gives 4 steps of 0.25. Zero length gives 0 steps, leaving only the start.
        int count = (int)MathF.Ceiling((start - points[1]).Length() / spacing);
        for (int i = 1; i <= count; i++)
        {
            float g = Math.Clamp(i / (float)count, 0f, 1f);
            evenlySpacedPoints.Add(start + delta * g);
            tangents.Add(tangent);
        }
    }
}
