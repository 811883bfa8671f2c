using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>Shared meshes the engine's primitives do not have. Do not edit them in place.</summary>
public static class SceneryMeshes
{
    private static readonly Lazy<Mesh> PyramidMesh = new(BuildPyramid);

    /// <summary>A square pyramid, base 1 × 1 and height 1 along y (apex up), centred on the origin.</summary>
    public static Mesh Pyramid => PyramidMesh.Value;

    private static Mesh BuildPyramid()
    {
        var apex = new Vector3(0, 0.5f, 0);
        Vector3[] corners =
        {
            new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, -0.5f, 0.5f),
        };
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new List<int>();

        // faces run clockwise seen from outside: (b - a) × (c - a) points outward
        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
        {
            var n = Vector3.Cross(b - a, c - a);
            if (Vector3.Dot(n, outward) < 0) (b, c) = (c, b);
            n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            int first = vertices.Count;
            vertices.Add(a); vertices.Add(b); vertices.Add(c);
            normals.Add(n); normals.Add(n); normals.Add(n);
            indices.Add(first); indices.Add(first + 1); indices.Add(first + 2);
        }

        for (int i = 0; i < 4; i++)
        {
            var a = corners[i];
            var b = corners[(i + 1) % 4];
            var mid = (a + b) * 0.5f;
            Face(a, b, apex, new Vector3(mid.X, 0, mid.Z));
        }
        Face(corners[0], corners[1], corners[2], -Vector3.UnitY);
        Face(corners[0], corners[2], corners[3], -Vector3.UnitY);

        var mesh = new Mesh("Pyramid")
        {
            Vertices = vertices.ToArray(),
            Normals = normals.ToArray(),
            Uv = new Vector2[vertices.Count],
        };
        mesh.SetTriangles(indices.ToArray(), 0);
        mesh.RecalculateBounds();
        return mesh;
    }
}
