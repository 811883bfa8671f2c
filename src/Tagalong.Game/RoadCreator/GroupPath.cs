using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game.RoadCreator;

/// <summary>
/// The road kind of level part: straight pieces along the control segments joined by corner curves,
/// sampled 0.5 apart, with a thick road mesh (surface, sides, cap) and the track elements below it.
/// Control points and samples are in the road's local space; queries answer in world space.
/// </summary>
public class GroupPath : LevelPart
{
    private const float RESOLUTION = 10.0f;
    private const float SPACING = 0.5f;
    private static readonly int[] SideOffsets = { 4, 6, 14, 12, 4, 14, 5, 15, 7, 13, 15, 5 };

    public Vector3[] points = Array.Empty<Vector3>();
    public float turnCurvePercent = 0.2f;
    public float thickness = 5f;

    [Runtime] public List<Path> paths = new();
    [Runtime] public float length;
    [Runtime] public List<Vector3> evenlySpacedPoints = new();
    [Runtime] public List<Vector3> tangents = new();
    [Runtime] public List<Vector3> normals = new();
    private Vector3 leftPoint;
    private Vector3 rightPoint;
    private bool startPoint = true;
    private bool endPoint;
    private Vector3 currentDirection;
    [Runtime] public MeshFilter? meshFilter;
    [Runtime] public Element[] elements = Array.Empty<Element>();
    private float segmentLength;
    private float percentBetweenIndices;
    private int indexAtTime;

    // what the current samples and mesh were made from, so a second build of an unchanged road is free
    private Vector3[]? sampledPoints;
    private float sampledCurve;
    private List<Vector3>? sampledList;
    private Mesh? builtMesh;
    private float builtWidth, builtThickness;

    private readonly List<Element> elementScratch = new();
    private readonly List<GroupElement> groupScratch = new();

    public bool Initialized { get; private set; }

    public override float Length => length;

    public override bool IsAirLine => false;

    protected override void OnCreated()
    {
        meshFilter = Node.GetComponent<MeshFilter>();
    }

    public override void Init()
    {
        CreateRoad();
        RefreshElements();
        for (int i = 0; i < elements.Length; i++) elements[i].Init();
        Initialized = true;
    }

    /// <summary>Builds the road and places the elements without running their own set-up.</summary>
    public void InitEditor()
    {
        CreateRoad();
        Initialized = true;
        RefreshElements();
    }

    /// <summary>Samples the road and builds its mesh; a road already built from the same points is left as it is.</summary>
    public void CreateRoad()
    {
        bool sampled = SamplesCurrent();
        if (!sampled) CalculateEvenlySpacedPoints();
        meshFilter ??= Node.GetComponent<MeshFilter>() ?? Node.AddComponent<MeshFilter>();
        float w = MathF.Abs(Width);
        if (sampled && builtMesh != null && meshFilter.mesh == builtMesh && builtWidth == w && builtThickness == thickness) return;
        builtMesh = CreateRoadMesh();
        builtWidth = w;
        builtThickness = thickness;
        meshFilter.mesh = builtMesh;
    }

    private bool SamplesCurrent()
    {
        if (sampledPoints == null || sampledList != evenlySpacedPoints || sampledCurve != turnCurvePercent) return false;
        return sampledPoints.AsSpan().SequenceEqual(points);
    }

    /// <summary>Samples the road: a straight piece per control segment and a corner curve at every inner point.</summary>
    public void CalculateEvenlySpacedPoints()
    {
        int n = points.Length;
        if (n < 2) return;
        float c = Math.Clamp(turnCurvePercent, 0f, 1f);
        evenlySpacedPoints = new List<Vector3>();
        tangents = new List<Vector3>();
        normals = new List<Vector3>();
        paths = new List<Path>();
        currentDirection = Vector3.Zero;
        for (int i = 0; i <= n - 2; i++)
        {
            startPoint = i == 0;
            endPoint = i == n - 2;
            rightPoint = points[i] + (points[i + 1] - points[i]) * c;
            if (i > 0)
            {
                leftPoint = evenlySpacedPoints[^1] + currentDirection * 0.5f;
                var curve = new CurvePath();
                curve.Create(new[] { leftPoint, points[i], rightPoint }, SPACING, RESOLUTION);
                AddPath(curve);
            }
            var s = startPoint ? points[0] : evenlySpacedPoints[^1] + currentDirection * 0.5f;
            var e = endPoint ? points[i + 1] : points[i + 1] + (points[i] - points[i + 1]) * c;
            var line = new LinearPath();
            line.Create(new[] { s, e }, SPACING, RESOLUTION);
            AddPath(line);
        }
        length = evenlySpacedPoints.Count * SPACING;
        sampledPoints = (Vector3[])points.Clone();
        sampledCurve = turnCurvePercent;
        sampledList = evenlySpacedPoints;
    }

