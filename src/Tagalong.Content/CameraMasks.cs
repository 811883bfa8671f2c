using Tagalong.Game;

namespace Tagalong.Content;

/// <summary>Layer masks of the game's cameras.</summary>
public static class CameraMasks
{
    /// <summary>What the run's cameras draw: everything but UI-layer models and the skin studios.</summary>
    public static int World => ~((1 << GameConstanst.UILayer) | SkinStudio.LayerMask);
}
