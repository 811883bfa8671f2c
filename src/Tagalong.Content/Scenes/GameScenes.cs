using Tagalong.Game;

namespace Tagalong.Content;

/// <summary>The game scene's parts from the shipped content.</summary>
public static class GameScenes
{
    /// <summary>Finish stage, the chain's effects from the element kit and the first skin as the leader.</summary>
    public static GameplaySceneParts Parts() => new()
    {
        LeaderFigure = () => SkinCatalog.Build(PlayerSkin.Bandit),
        ExplosionEffect = ElementModels.BabyExplosion,
        GrowEffect = ElementModels.GrowEffect,
        ShrinkEffect = ElementModels.ShrinkEffect,
        FinishStage = SimpleFinishStage.Build,
    };
}
