using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Scenes;

/// <summary>
/// Puts the game's scenes in the scene list, each at the index of its <see cref="SceneID"/> and under its
/// name; the skin reward and pause panels, which have no <see cref="SceneID"/>, sits after them. Lays out
/// the advertisement overlays too.
/// </summary>
public static class PanelScenes
{
    /// <summary>
    /// Registers the scenes; the game scene is built from <paramref name="gameplayParts"/> and then handed to
    /// <paramref name="setUpGameplay"/>, when given, before it starts.
    /// </summary>
    public static void Register(Host host, Func<GameplaySceneParts> gameplayParts, Action<Gameplay>? setUpGameplay = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(gameplayParts);
        var scenes = host.Scenes;
        GameServices.AdOverlayLayouts = new AdOverlayLayouts();
        scenes.Register((int)SceneID.SplashScreen, nameof(SceneID.SplashScreen), _ => SplashPanel.Build());
        scenes.Register((int)SceneID.Gameplay, nameof(SceneID.Gameplay), _ =>
        {
            var run = GameplayScene.Build(gameplayParts());
            setUpGameplay?.Invoke(run);
        });
        scenes.Register((int)SceneID.Home, nameof(SceneID.Home), _ => HomePanel.Build());
        scenes.Register((int)SceneID.CharacterSelect, nameof(SceneID.CharacterSelect), _ => CharacterSelectPanel.Build());
        scenes.Register((int)SceneID.Result, nameof(SceneID.Result), _ => ResultPanel.Build());
        scenes.Register((int)SceneID.PurchaseGem, nameof(SceneID.PurchaseGem), _ => GemPanel.Build());
        scenes.Register((int)SceneID.ChestRoom, nameof(SceneID.ChestRoom), _ => ChestRoomPanel.Build());
        scenes.Register(RewardSkin.SceneIndex, RewardSkin.SceneName, _ => RewardSkinPanel.Build());
        scenes.Register(PauseScene.SceneIndex, PauseScene.SceneName, _ => PausePanel.Build());
    }

    /// <summary>Loads the start-up scene (index 0) now: the game begins there.</summary>
    public static SceneInstance? Start(Host host) => host.Scenes.LoadNow((int)SceneID.SplashScreen, SceneLoadMode.Replace);
}
