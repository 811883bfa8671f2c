using System.Numerics;

namespace Tagalong.Engine;

/// <summary>What a node vector tween drives.</summary>
internal enum NodeChannel { Position, LocalPosition, LocalScale }

/// <summary>
/// Moves or scales a node: the whole vector or one axis, optionally with parabolic hops added to y.
/// A single-axis tween writes only its axis, so tweens of the other axes can run beside it.
/// </summary>
internal sealed class NodeMoveTween : Tween
{
    private const int AllAxes = -1;

    private Node node = null!;
    private NodeChannel channel;
    private int axis;
    private Vector3 to;
    private float jumpPower;
    private int jumps;
    private Vector3 from;

    /// <summary>A tween with no node yet, for the runner's pool.</summary>
    internal NodeMoveTween() : base(0f) { }

    internal override void Release()
    {
        base.Release();
        node = null!;
    }

    /// <summary>Sets the tween up as new; answers it.</summary>
    internal NodeMoveTween Set(Node node, NodeChannel channel, int axis, Vector3 to, float duration, float jumpPower, int jumps)
    {
        ArgumentNullException.ThrowIfNull(node);
        Reset(duration);
        this.node = node;
        this.channel = channel;
        this.axis = axis;
        this.to = to;
        this.jumpPower = jumpPower;
        this.jumps = jumps;
        from = default;
        target = node;
        return this;
    }

    internal NodeMoveTween SetVector(Node node, NodeChannel channel, Vector3 to, float duration) =>
        Set(node, channel, AllAxes, to, duration, 0f, 0);

    internal NodeMoveTween SetAxis(Node node, NodeChannel channel, int axis, float to, float duration)
    {
        var end = Vector3.Zero;
        Set(ref end, axis, to);
        return Set(node, channel, axis, end, duration, 0f, 0);
    }

    internal NodeMoveTween SetJump(Node node, NodeChannel channel, Vector3 to, float power, int jumps, float duration) =>
        Set(node, channel, AllAxes, to, duration, power, Math.Max(1, jumps));

    private protected override void CaptureStart() => from = Read();

    private protected override void Apply(float eased)
    {
        var v = from + (to - from) * eased;
        if (jumps > 0) v.Y += jumpPower * Hop(eased);
        if (snapping) v = new Vector3(Round(v.X), Round(v.Y), Round(v.Z));
        Write(v);
    }

    private protected override void ApplyEndpoint(bool atEnd) => Write(atEnd ? to : from);

    /// <summary>0 at each hop's ends, 1 at its apex.</summary>
    private float Hop(float eased)
    {
        float s = MathUtil.Clamp01(eased) * jumps;
        float f = s - MathF.Floor(s);
        return 4f * f * (1f - f);
    }

    private Vector3 Read() => channel switch
    {
        NodeChannel.Position => node.Position,
        NodeChannel.LocalPosition => node.LocalPosition,
        _ => node.LocalScale,
    };

    private void Write(Vector3 v)
    {
        if (axis != AllAxes)
        {
            var current = Read();
            Set(ref current, axis, Get(v, axis));
            v = current;
        }
        switch (channel)
        {
            case NodeChannel.Position: node.Position = v; break;
            case NodeChannel.LocalPosition: node.LocalPosition = v; break;
            default: node.LocalScale = v; break;
        }
    }

    private static float Round(float v) => MathF.Round(v, MidpointRounding.AwayFromZero);

    private static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;

    private static void Set(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }
}
