using Tagalong.Content;
using Tagalong.Game;

namespace Tagalong.Scenes;

/// <summary>The game scene's parts from the shipped content.</summary>
public static class GameScenes
{
    /// <summary>The first skin as the leader, the chain's effects from the element kit, the finish stage and the HUD.</summary>
    public static GameplaySceneParts Parts() => new()
    {
        LeaderFigure = () => SkinCatalog.Build(PlayerSkin.Bandit),
        ExplosionEffect = ElementModels.BabyExplosion,
        GrowEffect = ElementModels.GrowEffect,
        ShrinkEffect = ElementModels.ShrinkEffect,
        FinishStage = FinishStageModel.Build,
        Hud = GameHud.BuildForRun,
    };
}
