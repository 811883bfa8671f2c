/*
 * Turns a node either by slerp between two quaternions or by interpolating Euler angles as
 * numbers. `Set` readies a pooled instance; the base class then calls `CaptureStart` once, after
 * the delay, before any value is written.
 */
using System.Numerics;

namespace Tagalong.Engine;

/// <summary>Turns a node (world or local rotation) to target Euler angles in degrees.</summary>
internal sealed class NodeRotateTween : Tween
{
    private Node node = null!;
    private bool local;
    private RotateMode mode;
    private Vector3 toEuler;
    private Quaternion to;
    private Quaternion from;
    private Vector3 fromEuler;

    /// <summary>A tween with no node yet, for the runner's pool.</summary>
    internal NodeRotateTween() : base(0f) { }

    internal override void Release()
    {
        base.Release();
        // The base clears only `target`; without this the pooled tween would keep the node
        // reachable.
        node = null!;
    }

    /// <summary>Sets the tween up as new; answers it.</summary>
    internal NodeRotateTween Set(Node node, bool local, Vector3 toEuler, RotateMode mode, float duration)
    {
        ArgumentNullException.ThrowIfNull(node);
        // Must come before `target` is assigned, because it sets `target` to null.
        Reset(duration);
        this.node = node;
        this.local = local;
        this.mode = mode;
        this.toEuler = toEuler;
        to = MathUtil.FromEuler(toEuler);
        from = default;
        fromEuler = default;
        target = node;
        return this;
    }

    private protected override void CaptureStart()
    {
        from = local ? node.LocalRotation : node.Rotation;
        fromEuler = local ? node.LocalEulerAngles : node.EulerAngles;
    }

    private protected override void Apply(float eased)
    {
        // From 0° to 720° about one axis, eased 0.25 gives 180° numerically, while slerp sees
        // equal ends and doesn't turn.
        Write(mode == RotateMode.Fast
            ? Quaternion.Slerp(from, to, eased)
            : MathUtil.FromEuler(fromEuler + (toEuler - fromEuler) * eased));
    }

    /// <summary>
    /// Both modes end on the stored quaternions, free of interpolation rounding.
    /// </summary>
    private protected override void ApplyEndpoint(bool atEnd) => Write(atEnd ? to : from);

    private void Write(Quaternion q)
    {
        if (local) node.LocalRotation = q;
        else node.Rotation = q;
    }
}
