using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>Turns its node round its local up axis at a steady rate (gems and keys on show).</summary>
public sealed class ModelSpin : Component
{
    public float degreesPerSecond = 120f;

    protected override void OnUpdate()
    {
        float angle = degreesPerSecond * MathUtil.Deg2Rad * Host.Current.Time.DeltaTime;
        Node.LocalRotation = Node.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle);
    }
}
