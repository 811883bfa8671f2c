using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>Collect effects outlive their pickup: they move under the pool's node and show there.</summary>
internal static class PickupEffects
{
    public static void Release(Node? fx)
    {
        if (fx == null) return;
        var pool = CoolPool.Instance;
        if (pool != null) fx.SetParent(pool.Node, true);
        fx.SetActive(true);
    }
}
