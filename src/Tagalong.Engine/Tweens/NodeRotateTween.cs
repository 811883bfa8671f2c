using System.Numerics;

namespace Tagalong.Engine;

/// <summary>Turns a node (world or local rotation) to target Euler angles in degrees.</summary>
internal sealed class NodeRotateTween : Tween
{
    private readonly Node node;
    private readonly bool local;
    private readonly RotateMode mode;
    private readonly Vector3 toEuler;
    private readonly Quaternion to;
    private Quaternion from;
    private Vector3 fromEuler;

    public NodeRotateTween(Node node, bool local, Vector3 toEuler, RotateMode mode, float duration) : base(duration)
    {
        this.node = node ?? throw new ArgumentNullException(nameof(node));
        this.local = local;
        this.mode = mode;
        this.toEuler = toEuler;
        to = MathUtil.FromEuler(toEuler);
        target = node;
    }

    private protected override void CaptureStart()
    {
        from = local ? node.LocalRotation : node.Rotation;
        fromEuler = local ? node.LocalEulerAngles : node.EulerAngles;
    }

    private protected override void Apply(float eased)
    {
        Write(mode == RotateMode.Fast
            ? Quaternion.Slerp(from, to, eased)
            : MathUtil.FromEuler(fromEuler + (toEuler - fromEuler) * eased));
    }

    private protected override void ApplyEndpoint(bool atEnd) => Write(atEnd ? to : from);

    private void Write(Quaternion q)
    {
        if (local) node.LocalRotation = q;
        else node.Rotation = q;
    }
}
