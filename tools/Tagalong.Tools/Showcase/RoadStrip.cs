/*
 * Turns a centre line into a flat-topped slab mesh. Sample reads points off Centre, and Build
 * sweeps a cross-section along them, giving each segment vertices of its own. The showcase scene
 * also places figures, labels and bursts through Centre, so a change to the curve moves them along
 * with the road.
 */
using System.Numerics;
using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// A road slab along sampled centre points: sub-mesh 0 is the surface, 1 the sides, 2 the lane dashes.
/// </summary>
public static class RoadStrip
{
    public const float Width = 6f;
    public const float Thickness = 0.5f;

    /// <summary>The showcase road's centre line: straight, then bending gently to the right.</summary>
    public static Vector3 Centre(float z) => new(z > 30f ? 0.0012f * (z - 30f) * (z - 30f) : 0f, 0f, z);

    public static Vector3[] Sample(int points, float length)
    {
        // At least two points, so the division below never has a zero divisor. 120 points over 220
        // units give a step of 220 / 119, about 1.85.
        var p = new Vector3[Math.Max(2, points)];
        for (int i = 0; i < p.Length; i++) p[i] = Centre(length * i / (p.Length - 1));
        return p;
    }

    public static Mesh Build(Vector3[] centre)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var surface = new List<int>();
        var sides = new List<int>();
        var dashes = new List<int>();
        float half = Width * 0.5f;

        int Add(Vector3 pos, Vector3 normal)
        {
            v.Add(pos);
            n.Add(normal);
            return v.Count - 1;
        }

        void Tri(List<int> into, int a, int b, int c, Vector3 outward)
        {
            // The cross product tells which side the triangle faces; swapping b and c when it
            // points away from outward lets callers list corners in either direction.
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
            into.Add(a); into.Add(b); into.Add(c);
        }

        // The corners must follow the edge in order, because the split runs along the diagonal
        // from a to c.
        void Quad(List<int> into, int a, int b, int c, int d, Vector3 outward)
        {
            Tri(into, a, b, c, outward);
            Tri(into, a, c, d, outward);
        }

        var rights = new Vector3[centre.Length];
        for (int i = 0; i < centre.Length; i++)
        {
            // The tangent spans both neighbours, clamped at the ends, and adjoining segments share
            // one right vector, so they meet without a gap. A tangent along +z gives a right of
            // +x. Neighbouring points must differ in x or z, or there is no direction to
            // normalise.
            var t = centre[Math.Min(i + 1, centre.Length - 1)] - centre[Math.Max(i - 1, 0)];
            t = Vector3.Normalize(new Vector3(t.X, 0f, t.Z));
            rights[i] = new Vector3(t.Z, 0f, -t.X);
        }
        for (int i = 0; i + 1 < centre.Length; i++)
        {
            Vector3 c0 = centre[i], c1 = centre[i + 1], r0 = rights[i], r1 = rights[i + 1];
            var down = new Vector3(0f, -Thickness, 0f);
            Quad(surface, Add(c0 - r0 * half, Vector3.UnitY), Add(c0 + r0 * half, Vector3.UnitY),
                Add(c1 + r1 * half, Vector3.UnitY), Add(c1 - r1 * half, Vector3.UnitY), Vector3.UnitY);
            Quad(sides, Add(c0 + r0 * half, r0), Add(c1 + r1 * half, r1), Add(c1 + r1 * half + down, r1), Add(c0 + r0 * half + down, r0), r0);
            Quad(sides, Add(c0 - r0 * half, -r0), Add(c1 - r1 * half, -r1), Add(c1 - r1 * half + down, -r1), Add(c0 - r0 * half + down, -r0), -r0);
            // Dashes go on even segments, so dash and gap are one segment long each and get
            // shorter as more points are sampled.
            if (i % 2 == 0)
            {
                // Raised a little so the dashes do not fight with the surface for the same depth.
                var lift = new Vector3(0f, 0.02f, 0f);
                for (int lane = -1; lane <= 1; lane += 2)
                {
                    float off = lane * Width / 6f;
                    Quad(dashes, Add(c0 + r0 * (off - 0.08f) + lift, Vector3.UnitY), Add(c0 + r0 * (off + 0.08f) + lift, Vector3.UnitY),
                        Add(c1 + r1 * (off + 0.08f) + lift, Vector3.UnitY), Add(c1 + r1 * (off - 0.08f) + lift, Vector3.UnitY), Vector3.UnitY);
                }
            }
        }
        var mesh = new Mesh("Road") { Vertices = v.ToArray(), Normals = n.ToArray() };
        mesh.SetTriangles(surface.ToArray(), 0);
        mesh.SetTriangles(sides.ToArray(), 1);
        mesh.SetTriangles(dashes.ToArray(), 2);
        mesh.RecalculateBounds();
        return mesh;
    }
}
