using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// A shape that the overlap queries find. It takes part while it is enabled and its node is active in a
/// loaded scene; its layer is the node's <see cref="Node.Layer"/>.
/// </summary>
public abstract class Collider : Component
{
    internal PhysicsWorld? world;     // the world it is registered with, while it takes part
    internal PhysicsWorld? orderWorld; // the world that handed out `order`
    internal long order = -1;         // position in query results: the order of first registration

    /// <summary>True while the collider takes part in queries.</summary>
    public bool IsRegistered => world != null;

    protected sealed override void OnEnabled() => Host.Current.Physics.Add(this);

    protected sealed override void OnDisabled() => world?.Remove(this);

    protected sealed override void OnDestroyed() => world?.Remove(this);

    /// <summary>Centre and radius of a sphere around the world shape; false when the shape is empty.</summary>
    internal abstract bool GetBoundingSphere(out Vector3 center, out float radius);

    /// <summary>Whether the shape comes within the capsule's radius of its segment.</summary>
    internal abstract bool OverlapsCapsule(in Capsule capsule);

    /// <summary>Whether the shape overlaps the oriented box.</summary>
    internal abstract bool OverlapsBox(Vector3 center, Vector3 halfExtents, Quaternion orientation);
}
