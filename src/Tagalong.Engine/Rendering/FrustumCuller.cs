using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// The six planes of a view (from an OpenGL-style view-projection in row-vector form) and a sphere test
/// against them. A sphere that touches the view in any way counts as visible.
/// </summary>
public struct FrustumCuller
{
    private Vector4 left, right, bottom, top, near, far;

    /// <summary>Culling on or off; when off every sphere is visible.</summary>
    public bool Enabled;

    public void Update(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalise(c4 + c1);
        right = Normalise(c4 - c1);
        bottom = Normalise(c4 + c2);
        top = Normalise(c4 - c2);
        near = Normalise(c4 + c3);
        far = Normalise(c4 - c3);
    }

    private static Vector4 Normalise(Vector4 p)
    {
        float len = new Vector3(p.X, p.Y, p.Z).Length();
        return len > 1e-12f ? p / len : p;
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public readonly bool SphereVisible(Vector3 c, float radius)
    {
        if (!Enabled) return true;
        float r = -radius;
        return Dist(left, c) >= r && Dist(right, c) >= r && Dist(bottom, c) >= r
            && Dist(top, c) >= r && Dist(near, c) >= r && Dist(far, c) >= r;
    }

    private static float Dist(in Vector4 p, Vector3 c) => p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W;

    /// <summary>A bounding sphere of local bounds (centre, half size) seen through a world matrix.</summary>
    public static void WorldSphere(in Matrix4x4 world, Vector3 localCentre, Vector3 halfSize, out Vector3 centre, out float radius)
    {
        centre = Vector3.Transform(localCentre, world);
        // the farthest corner of the box bounds it under any scale or shear
        var a = new Vector3(world.M11, world.M12, world.M13) * halfSize.X;
        var b = new Vector3(world.M21, world.M22, world.M23) * halfSize.Y;
        var c = new Vector3(world.M31, world.M32, world.M33) * halfSize.Z;
        float r2 = MathF.Max(MathF.Max((a + b + c).LengthSquared(), (a + b - c).LengthSquared()),
            MathF.Max((a - b + c).LengthSquared(), (a - b - c).LengthSquared()));
        radius = MathF.Sqrt(r2);
    }
}
