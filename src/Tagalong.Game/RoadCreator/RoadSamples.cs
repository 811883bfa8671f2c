using System.Numerics;

namespace Tagalong.Game.RoadCreator;

/// <summary>What sampling a road gave, kept so another copy of the same road can take it instead of sampling again.</summary>
public sealed class RoadSamples
{
    private readonly Vector3[] points;
    private readonly float curve;

    internal RoadSamples(Vector3[] points, float curve, Vector3[] samples, Vector3[] tangents, Path[] paths, float length)
    {
        this.points = points;
        this.curve = curve;
        Samples = samples;
        Tangents = tangents;
        Paths = paths;
        Length = length;
    }

    internal Vector3[] Samples { get; }
    internal Vector3[] Tangents { get; }
    internal Path[] Paths { get; }
    internal float Length { get; }

    /// <summary>Whether a road with these control points and corner curve samples to exactly this.</summary>
    internal bool Fits(Vector3[] controlPoints, float turnCurve) => curve == turnCurve && points.AsSpan().SequenceEqual(controlPoints);
}
