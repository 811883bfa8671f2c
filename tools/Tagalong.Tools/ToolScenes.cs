using Tagalong.Engine;

namespace Tagalong.Tools;

/// <summary>The developer scenes, registered beside the game's own: --scene opens them by name.</summary>
public static class ToolScenes
{
    /// <summary>Indices in the scene list, clear of the game's scenes.</summary>
    public const int ShowcaseIndex = 40;
    public const int PictureFaultsIndex = 41;
    public const int ViewerIndex = 42;
    public const int ColourGateIndex = 43;

    /// <summary>The scenes --scene can open, the game's skin shop included.</summary>
    public static readonly IReadOnlyList<string> Names =
        [ShowcaseScene.SceneName, PictureFaultsScene.SceneName, ColourGateScene.SceneName, SkinLineup.SceneName, nameof(Game.SceneID.CharacterSelect), SkinSnapshotScene.SceneName];

    public static void Register(Host host)
    {
        host.Scenes.RegisterTemplate(SkinLineup.SceneIndex, SkinLineup.SceneName, () => SkinLineup.Build());
        host.Scenes.Register(SkinSnapshotScene.SceneIndex, SkinSnapshotScene.SceneName, _ => SkinSnapshotScene.Build());
        host.Scenes.Register(ShowcaseIndex, ShowcaseScene.SceneName, _ => ShowcaseScene.Build(host, ShowcaseScene.NormalSize));
        host.Scenes.Register(PictureFaultsIndex, PictureFaultsScene.SceneName, _ => PictureFaultsScene.Build());
        host.Scenes.Register(ColourGateIndex, ColourGateScene.SceneName, _ => ColourGateScene.Build(host));
    }

    /// <summary>Opens the large showcase the frame-time bench draws.</summary>
    public static void OpenBenchShowcase(Host host)
    {
        host.Scenes.Register(ShowcaseIndex, ShowcaseScene.SceneName, _ => ShowcaseScene.Build(host, ShowcaseScene.BenchSize));
        host.Scenes.LoadNow(ShowcaseIndex, SceneLoadMode.Replace);
    }
}
