/*
 * Adds one key to the profile on a hit, when a profile exists, and hides the pickup either way.
 */
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>A key: one more key for the chest room.</summary>
public sealed class KeyElement : Element
{
    public Node? fx;

    public override void Init() => fx?.SetActive(false);

    protected override void ManualValidate() => Init();

    public override void OnHit(Node collider)
    {
        var profile = Profile.Instance;
        if (profile != null) profile.AddKeys(1);
        Gameplay.Instance?.ShowKeyAmount();
        // With a pool present the effect moves under the pool's node, so hiding the pickup below
        // leaves it showing.
        PickupEffects.Release(fx);
        Node.SetActive(false);
        SoundManager.Instance?.PlaySFX("DM-CGS-45", 0.5f);
        Haptics.Selection();
    }
}
