using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>
/// Turns its node round its local up axis at a steady rate (gems and keys on show), or, with a
/// <see cref="sway"/>, turns it back and forth that many degrees either side of where it started, so a figure
/// on show keeps facing the viewer.
/// </summary>
public sealed class ModelSpin : Component
{
    public float degreesPerSecond = 120f;
    public float sway;

    [Runtime] private Quaternion rest;
    [Runtime] private float clock;

    protected override void OnStart() => rest = Node.LocalRotation;

    protected override void OnUpdate()
    {
        float dt = Host.Current.Time.DeltaTime;
        if (sway > 0f)
        {
            clock += dt;
            // a sine whose fastest turn is degreesPerSecond
            float rate = degreesPerSecond / sway;
            float angle = sway * MathF.Sin(clock * rate) * MathUtil.Deg2Rad;
            Node.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
            return;
        }
        Node.LocalRotation = Node.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degreesPerSecond * MathUtil.Deg2Rad * dt);
    }
}
