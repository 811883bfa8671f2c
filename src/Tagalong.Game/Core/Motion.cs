using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>The player's reduced-motion choice as the game's animations ask for it.</summary>
public static class Motion
{
    /// <summary>No hit flashes (the puffs at the head, the burst of a lost baby), no chain pop, panels without overshoot.</summary>
    public static bool Reduced => Host.Current.Access.ReducedMotion;

    /// <summary>The ease of a popping panel or badge: an overshooting bounce, or a calm ease-out with reduced motion.</summary>
    public static Ease Pop => Reduced ? Ease.OutQuad : Ease.OutBack;
}