    /// <summary>The current samples, for other copies of this road; null when the road is not sampled from its points.</summary>
    public RoadSamples? TakeSamples() =>
        SamplesCurrent() ? new RoadSamples((Vector3[])sampledPoints!.Clone(), sampledCurve, evenlySpacedPoints.ToArray(), tangents.ToArray(), paths.ToArray(), length) : null;

    /// <summary>Takes samples made from the same points and corner curve instead of sampling again; false (and nothing changed) when they do not fit.</summary>
    public bool UseSamples(RoadSamples samples)
    {
        if (points.Length < 2 || !samples.Fits(points, turnCurvePercent)) return false;
        evenlySpacedPoints = new List<Vector3>(samples.Samples);
        tangents = new List<Vector3>(samples.Tangents);
        normals = new List<Vector3>();
        paths = new List<Path>(samples.Paths);
        length = samples.Length;
        sampledPoints = (Vector3[])points.Clone();
        sampledCurve = turnCurvePercent;
        sampledList = evenlySpacedPoints;
        return true;
    }

    private void AddPath(Path path)
    {
        evenlySpacedPoints.AddRange(path.EvenlyPoints);
        tangents.AddRange(path.Tangents);
        paths.Add(path);
        int count = evenlySpacedPoints.Count;
        if (count > 1) currentDirection = Normalize(evenlySpacedPoints[count - 1] - evenlySpacedPoints[count - 2]);
    }

