using System.Numerics;

namespace Tagalong.Engine;

/// <summary>
/// Collider registry and overlap queries. A collider is registered while it is enabled on a node active in a
/// loaded scene. Queries answer colliders in the order in which they were first registered with this world:
/// a collider switched off and on again keeps its place, a new or copied collider comes after all earlier ones.
/// The layer tested against a query's mask is the collider node's layer at the time of the query.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly Host host;
    private readonly List<Collider> colliders = new(); // sorted by Collider.order
    private readonly List<Collider> scratch = new();
    private long nextOrder;

    internal PhysicsWorld(Host host) => this.host = host;

    internal Host Host => host;

    /// <summary>Colliders currently taking part in queries.</summary>
    public int ColliderCount => colliders.Count;

    internal void Add(Collider c)
    {
        if (c.world == this) return;
        c.world?.Remove(c);
        if (c.orderWorld != this)
        {
            c.orderWorld = this;
            c.order = nextOrder++;
        }
        int at = colliders.Count;
        if (at > 0 && colliders[at - 1].order > c.order) at = LowerBound(c.order);
        colliders.Insert(at, c);
        c.world = this;
    }

    internal void Remove(Collider c)
    {
        if (c.world != this) return;
        int at = LowerBound(c.order);
        if (at < colliders.Count && colliders[at] == c) colliders.RemoveAt(at);
        c.world = null;
    }

    private int LowerBound(long order)
    {
        int lo = 0, hi = colliders.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (colliders[mid].order < order) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    // a registered collider always has its node
    private static bool InMask(Collider c, int layerMask) => (layerMask & (1 << c.node!.Layer)) != 0;

    private static void CheckRadius(float radius)
    {
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "radius must be 0 or more");
    }

    /// <summary>Colliders on the mask's layers within <paramref name="radius"/> of the segment p0–p1.</summary>
    public Collider[] OverlapCapsule(Vector3 p0, Vector3 p1, float radius, int layerMask = -1)
    {
        CheckRadius(radius);
        var capsule = new Capsule(p0, p1, radius);
        scratch.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (InMask(c, layerMask) && c.OverlapsCapsule(capsule)) scratch.Add(c);
        }
        return Drain();
    }

    /// <summary>
    /// Fills <paramref name="results"/> from the start with the colliders <see cref="OverlapCapsule"/> would
    /// answer, as many as fit, and answers how many it stored. Allocates nothing.
    /// </summary>
    public int OverlapCapsuleNonAlloc(Vector3 p0, Vector3 p1, float radius, Collider[] results, int layerMask = -1)
    {
        ArgumentNullException.ThrowIfNull(results);
        CheckRadius(radius);
        var capsule = new Capsule(p0, p1, radius);
        int n = 0;
        for (int i = 0; i < colliders.Count && n < results.Length; i++)
        {
            var c = colliders[i];
            if (InMask(c, layerMask) && c.OverlapsCapsule(capsule)) results[n++] = c;
        }
        return n;
    }

    /// <summary>Colliders on the mask's layers within <paramref name="radius"/> of the point.</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = -1) =>
        OverlapCapsule(center, center, radius, layerMask);

    public int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = -1) =>
        OverlapCapsuleNonAlloc(center, center, radius, results, layerMask);

    /// <summary>Colliders on the mask's layers overlapping the box of the given half extents and orientation.</summary>
    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = -1)
    {
        scratch.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (InMask(c, layerMask) && c.OverlapsBox(center, halfExtents, orientation)) scratch.Add(c);
        }
        return Drain();
    }

    public Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) =>
        OverlapBox(center, halfExtents, Quaternion.Identity);

    public int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = -1)
    {
        ArgumentNullException.ThrowIfNull(results);
        int n = 0;
        for (int i = 0; i < colliders.Count && n < results.Length; i++)
        {
            var c = colliders[i];
            if (InMask(c, layerMask) && c.OverlapsBox(center, halfExtents, orientation)) results[n++] = c;
        }
        return n;
    }

    /// <summary>Copies the registered colliders, in query order.</summary>
    public void GetColliders(List<Collider> into)
    {
        into.Clear();
        into.AddRange(colliders);
    }

    private Collider[] Drain()
    {
        if (scratch.Count == 0) return Array.Empty<Collider>();
        var hits = scratch.ToArray();
        scratch.Clear();
        return hits;
    }
}
