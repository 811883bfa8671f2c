using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// Collect effects outlive their pickup: they move under the pool's node and show there. The pool's node
/// survives scene loads, so the effects parked during one run are destroyed when the next run is set up.
/// </summary>
internal static class PickupEffects
{
    private static readonly HostLocal<List<Node>> Parked = new(static () => new List<Node>());

    public static void Release(Node? fx)
    {
        if (fx == null) return;
        var pool = CoolPool.Instance;
        if (pool != null)
        {
            fx.SetParent(pool.Node, true);
            Parked.Value.Add(fx);
        }
        fx.SetActive(true);
    }

    /// <summary>Effects parked under the pool and not yet cleared.</summary>
    public static IReadOnlyList<Node> ParkedEffects => Parked.Value;

    /// <summary>Destroys the effects parked so far and makes room for <paramref name="pickups"/> more.</summary>
    public static void ClearParked(int pickups)
    {
        var parked = Parked.Value;
        for (int i = 0; i < parked.Count; i++) Node.Destroy(parked[i]);
        parked.Clear();
        parked.EnsureCapacity(pickups);
    }
}
