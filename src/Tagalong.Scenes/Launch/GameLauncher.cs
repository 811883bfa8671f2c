using Tagalong.Content;
using Tagalong.Engine;
using Tagalong.Game;

namespace Tagalong.Scenes;

/// <summary>How the game starts: what the front-end asked for on its command line.</summary>
public sealed class LaunchOptions
{
    /// <summary>Let the autopilot play: it presses PLAY, CONTINUE and the advertisements' close control.</summary>
    public bool Autoplay { get; set; }

    /// <summary>Settings of the local ad network ("fill=0.5,load=1"), over <c>ads.json</c> in the data folder.</summary>
    public string? AdSettings { get; set; }

    /// <summary>An http or https address to fetch the remote configuration from; none reads the shipped values.</summary>
    public string? RemoteConfig { get; set; }

    /// <summary>Show the developer overlay (frame time, next/previous level).</summary>
    public bool Debug { get; set; }

    /// <summary>Start every run with this many babies instead of the level's own number.</summary>
    public int? StartChain { get; set; }

    /// <summary>
    /// Open this registered scene instead of the game; "CharacterSelect" opens the skin shop over a game scene.
    /// </summary>
    public string? Scene { get; set; }
}

/// <summary>Installs the content into a host and opens the first scene.</summary>
public static class GameLauncher
{
    private static readonly HostLocal<int> StartChain = new(static () => 0);

    /// <summary>Resources (the shipped folder unless another is given), code-built models and the scene list.</summary>
    public static void Install(Host host, string? resourceDirectory = null)
    {
        GameContent.AttachResources(host, resourceDirectory);
        SkinCatalog.Register(host.Resources);
        ElementModelCatalog.Register(host.Resources);
        PanelScenes.Register(host, DefaultParts, run =>
        {
            run.Node.AddComponent<ThemeDresser>().startChain = StartChain.Get(host);
            GeneratorSetup.Attach(run, host.Resources);
        });
    }

    /// <summary>The game scene's parts from the shipped models.</summary>
    public static GameplaySceneParts DefaultParts() => GameScenes.Parts();

    /// <summary>Opens the first scene right away, the start-up scene for the game (the front-end then runs frames).</summary>
    public static void Start(Host host, LaunchOptions options)
    {
        GameDebug.ShowOverlay = options.Debug;
        GameServices.AdSettingsText = options.AdSettings;
        GameServices.RemoteConfigAddress = options.RemoteConfig;
        StartChain.Set(host, options.StartChain ?? 0);
        DesktopPreferences.Load(host);
        RenderScalePreference.Load(host);
        AccessPreferences.Load(host);
        if (options.Scene == nameof(SceneID.CharacterSelect))
        {
            OpenShopOverGame(host);
            return;
        }
        if (options.Scene != null)
        {
            int index = host.Scenes.IndexOf(options.Scene);
            if (index < 0)
            {
                host.Log.Error($"Scene '{options.Scene}' is not in the scene list");
                return;
            }
            host.Scenes.LoadNow(index, SceneLoadMode.Replace);
            return;
        }
        PanelScenes.Start(host);
        if (options.Autoplay) Autoplay.Enable(host);
    }

    /// <summary>The skin shop sits over the game: start the game scene and open the shop from its home panel.</summary>
    private static void OpenShopOverGame(Host host)
    {
        var scenes = host.Scenes;
        Action<SceneInstance, SceneLoadMode>? opened = null;
        opened = (scene, _) =>
        {
            if (scene.BuildIndex != (int)SceneID.Home) return;
            scenes.SceneLoaded -= opened;
            scenes.FindActive<HomeScene>()?.OpenCharacterSelect();
        };
        scenes.SceneLoaded += opened;
        scenes.LoadNow((int)SceneID.Gameplay, SceneLoadMode.Replace);
    }
}
