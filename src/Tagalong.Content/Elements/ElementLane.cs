using Tagalong.Engine;

namespace Tagalong.Content;

/// <summary>
/// Puts a one-lane element's "Body" sideways on the road. The road places the element's own node on its
/// centre line; the body (model and colliders) sits <see cref="x"/> to the right of it.
/// </summary>
public sealed class ElementLane : Component
{
    public const string BodyName = "Body";

    /// <summary>Sideways offset, +x to the right of the road's direction.</summary>
    public float x;

    protected override void OnCreated() => Apply();

    /// <summary>Sets the body's local x (the same result however often it runs).</summary>
    public void Apply()
    {
        var body = Node.Find(BodyName);
        if (body == null) return;
        var p = body.LocalPosition;
        body.LocalPosition = new System.Numerics.Vector3(x, p.Y, p.Z);
    }
}
