using System.Numerics;

namespace Tagalong.Engine;

public sealed partial class Node
{
    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(localRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            localPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocal);
            MarkDirty();
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            if (rotationVersion != worldVersion)
            {
                // made on demand: most nodes are only ever drawn, never asked for their rotation
                worldRotation = parent == null ? localRotation : Quaternion.Normalize(parent.Rotation * localRotation);
                rotationVersion = worldVersion;
            }
            return worldRotation;
        }
        set
        {
            var v = Quaternion.Normalize(value);
            localRotation = parent == null ? v : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * v);
            MarkDirty();
        }
    }

    /// <summary>World scale as the product of the local scales up the chain (rotation shear ignored).</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorld
    {
        get
        {
            EnsureWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            EnsureWorld();
            if (inverseVersion != worldVersion)
            {
                if (!Matrix4x4.Invert(localToWorld, out worldToLocal)) worldToLocal = Matrix4x4.Identity;
                inverseVersion = worldVersion;
            }
            return worldToLocal;
        }
    }

    /// <summary>Grows every time the world pose is recomputed: an unchanged value means an unchanged pose.</summary>
    internal int WorldVersion
    {
        get
        {
            EnsureWorld();
            return worldVersion;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void SetLocalPose(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void SetPose(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Local point to world point (position, rotation and scale).</summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);

    /// <summary>World point to local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);

    /// <summary>Local direction to world direction (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);

    /// <summary>World direction to local direction (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    /// <summary>Local vector to world vector (rotation and scale, no translation).</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorld);

    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocal);

    /// <summary>Turns the node so that +z points at the target, +y as close to up as possible.</summary>
    public void LookAt(Vector3 target, Vector3 up) => Rotation = MathUtil.LookRotation(target - Position, up);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void Translate(Vector3 delta) => Position += delta;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private void EnsureWorld()
    {
        if (verifiedAt != clock.Tick) VerifyWorld();
    }

    // The parent is made good first; this node is remade only when its local pose or its parent's world changed.
    private void VerifyWorld()
    {
        var p = parent;
        if (p == null)
        {
            if (localDirty) UpdateWorld(null);
        }
        else
        {
            p.EnsureWorld();
            if (localDirty || parentVersionSeen != p.worldVersion) UpdateWorld(p);
        }
        verifiedAt = clock.Tick;
    }

    private void UpdateWorld(Node? p)
    {
        if (localMatrixDirty)
        {
            // scale, then rotation, then translation, composed directly
            var m = Matrix4x4.CreateFromQuaternion(localRotation);
            var s = localScale;
            m.M11 *= s.X; m.M12 *= s.X; m.M13 *= s.X;
            m.M21 *= s.Y; m.M22 *= s.Y; m.M23 *= s.Y;
            m.M31 *= s.Z; m.M32 *= s.Z; m.M33 *= s.Z;
            m.M41 = localPosition.X; m.M42 = localPosition.Y; m.M43 = localPosition.Z;
            localMatrix = m;
            localMatrixDirty = false;
        }
        if (p != null)
        {
            localToWorld = localMatrix * p.localToWorld;
            parentVersionSeen = p.worldVersion;
        }
        else
        {
            localToWorld = localMatrix;
        }
        localDirty = false;
        worldVersion++;
    }

    // A local change: this node and everything under it are remade when next read.
    private void MarkDirty()
    {
        localDirty = true;
        localMatrixDirty = true;
        clock.Tick++;
    }

    internal void Touch() => MarkDirty();

    /// <summary>Moves this subtree onto another host's (or tree's) clock when it is parented there.</summary>
    private void AdoptClock(TransformClock to)
    {
        clock = to;
        verifiedAt = -1;
        localDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].AdoptClock(to);
    }

    internal void CopyLocalPose(Node from)
    {
        localPosition = from.localPosition;
        localRotation = from.localRotation;
        localScale = from.localScale;
        MarkDirty();
    }

    internal void CopyBasics(Node from)
    {
        name = from.name;
        layer = from.layer;
        Tag = from.Tag;
        activeSelf = from.activeSelf;
    }
}
