using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// Triangle mesh data: vertices, normals, uv and one index list per sub-mesh. Triangles are seen from
/// the side where their corners run clockwise. <see cref="Version"/> grows with every change so the
/// front-end knows when to upload again.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uv = Array.Empty<Vector2>();
    private Color[]? colors;
    private readonly List<int[]> subMeshes = new() { Array.Empty<int>() };

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>
    /// A coarser stand-in of the same shape and size, drawn instead of this mesh when it covers few pixels;
    /// it may have a stand-in of its own. Null when there is none.
    /// </summary>
    public Mesh? LowDetail { get; set; }

    public int Version { get; private set; }

    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }
    public Vector3 BoundsCenter => (BoundsMin + BoundsMax) * 0.5f;
    public Vector3 BoundsSize => BoundsMax - BoundsMin;

    public Vector3[] Vertices
    {
        get => vertices;
        set { vertices = value ?? Array.Empty<Vector3>(); Version++; }
    }

    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? Array.Empty<Vector3>(); Version++; }
    }

    public Vector2[] Uv
    {
        get => uv;
        set { uv = value ?? Array.Empty<Vector2>(); Version++; }
    }

    /// <summary>Optional per-vertex colours (multiplied with the material colour).</summary>
    public Color[]? Colors
    {
        get => colors;
        set { colors = value; Version++; }
    }

    public int VertexCount => vertices.Length;

    public int SubMeshCount
    {
        get => subMeshes.Count;
        set
        {
            if (value < 1) value = 1;
            while (subMeshes.Count < value) subMeshes.Add(Array.Empty<int>());
            if (subMeshes.Count > value) subMeshes.RemoveRange(value, subMeshes.Count - value);
            Version++;
        }
    }

    /// <summary>Sets the index list of a sub-mesh (three indices per triangle).</summary>
    public void SetTriangles(int[] indices, int subMesh)
    {
        if (subMesh < 0) throw new ArgumentOutOfRangeException(nameof(subMesh));
        if (indices.Length % 3 != 0) throw new ArgumentException("index count must be a multiple of 3");
        while (subMeshes.Count <= subMesh) subMeshes.Add(Array.Empty<int>());
        subMeshes[subMesh] = indices;
        Version++;
    }

    public int[] GetTriangles(int subMesh) => subMeshes[subMesh];

    /// <summary>Marks the mesh changed after editing its arrays in place.</summary>
    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            BoundsMin = BoundsMax = Vector3.Zero;
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        BoundsMin = min;
        BoundsMax = max;
    }

    /// <summary>Flat-shaded style normals averaged per vertex from the triangles of every sub-mesh.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertices.Length];
        foreach (var tris in subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                var a = vertices[tris[i]];
                var b = vertices[tris[i + 1]];
                var c = vertices[tris[i + 2]];
                // clockwise front faces in a left-handed frame: (b - a) x (c - a) points outward
                var face = Vector3.Cross(b - a, c - a);
                n[tris[i]] += face;
                n[tris[i + 1]] += face;
                n[tris[i + 2]] += face;
            }
        }
        for (int i = 0; i < n.Length; i++) n[i] = MathUtil.Normalize(n[i]);
        Normals = n;
    }
}

/// <summary>Surface colour of a drawn mesh. Alpha below 1 draws it transparent.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    /// <summary>Drawn without lighting (sky, glowing parts, effects).</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn in the transparent pass even when alpha is 1.</summary>
    public bool ForceTransparent { get; set; }

    public bool IsTransparent => ForceTransparent || Color.A < 0.999f;

    public Material Clone() => new(Name + " (copy)", Color) { Unlit = Unlit, ForceTransparent = ForceTransparent };

    public override string ToString() => $"Material({Name}, {Color})";
}
