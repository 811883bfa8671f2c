/*
 * Forwards static overlap calls to the physics world of whichever host is current, looked up again
 * on each call, so nothing is cached here between hosts. The default mask of -1 has all 32 bits
 * set and so lets through colliders on any layer.
 */
using System.Numerics;

namespace Tagalong.Engine;

/// <summary>Overlap queries of the current host's <see cref="PhysicsWorld"/>.</summary>
public static class Physics
{
    private static PhysicsWorld W => Host.Current.Physics;

    public static Collider[] OverlapCapsule(Vector3 p0, Vector3 p1, float radius, int layerMask = -1) =>
        W.OverlapCapsule(p0, p1, radius, layerMask);

    public static int OverlapCapsuleNonAlloc(Vector3 p0, Vector3 p1, float radius, Collider[] results, int layerMask = -1) =>
        W.OverlapCapsuleNonAlloc(p0, p1, radius, results, layerMask);

    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = -1) =>
        W.OverlapSphere(center, radius, layerMask);

    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = -1) =>
        W.OverlapSphereNonAlloc(center, radius, results, layerMask);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = -1) =>
        W.OverlapBox(center, halfExtents, orientation, layerMask);

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => W.OverlapBox(center, halfExtents);

    /// <summary>
    /// Unlike in OverlapBox, the orientation is required and follows the results. Filling stops
    /// when the array is full: three hits and two slots return 2; slots past the count keep their
    /// old contents.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation, int layerMask = -1) =>
        W.OverlapBoxNonAlloc(center, halfExtents, results, orientation, layerMask);
}
