/*
 * Hides the collect effect at set-up, then on a touch credits the run, releases the effect and
 * hides the gem.
 */
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A gem on the road: one gem for the run.</summary>
public sealed class CoinElement : Element
{
    public Node? earnCoinFx;

    public override void Init() => earnCoinFx?.SetActive(false);

    protected override void ManualValidate() => Init();

    public override void OnHit(Node collider)
    {
        var run = Gameplay.Instance;
        if (run != null) run.EarnedGem += 1;
        // Must leave the gem before the gem's node is switched off.
        PickupEffects.Release(earnCoinFx);
        Node.SetActive(false);
        SoundManager.Instance?.PlaySFX("gem", 0.45f);
    }
}
