using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>
/// Collects vertices and triangles for the element meshes. Triangles are turned to run clockwise seen
/// from their outward side, like the engine's primitives.
/// </summary>
internal sealed class ModelMeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uv = new();
    private readonly List<List<int>> subMeshes = new() { new List<int>() };

    public int VertexCount => vertices.Count;

    public int Add(Vector3 v, Vector3 n, Vector2 texCoord = default)
    {
        vertices.Add(v);
        normals.Add(n);
        uv.Add(texCoord);
        return vertices.Count - 1;
    }

    public Vector3 Normal(int index) => normals[index];

    /// <summary>Adds a triangle to a sub-mesh, flipped when needed to be clockwise seen from <paramref name="outward"/>.</summary>
    public void Tri(int a, int b, int c, Vector3 outward, int subMesh = 0)
    {
        var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
        if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
        while (subMeshes.Count <= subMesh) subMeshes.Add(new List<int>());
        var list = subMeshes[subMesh];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>A flat triangle with its own three vertices, facing away from <paramref name="inside"/>.</summary>
    public void FlatTri(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, int subMesh = 0)
    {
        var n = MathUtil.Normalize(Vector3.Cross(b - a, c - a));
        var centre = (a + b + c) / 3f;
        if (Vector3.Dot(n, centre - inside) < 0) n = -n;
        Tri(Add(a, n), Add(b, n), Add(c, n), n, subMesh);
    }

    /// <summary>A flat quad a-b-c-d (in order round its edge), facing away from <paramref name="inside"/>.</summary>
    public void FlatQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, int subMesh = 0)
    {
        var n = MathUtil.Normalize(Vector3.Cross(b - a, c - a));
        var centre = (a + b + c + d) * 0.25f;
        if (Vector3.Dot(n, centre - inside) < 0) n = -n;
        int i0 = Add(a, n), i1 = Add(b, n), i2 = Add(c, n), i3 = Add(d, n);
        Tri(i0, i1, i2, n, subMesh);
        Tri(i0, i2, i3, n, subMesh);
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Uv = uv.ToArray(),
        };
        mesh.SubMeshCount = subMeshes.Count;
        for (int i = 0; i < subMeshes.Count; i++) mesh.SetTriangles(subMeshes[i].ToArray(), i);
        mesh.RecalculateBounds();
        return mesh;
    }
}
