using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>Follows a target node with smoothing: position plus a world-space offset, and rotation.</summary>
public sealed class CameraController : Component
{
    public float velocity = 50f;
    public float smoothRotate = 50f;
    public Vector3 offset;
    [Authored] private bool chaseEnable = true;

    public bool ChaseEnable
    {
        get => chaseEnable;
        set => chaseEnable = value;
    }

    /// <summary>One smoothing step toward the target (uses the smoothed frame duration).</summary>
    public void Chase(Node target)
    {
        if (!chaseEnable) return;
        float sdt = Time.SmoothDeltaTime;
        float k = Math.Clamp(velocity * sdt, 0f, 1f);
        var p = Node.Position;
        Node.Position = p + (target.Position + offset - p) * k;
        Node.Rotation = MathUtil.Slerp(Node.Rotation, target.Rotation, smoothRotate * sdt);
    }

    /// <summary>Snaps to the target, whether or not chasing is enabled.</summary>
    public void ChaseImmediate(Node target)
    {
        Node.Position = target.Position + offset;
        Node.Rotation = target.Rotation;
    }
}
