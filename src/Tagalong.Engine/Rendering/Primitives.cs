using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// Shared low-poly meshes centred on the origin, one unit across, and a helper to make a drawn node.
/// Triangles run clockwise seen from outside. The meshes are shared: do not edit them in place.
/// </summary>
public static class Primitives
{
    private static readonly Lazy<Mesh> CubeMesh = new(() => BuildCube());
    // the round ones come with coarser stand-ins for when they are drawn small (see Mesh.LowDetail); their
    // segment counts stay multiples of four, so the stand-ins keep the bounds
    private static readonly Lazy<Mesh> SphereMesh = new(() => WithLowDetail(BuildSphere(12, 8), BuildSphere(8, 6), BuildSphere(8, 4)));
    private static readonly Lazy<Mesh> CylinderMesh =
        new(() => WithLowDetail(BuildCylinder(12, 1f, 1f), BuildCylinder(8, 1f, 1f), BuildCylinder(4, 1f, 1f)));
    private static readonly Lazy<Mesh> ConeMesh =
        new(() => WithLowDetail(BuildCylinder(12, 1f, 0f), BuildCylinder(8, 1f, 0f), BuildCylinder(4, 1f, 0f)));
    private static readonly Lazy<Mesh> QuadMesh = new(() => BuildQuad());

    /// <summary>A box from -0.5 to 0.5 on every axis.</summary>
    public static Mesh Cube => CubeMesh.Value;

    /// <summary>A sphere of diameter 1.</summary>
    public static Mesh Sphere => SphereMesh.Value;

    /// <summary>A cylinder of diameter 1 and height 1 along y, centred on the origin.</summary>
    public static Mesh Cylinder => CylinderMesh.Value;

    /// <summary>A cone of base diameter 1 and height 1 along y (apex up), centred on the origin.</summary>
    public static Mesh Cone => ConeMesh.Value;

    /// <summary>A flat square of side 1 in the xz plane, facing +y.</summary>
    public static Mesh Quad => QuadMesh.Value;

    /// <summary>Creates a drawn child node with the mesh and one material.</summary>
    public static Node Create(string name, Mesh mesh, Material material, Node? parent,
        Vector3 localPosition, Vector3 localScale, Quaternion? localRotation = null)
    {
        var n = parent == null ? new Node(name) : new Node(name, parent);
        n.LocalPosition = localPosition;
        n.LocalScale = localScale;
        if (localRotation.HasValue) n.LocalRotation = localRotation.Value;
        n.AddComponent<MeshFilter>().mesh = mesh;
        n.AddComponent<MeshRenderer>().sharedMaterials = new[] { material };
        return n;
    }

    private sealed class Builder
    {
        public readonly List<Vector3> V = new();
        public readonly List<Vector3> N = new();
        public readonly List<Vector2> Uv = new();
        public readonly List<int> I = new();

        public int Add(Vector3 v, Vector3 n, Vector2 uv)
        {
            V.Add(v); N.Add(n); Uv.Add(uv);
            return V.Count - 1;
        }

        /// <summary>Adds a triangle, flipping it when needed so that it is clockwise seen from <paramref name="outward"/>.</summary>
        public void Tri(int a, int b, int c, Vector3 outward)
        {
            var face = Vector3.Cross(V[b] - V[a], V[c] - V[a]);
            if (Vector3.Dot(face, outward) < 0) (b, c) = (c, b);
            I.Add(a); I.Add(b); I.Add(c);
        }

        public Mesh Build(string name)
        {
            var m = new Mesh(name) { Vertices = V.ToArray(), Normals = N.ToArray(), Uv = Uv.ToArray() };
            m.SetTriangles(I.ToArray(), 0);
            m.RecalculateBounds();
            return m;
        }
    }

    private static Mesh BuildCube()
    {
        var b = new Builder();
        Vector3[] normals = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in normals)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var w = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int i0 = b.Add(c + (-u - w) * 0.5f, n, new Vector2(0, 0));
            int i1 = b.Add(c + (u - w) * 0.5f, n, new Vector2(1, 0));
            int i2 = b.Add(c + (u + w) * 0.5f, n, new Vector2(1, 1));
            int i3 = b.Add(c + (-u + w) * 0.5f, n, new Vector2(0, 1));
            b.Tri(i0, i1, i2, n);
            b.Tri(i0, i2, i3, n);
        }
        return b.Build("Cube");
    }

    private static Mesh WithLowDetail(Mesh full, Mesh medium, Mesh low)
    {
        medium.LowDetail = low;
        full.LowDetail = medium;
        return full;
    }

    private static Mesh BuildSphere(int segments, int rings)
    {
        var b = new Builder();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * 0.5f, n, new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * stride + s, c = a + stride;
                var outward = b.N[a] + b.N[a + 1] + b.N[c] + b.N[c + 1];
                if (r != 0) b.Tri(a, a + 1, c, outward);
                if (r != rings - 1) b.Tri(a + 1, c + 1, c, outward);
            }
        }
        return b.Build("Sphere");
    }

    private static Mesh BuildCylinder(int segments, float bottomDiameter, float topDiameter)
    {
        var b = new Builder();
        float rb = bottomDiameter * 0.5f, rt = topDiameter * 0.5f;
        float slope = rb - rt; // outward lean of the side normal per unit height
        for (int s = 0; s <= segments; s++)
        {
            float theta = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            b.Add(dir * rb + new Vector3(0, -0.5f, 0), n, new Vector2(s / (float)segments, 0));
            b.Add(dir * rt + new Vector3(0, 0.5f, 0), n, new Vector2(s / (float)segments, 1));
        }
        for (int s = 0; s < segments; s++)
        {
            int a = s * 2;
            var outward = b.N[a] + b.N[a + 2];
            if (rt > 0)
            {
                b.Tri(a, a + 1, a + 3, outward);
                b.Tri(a, a + 3, a + 2, outward);
            }
            else b.Tri(a, a + 1, a + 2, outward); // apex
        }
        void Cap(float y, float radius, Vector3 n)
        {
            if (radius <= 0) return;
            int centre = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            int first = b.V.Count;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                b.Add(new Vector3(MathF.Cos(theta) * radius, y, MathF.Sin(theta) * radius), n, new Vector2(0.5f + MathF.Cos(theta) * 0.5f, 0.5f + MathF.Sin(theta) * 0.5f));
            }
            for (int s = 0; s < segments; s++) b.Tri(centre, first + s, first + s + 1, n);
        }
        Cap(-0.5f, rb, -Vector3.UnitY);
        Cap(0.5f, rt, Vector3.UnitY);
        return b.Build(topDiameter > 0 ? "Cylinder" : "Cone");
    }

    private static Mesh BuildQuad()
    {
        var b = new Builder();
        var n = Vector3.UnitY;
        int i0 = b.Add(new Vector3(-0.5f, 0, -0.5f), n, new Vector2(0, 0));
        int i1 = b.Add(new Vector3(0.5f, 0, -0.5f), n, new Vector2(1, 0));
        int i2 = b.Add(new Vector3(0.5f, 0, 0.5f), n, new Vector2(1, 1));
        int i3 = b.Add(new Vector3(-0.5f, 0, 0.5f), n, new Vector2(0, 1));
        b.Tri(i0, i1, i2, n);
        b.Tri(i0, i2, i3, n);
        return b.Build("Quad");
    }
}
