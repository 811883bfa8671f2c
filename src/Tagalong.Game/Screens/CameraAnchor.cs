using System.Numerics;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// Keeps a node at a fixed spot in front of the drawing camera, turned to face it (a preview model under
/// this node is seen from the front), slowly spinning about its up axis.
/// </summary>
public sealed class CameraAnchor : Component
{
    /// <summary>Offset in the camera's frame (x right, y up, z forward).</summary>
    public Vector3 offset = new(0f, 0.55f, 3.6f);
    /// <summary>Degrees per second of spin; 0 keeps the model facing the camera.</summary>
    public float spinSpeed = 30f;

    private float spin;

    protected override void OnLateUpdate()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        var view = camera.Node;
        var facing = view.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        spin = (spin + spinSpeed * Host.Current.Time.UnscaledDeltaTime) % 360f;
        Node.Position = view.Position + Vector3.Transform(offset, view.Rotation);
        Node.Rotation = facing * Quaternion.CreateFromAxisAngle(Vector3.UnitY, spin * MathUtil.Deg2Rad);
    }
}
