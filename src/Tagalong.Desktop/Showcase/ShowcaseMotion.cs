using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Desktop.Showcase;

/// <summary>Turns the node about its up axis.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 90f;
    private float angle;

    protected override void OnUpdate()
    {
        angle += degreesPerSecond * Time.DeltaTime;
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathUtil.Deg2Rad);
    }
}

/// <summary>Bobs the node up and down like a small runner's step.</summary>
public sealed class Bob : Component
{
    public float height = 0.15f;
    public float speed = 9f;
    public float phase;
    private Vector3 rest;

    protected override void OnStart() => rest = Node.LocalPosition;

    protected override void OnUpdate()
    {
        float t = Time.TimeSinceStart * speed + phase;
        Node.LocalPosition = rest + new Vector3(0f, MathF.Abs(MathF.Sin(t)) * height, 0f);
    }
}
