using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>
/// Meshes of the element models that the engine's primitives do not cover. Built once and shared:
/// do not edit them in place.
/// </summary>
public static class ElementMeshes
{
    private const int GemSides = 8;

    private static readonly Lazy<Mesh> GemCrownMesh = new(BuildGemCrown);
    private static readonly Lazy<Mesh> GemPavilionMesh = new(BuildGemPavilion);
    private static readonly Lazy<Mesh> RingMesh = new(() => BuildRing(0.4f, 0.1f, 20, 8));
    private static readonly Lazy<Mesh> WedgeMesh = new(BuildWedge);
    private static readonly Lazy<Mesh> ChevronMesh = new(BuildChevron);
    private static readonly Lazy<Mesh> BalloonMesh = new(BuildBalloon);

    /// <summary>Upper part of a cut gem: eight flat facets from the girdle (radius 0.5 at y 0) up to the table at y 0.28.</summary>
    public static Mesh GemCrown => GemCrownMesh.Value;

    /// <summary>Lower part of a cut gem: eight flat facets from the girdle down to the point at y -0.6.</summary>
    public static Mesh GemPavilion => GemPavilionMesh.Value;

    /// <summary>A ring in the xy plane (its hole along z), 1 across outside, tube 0.2 thick.</summary>
    public static Mesh Ring => RingMesh.Value;

    /// <summary>A ramp 1 wide and 1 long: flat at z -0.5, rising to height 1 at z 0.5, bottom at y 0.</summary>
    public static Mesh Wedge => WedgeMesh.Value;

    /// <summary>A flat arrow head in the xz plane pointing +z, 1 by 1, facing +y.</summary>
    public static Mesh Chevron => ChevronMesh.Value;

    /// <summary>
    /// A balloon of diameter 1 with its knot below: sub-mesh 0 is the body and knot, sub-mesh 1 the
    /// shine patch on the upper left side facing -z (towards the chase camera).
    /// </summary>
    public static Mesh Balloon => BalloonMesh.Value;

    private static Vector3 OnCircle(int i, int sides, float radius, float y)
    {
        float a = 2f * MathF.PI * i / sides;
        return new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius);
    }

    private static Mesh BuildGemCrown()
    {
        var b = new ModelMeshBuilder();
        const float girdle = 0.5f, table = 0.28f, height = 0.28f;
        var inside = new Vector3(0, height * 0.4f, 0);
        var top = new Vector3(0, height, 0);
        for (int i = 0; i < GemSides; i++)
        {
            var g0 = OnCircle(i, GemSides, girdle, 0);
            var g1 = OnCircle(i + 1, GemSides, girdle, 0);
            var t0 = OnCircle(i, GemSides, table, height);
            var t1 = OnCircle(i + 1, GemSides, table, height);
            b.FlatQuad(g0, g1, t1, t0, inside);
            b.FlatTri(top, t0, t1, inside);
        }
        return b.Build("GemCrown");
    }

    private static Mesh BuildGemPavilion()
    {
        var b = new ModelMeshBuilder();
        const float girdle = 0.5f;
        var apex = new Vector3(0, -0.6f, 0);
        var inside = new Vector3(0, -0.2f, 0);
        for (int i = 0; i < GemSides; i++)
            b.FlatTri(OnCircle(i, GemSides, girdle, 0), OnCircle(i + 1, GemSides, girdle, 0), apex, inside);
        return b.Build("GemPavilion");
    }

    private static Mesh BuildRing(float major, float minor, int segments, int sides)
    {
        var b = new ModelMeshBuilder();
        int stride = sides + 1;
        for (int s = 0; s <= segments; s++)
        {
            float a = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            for (int k = 0; k <= sides; k++)
            {
                float c = 2f * MathF.PI * k / sides;
                var n = dir * MathF.Cos(c) + Vector3.UnitZ * MathF.Sin(c);
                b.Add(dir * major + n * minor, n, new Vector2(s / (float)segments, k / (float)sides));
            }
        }
        for (int s = 0; s < segments; s++)
        {
            for (int k = 0; k < sides; k++)
            {
                int a0 = s * stride + k, a1 = a0 + 1, c0 = a0 + stride, c1 = c0 + 1;
                var outward = b.Normal(a0) + b.Normal(a1) + b.Normal(c0) + b.Normal(c1);
                b.Tri(a0, a1, c1, outward);
                b.Tri(a0, c1, c0, outward);
            }
        }
        return b.Build("Ring");
    }

    private static Mesh BuildWedge()
    {
        var b = new ModelMeshBuilder();
        var inside = new Vector3(0, 0.25f, 0.2f);
        Vector3 fl = new(-0.5f, 0, -0.5f), fr = new(0.5f, 0, -0.5f);   // low front edge
        Vector3 bl = new(-0.5f, 0, 0.5f), br = new(0.5f, 0, 0.5f);     // back, on the ground
        Vector3 tl = new(-0.5f, 1, 0.5f), tr = new(0.5f, 1, 0.5f);     // back, at the top
        b.FlatQuad(fl, fr, tr, tl, inside); // slope
        b.FlatQuad(bl, br, tr, tl, inside); // back wall
        b.FlatQuad(fl, fr, br, bl, inside); // bottom
        b.FlatTri(fl, bl, tl, inside);
        b.FlatTri(fr, br, tr, inside);
        return b.Build("Wedge");
    }

    private static Mesh BuildChevron()
    {
        var b = new ModelMeshBuilder();
        var below = new Vector3(0, -1, 0);
        static Vector3 P(float x, float z) => new(x, 0, z);
        b.FlatQuad(P(-0.5f, 0f), P(0, 0.5f), P(0, 0f), P(-0.5f, -0.5f), below);
        b.FlatQuad(P(0, 0.5f), P(0.5f, 0f), P(0.5f, -0.5f), P(0, 0f), below);
        return b.Build("Chevron");
    }

    private static Mesh BuildBalloon()
    {
        var b = new ModelMeshBuilder();
        const int segments = 16, rings = 12;
        var shine = Vector3.Normalize(new Vector3(-0.4f, 0.6f, -0.7f));
        int stride = segments + 1;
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
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = r * stride + s, c = a + stride;
                var outward = b.Normal(a) + b.Normal(a + 1) + b.Normal(c) + b.Normal(c + 1);
                int sub = Vector3.Dot(MathUtil.Normalize(outward), shine) > 0.9f ? 1 : 0;
                if (r != 0) b.Tri(a, a + 1, c, outward, sub);
                if (r != rings - 1) b.Tri(a + 1, c + 1, c, outward, sub);
            }
        }
        // the knot: a short flared cone under the body
        const int knotSides = 8;
        var centre = new Vector3(0, -0.5f, 0);
        for (int i = 0; i < knotSides; i++)
        {
            var u0 = OnCircle(i, knotSides, 0.05f, -0.47f);
            var u1 = OnCircle(i + 1, knotSides, 0.05f, -0.47f);
            var d0 = OnCircle(i, knotSides, 0.09f, -0.56f);
            var d1 = OnCircle(i + 1, knotSides, 0.09f, -0.56f);
            b.FlatQuad(u0, u1, d1, d0, centre);
            b.FlatTri(new Vector3(0, -0.56f, 0), d0, d1, new Vector3(0, -0.4f, 0));
        }
        return b.Build("Balloon");
    }
}
