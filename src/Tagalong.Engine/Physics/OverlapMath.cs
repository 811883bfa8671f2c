using System.Numerics;

namespace Tagalong.Engine;

/// <summary>A query capsule: the segment p0–p1 grown by a radius, with the terms every test needs.</summary>
internal readonly struct Capsule
{
    public readonly Vector3 P0, P1, Axis;
    public readonly float InvAxisLengthSq, Radius, RadiusSq;

    public Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        P0 = p0;
        P1 = p1;
        Axis = p1 - p0;
        float len2 = Axis.LengthSquared();
        InvAxisLengthSq = len2 > 0f ? 1f / len2 : 0f;
        Radius = radius;
        RadiusSq = radius * radius;
    }

    /// <summary>Squared distance from a point to the capsule's segment.</summary>
    public float SegmentDistanceSq(Vector3 p)
    {
        float t = Math.Clamp(Vector3.Dot(p - P0, Axis) * InvAxisLengthSq, 0f, 1f);
        return Vector3.DistanceSquared(p, P0 + Axis * t);
    }
}

/// <summary>Distance and overlap tests used by the collider queries. Boxes are given in their own frame.</summary>
internal static class OverlapMath
{
    /// <summary>Squared distance from a point to the box [-e, e].</summary>
    public static float PointBoxDistanceSq(Vector3 p, Vector3 e)
    {
        float dx = MathF.Max(MathF.Abs(p.X) - e.X, 0f);
        float dy = MathF.Max(MathF.Abs(p.Y) - e.Y, 0f);
        float dz = MathF.Max(MathF.Abs(p.Z) - e.Z, 0f);
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>
    /// Squared distance from the segment a + t·d (t in [0, 1]) to the box [-e, e], exact. The squared
    /// distance is a convex function of t made of quadratic pieces that change where the segment crosses
    /// one of the six face planes; each piece is minimised in closed form.
    /// </summary>
    public static float SegmentBoxDistanceSq(Vector3 a, Vector3 d, Vector3 e, float stopBelow)
    {
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = 0f;
        AddCuts(a.X, d.X, e.X, cuts, ref n);
        AddCuts(a.Y, d.Y, e.Y, cuts, ref n);
        AddCuts(a.Z, d.Z, e.Z, cuts, ref n);
        cuts[n++] = 1f;
        // insertion sort: at most eight entries
        for (int i = 1; i < n; i++)
        {
            float v = cuts[i];
            int j = i - 1;
            while (j >= 0 && cuts[j] > v) { cuts[j + 1] = cuts[j]; j--; }
            cuts[j + 1] = v;
        }

        float best = float.MaxValue;
        for (int i = 0; i + 1 < n; i++)
        {
            float t0 = cuts[i], t1 = cuts[i + 1];
            float tm = (t0 + t1) * 0.5f;
            // on this piece each axis is either inside its slab or outside on one fixed side
            float qa = 0f, qb = 0f;
            Piece(a.X, d.X, e.X, tm, ref qa, ref qb);
            Piece(a.Y, d.Y, e.Y, tm, ref qa, ref qb);
            Piece(a.Z, d.Z, e.Z, tm, ref qa, ref qb);
            float t = qa > 1e-20f ? Math.Clamp(-qb / (2f * qa), t0, t1) : t0;
            float dist = PointBoxDistanceSq(a + d * t, e);
            if (dist < best)
            {
                best = dist;
                if (best <= stopBelow) break;
            }
        }
        return best;
    }

    private static void AddCuts(float a, float d, float e, Span<float> cuts, ref int n)
    {
        if (d == 0f) return;
        float t = (e - a) / d;
        if (t > 0f && t < 1f) cuts[n++] = t;
        t = (-e - a) / d;
        if (t > 0f && t < 1f) cuts[n++] = t;
    }

    // Adds the t² and t coefficients of one axis' squared outside distance on the piece around tm.
    private static void Piece(float a, float d, float e, float tm, ref float qa, ref float qb)
    {
        float x = a + d * tm;
        if (x > e)
        {
            qa += d * d;
            qb += 2f * d * (a - e);
        }
        else if (x < -e)
        {
            qa += d * d;
            qb += 2f * d * (a + e);
        }
    }

    /// <summary>
    /// Whether two oriented boxes overlap (separating axis test). Box B is given in the frame of box A:
    /// its centre <paramref name="t"/> and its axes as the columns of <paramref name="r"/> (r[i, j] = A_i · B_j).
    /// </summary>
    public static bool BoxesOverlap(Vector3 ea, Vector3 eb, Vector3 t, in Matrix4x4 r)
    {
        const float eps = 1e-6f;
        // absolute rotation terms, padded so that near-parallel edges do not produce a false separation
        float a00 = MathF.Abs(r.M11) + eps, a01 = MathF.Abs(r.M12) + eps, a02 = MathF.Abs(r.M13) + eps;
        float a10 = MathF.Abs(r.M21) + eps, a11 = MathF.Abs(r.M22) + eps, a12 = MathF.Abs(r.M23) + eps;
        float a20 = MathF.Abs(r.M31) + eps, a21 = MathF.Abs(r.M32) + eps, a22 = MathF.Abs(r.M33) + eps;
        float r00 = r.M11, r01 = r.M12, r02 = r.M13;
        float r10 = r.M21, r11 = r.M22, r12 = r.M23;
        float r20 = r.M31, r21 = r.M32, r22 = r.M33;

        // A's face axes
        if (MathF.Abs(t.X) > ea.X + eb.X * a00 + eb.Y * a01 + eb.Z * a02) return false;
        if (MathF.Abs(t.Y) > ea.Y + eb.X * a10 + eb.Y * a11 + eb.Z * a12) return false;
        if (MathF.Abs(t.Z) > ea.Z + eb.X * a20 + eb.Y * a21 + eb.Z * a22) return false;
        // B's face axes
        if (MathF.Abs(t.X * r00 + t.Y * r10 + t.Z * r20) > eb.X + ea.X * a00 + ea.Y * a10 + ea.Z * a20) return false;
        if (MathF.Abs(t.X * r01 + t.Y * r11 + t.Z * r21) > eb.Y + ea.X * a01 + ea.Y * a11 + ea.Z * a21) return false;
        if (MathF.Abs(t.X * r02 + t.Y * r12 + t.Z * r22) > eb.Z + ea.X * a02 + ea.Y * a12 + ea.Z * a22) return false;
        // edge cross products A_i × B_j
        if (MathF.Abs(t.Z * r10 - t.Y * r20) > ea.Y * a20 + ea.Z * a10 + eb.Y * a02 + eb.Z * a01) return false;
        if (MathF.Abs(t.Z * r11 - t.Y * r21) > ea.Y * a21 + ea.Z * a11 + eb.X * a02 + eb.Z * a00) return false;
        if (MathF.Abs(t.Z * r12 - t.Y * r22) > ea.Y * a22 + ea.Z * a12 + eb.X * a01 + eb.Y * a00) return false;
        if (MathF.Abs(t.X * r20 - t.Z * r00) > ea.X * a20 + ea.Z * a00 + eb.Y * a12 + eb.Z * a11) return false;
        if (MathF.Abs(t.X * r21 - t.Z * r01) > ea.X * a21 + ea.Z * a01 + eb.X * a12 + eb.Z * a10) return false;
        if (MathF.Abs(t.X * r22 - t.Z * r02) > ea.X * a22 + ea.Z * a02 + eb.X * a11 + eb.Y * a10) return false;
        if (MathF.Abs(t.Y * r00 - t.X * r10) > ea.X * a10 + ea.Y * a00 + eb.Y * a22 + eb.Z * a21) return false;
        if (MathF.Abs(t.Y * r01 - t.X * r11) > ea.X * a11 + ea.Y * a01 + eb.X * a22 + eb.Z * a20) return false;
        if (MathF.Abs(t.Y * r02 - t.X * r12) > ea.X * a12 + ea.Y * a02 + eb.X * a21 + eb.Y * a20) return false;
        return true;
    }
}
