using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// A box of <see cref="size"/> around <see cref="center"/>, both in the node's local frame. In the world the
/// box follows the node's position and rotation and is stretched by its lossy scale (negative scales mirror
/// the centre). A box whose world size is zero on every axis (scaled away) is empty and never overlaps.
/// </summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    // world box, recomputed when the node's world pose, the centre or the size changed
    private int cachedVersion = -1;
    private Vector3 cachedCenter, cachedSize;
    private Vector3 worldCenter, halfExtents, axisX, axisY, axisZ;
    private Quaternion worldRotation = Quaternion.Identity;
    private float boundRadius;
    private bool empty;

    public Vector3 Center { get => center; set => center = value; }

    public Vector3 Size { get => size; set => size = value; }

    /// <summary>Centre of the box in the world.</summary>
    public Vector3 WorldCenter { get { Refresh(); return worldCenter; } }

    /// <summary>Half the box's world size along each of its own axes.</summary>
    public Vector3 WorldHalfExtents { get { Refresh(); return halfExtents; } }

    /// <summary>Orientation of the box's axes in the world (the node's world rotation).</summary>
    public Quaternion WorldRotation { get { Refresh(); return worldRotation; } }

    private void Refresh()
    {
        var n = node ?? throw new InvalidOperationException("BoxCollider is not attached to a node");
        int version = n.WorldVersion;
        if (version == cachedVersion && center == cachedCenter && size == cachedSize) return;
        cachedVersion = version;
        cachedCenter = center;
        cachedSize = size;

        worldRotation = n.Rotation;
        worldCenter = n.TransformPoint(center);
        halfExtents = Vector3.Abs(size * n.LossyScale) * 0.5f;
        axisX = Vector3.Transform(Vector3.UnitX, worldRotation);
        axisY = Vector3.Transform(Vector3.UnitY, worldRotation);
        axisZ = Vector3.Transform(Vector3.UnitZ, worldRotation);
        boundRadius = halfExtents.Length();
        empty = halfExtents == Vector3.Zero || !float.IsFinite(boundRadius) || !float.IsFinite(worldCenter.X + worldCenter.Y + worldCenter.Z);
    }

    private Vector3 ToBoxFrame(Vector3 worldPoint)
    {
        var v = worldPoint - worldCenter;
        return new Vector3(Vector3.Dot(v, axisX), Vector3.Dot(v, axisY), Vector3.Dot(v, axisZ));
    }

    internal override bool GetBoundingSphere(out Vector3 c, out float radius)
    {
        Refresh();
        c = worldCenter;
        radius = boundRadius;
        return !empty;
    }

    internal override bool OverlapsCapsule(in Capsule capsule)
    {
        Refresh();
        if (empty) return false;
        float reach = capsule.Radius + boundRadius;
        if (capsule.SegmentDistanceSq(worldCenter) > reach * reach) return false;
        var a = ToBoxFrame(capsule.P0);
        var b = ToBoxFrame(capsule.P1);
        return OverlapMath.SegmentBoxDistanceSq(a, b - a, halfExtents, capsule.RadiusSq) <= capsule.RadiusSq;
    }

    internal override bool OverlapsBox(Vector3 boxCenter, Vector3 boxHalfExtents, Quaternion orientation)
    {
        Refresh();
        if (empty) return false;
        float reach = boxHalfExtents.Length() + boundRadius;
        var offset = worldCenter - boxCenter;
        if (offset.LengthSquared() > reach * reach) return false;
        var ax = Vector3.Transform(Vector3.UnitX, orientation);
        var ay = Vector3.Transform(Vector3.UnitY, orientation);
        var az = Vector3.Transform(Vector3.UnitZ, orientation);
        var t = new Vector3(Vector3.Dot(offset, ax), Vector3.Dot(offset, ay), Vector3.Dot(offset, az));
        // r[i, j] = query axis i · box axis j
        var r = new Matrix4x4(
            Vector3.Dot(ax, axisX), Vector3.Dot(ax, axisY), Vector3.Dot(ax, axisZ), 0,
            Vector3.Dot(ay, axisX), Vector3.Dot(ay, axisY), Vector3.Dot(ay, axisZ), 0,
            Vector3.Dot(az, axisX), Vector3.Dot(az, axisY), Vector3.Dot(az, axisZ), 0,
            0, 0, 0, 1);
        return OverlapMath.BoxesOverlap(Vector3.Abs(boxHalfExtents), halfExtents, t, r);
    }
}
