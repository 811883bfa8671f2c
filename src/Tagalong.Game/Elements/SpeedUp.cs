using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A speed pad: acts once, speeding the run up for a while.</summary>
public sealed class SpeedUp : Element
{
    private readonly List<Collider> colliderScratch = new();

    // the list grows to the pad's colliders as the level starts, not on the hit
    public override void Init()
    {
        Node.GetComponentsInChildren(true, colliderScratch);
        colliderScratch.Clear();
    }

    public override void OnHit(Node collider)
    {
        colliderScratch.Clear();
        Node.GetComponentsInChildren(true, colliderScratch);
        for (int i = 0; i < colliderScratch.Count; i++) colliderScratch[i].Enabled = false;
        colliderScratch.Clear();
        Gameplay.Instance?.SpeedUp();
    }
}