    /// <summary>The thick road slab: 8 vertices per sample plus a start cap; sub-meshes surface, sides, cap.</summary>
    private Mesh CreateRoadMesh()
    {
        int count = evenlySpacedPoints.Count;
        float w = MathF.Abs(Width);
        int vertexCount = 8 * count + 4;
        var vertices = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var vertexNormals = new Vector3[vertexCount];
        var road = new int[Math.Max(0, 6 * count)];
        var sides = new int[Math.Max(0, 12 * count - 6)];
        var cap = new int[6];
        normals = new List<Vector3>(count);

        for (int k = 0; k < count; k++)
        {
            var p = evenlySpacedPoints[k];
            int v = 8 * k;
            var f = (k < count - 1 ? evenlySpacedPoints[k + 1] - p : Vector3.Zero) +
                    (k > 0 ? p - evenlySpacedPoints[k - 1] : Vector3.Zero);
            f = Normalize(f);
            var side = Normalize(Vector3.Cross(f, Vector3.UnitY));
            var down = Normalize(Vector3.Cross(f, side));
            normals.Add(-down);

            vertices[v] = p + side * w;
            vertices[v + 1] = p - side * w;
            vertices[v + 2] = vertices[v] + down * thickness;
            vertices[v + 3] = vertices[v + 1] + down * thickness;
            vertices[v + 4] = vertices[v];
            vertices[v + 5] = vertices[v + 1];
            vertices[v + 6] = vertices[v + 2];
            vertices[v + 7] = vertices[v + 3];

            vertexNormals[v] = -down;
            vertexNormals[v + 1] = -down;
            vertexNormals[v + 2] = down;
            vertexNormals[v + 3] = down;
            vertexNormals[v + 4] = side;
            vertexNormals[v + 6] = side;
            vertexNormals[v + 5] = -side;
            vertexNormals[v + 7] = -side;

            uv[v] = new Vector2(0, k / (float)count);
            uv[v + 1] = new Vector2(1, k / (float)count);

            // every index stays below 8 * count, inside the vertex list
            if (k < count - 1)
            {
                int r = 6 * k;
                road[r] = v;
                road[r + 1] = v + 8;
                road[r + 2] = v + 1;
                road[r + 3] = v + 1;
                road[r + 4] = v + 8;
                road[r + 5] = v + 9;
                int sIdx = 12 * k;
                for (int j = 0; j < 12; j++) sides[sIdx + j] = v + SideOffsets[j];
            }
        }

        int s = 8 * count;
        if (count > 0)
        {
            var capNormal = count > 1 ? Normalize(vertices[8] - vertices[0]) : Vector3.Zero;
            for (int j = 0; j < 4; j++)
            {
                vertices[s + j] = vertices[j];
                vertexNormals[s + j] = capNormal;
            }
            int r = 6 * count - 6;
            road[r] = s;
            road[r + 1] = s + 1;
            road[r + 2] = s + 2;
            road[r + 3] = s + 1;
            road[r + 4] = s + 3;
            road[r + 5] = s + 2;
        }

        var mesh = new Mesh("Road") { Vertices = vertices, Uv = uv, Normals = vertexNormals, SubMeshCount = 3 };
        mesh.SetTriangles(road, 0);
        mesh.SetTriangles(sides, 1);
        mesh.SetTriangles(cap, 2);
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>World position at fraction t of the road (t in [0, 1]).</summary>
    public override Vector3 GetPointAtTime(float t)
    {
        int count = evenlySpacedPoints.Count;
        if (count <= 0) return Vector3.Zero;
        if (t == 1f || count == 1) return Node.TransformPoint(evenlySpacedPoints[count - 1]);
        segmentLength = 1f / (count - 1);
        indexAtTime = (int)MathF.Floor(t / segmentLength);
        // float rounding just below 1 must not run past the last segment
        indexAtTime = Math.Clamp(indexAtTime, 0, count - 2);
        percentBetweenIndices = (t - segmentLength * indexAtTime) / segmentLength;
        var a = evenlySpacedPoints[indexAtTime];
        var b = evenlySpacedPoints[indexAtTime + 1];
        return Node.TransformPoint(a + (b - a) * Math.Clamp(percentBetweenIndices, 0f, 1f));
    }

    /// <summary>World rotation at fraction t; indexes the tangents by 1/N, unlike the position query.</summary>
    public override Quaternion GetDirectionAtTime(float t)
    {
        int count = tangents.Count;
        if (count < 2 || normals.Count < count) return Node.Rotation;
        segmentLength = 1f / count;
        indexAtTime = (int)MathF.Ceiling(t / segmentLength);
        if (indexAtTime > count - 2) indexAtTime = count - 2;
        if (indexAtTime < 0) indexAtTime = 0;
        percentBetweenIndices = (t - segmentLength * (indexAtTime - 1)) / segmentLength;
        float q = Math.Clamp(percentBetweenIndices, 0f, 1f);
        int i = indexAtTime;
        var forward = tangents[i] + (tangents[i + 1] - tangents[i]) * q;
        var up = normals[i] + (normals[i + 1] - normals[i]) * q;
        var rotation = Node.Rotation;
        return MathUtil.LookRotation(Vector3.Transform(forward, rotation), Vector3.Transform(up, rotation));
    }

    public override Vector3 EndPoint => points.Length == 0 ? Node.Position : Node.TransformPoint(points[^1]);

    public override Vector3 OutDirection
    {
        get
        {
            if (points.Length < 2) return new Vector3(0, 0, 1);
            var rotation = Node.Rotation;
            return Normalize(Vector3.Transform(points[^1], rotation) - Vector3.Transform(points[^2], rotation));
        }
    }

    /// <summary>Links the groups, then puts every active element at its path position.</summary>
    public void RefreshElements()
    {
        if (Length == 0f) return;
        groupScratch.Clear();
        Node.GetComponentsInChildren(false, groupScratch);
        for (int i = 0; i < groupScratch.Count; i++) groupScratch[i].Init();
        groupScratch.Clear();
        elementScratch.Clear();
        Node.GetComponentsInChildren(false, elementScratch);
        elements = elementScratch.ToArray();
        elementScratch.Clear();
        for (int i = 0; i < elements.Length; i++)
        {
            var e = elements[i];
            float t = Math.Clamp(e.Position / Length, 0f, 1f);
            e.Node.Position = GetPointAtTime(t);
            e.Node.Rotation = GetDirectionAtTime(t);
        }
    }

    private static Vector3 Normalize(Vector3 v) => MathUtil.Normalize(v);
}
