using System.Numerics;

namespace Tagalong.Game.RoadCreator;

/// <summary>A sub-path of a road: samples itself into evenly spaced points with a tangent at each.</summary>
public abstract class Path
{
    protected float spacing = 0.2f;
    protected float resolution = 1f;
    protected List<Vector3> evenlySpacedPoints = new();
    protected List<Vector3> tangents = new();
    protected List<Vector3> normals = new();
    public Vector3[] points = new Vector3[2];

    public List<Vector3> EvenlyPoints => evenlySpacedPoints;
    public List<Vector3> Tangents => tangents;
    public List<Vector3> Normals => normals;

    public abstract Vector3 GetPointAtTime(float t);

    protected abstract void CalculateEvenlySpacedPoints();

    /// <summary>Stores the control points (by reference), spacing and resolution, then samples.</summary>
    public abstract void Create(Vector3[] points, float spacing, float resolution);

    protected void Store(Vector3[] controlPoints, float pointSpacing, float sampleResolution)
    {
        points = controlPoints;
        spacing = pointSpacing;
        resolution = sampleResolution;
    }

    /// <summary>v / |v| when |v| &gt; 0.00001, otherwise zero.</summary>
    protected static Vector3 Normalize(Vector3 v) => Tagalong.Engine.MathUtil.Normalize(v);
}
