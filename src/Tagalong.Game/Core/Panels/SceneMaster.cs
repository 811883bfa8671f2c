using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// Switches panels: opens by name (additive), closes and reloads by scene index. Requests complete on a
/// later frame; nothing waits for them.
/// </summary>
public sealed class SceneMaster : Singleton<SceneMaster>
{
    private static readonly string[] Names = Enum.GetNames<SceneID>();

    /// <summary>Loads the panel next to the open ones; opening it twice loads two copies.</summary>
    public void OpenScene(SceneID scene) =>
        Host.Current.Scenes.Open(NameOf(scene), SceneLoadMode.Additive);

    /// <summary>Requests an unload for each loaded copy of the panel.</summary>
    public void CloseScene(SceneID scene)
    {
        var scenes = Host.Current.Scenes;
        int index = (int)scene;
        for (int i = 0; i < scenes.LoadedCount; i++)
        {
            if (scenes.GetLoaded(i).BuildIndex == index) scenes.UnloadAsync(index);
        }
    }

    /// <summary>When the scene is loaded, replaces every loaded scene with a fresh copy of it.</summary>
    public void ReloadScene(SceneID scene)
    {
        var scenes = Host.Current.Scenes;
        int index = (int)scene;
        bool found = false;
        for (int i = 0; i < scenes.LoadedCount; i++) found |= scenes.GetLoaded(i).BuildIndex == index;
        if (found) scenes.LoadAsync(index, SceneLoadMode.Replace);
    }

    private static string NameOf(SceneID scene)
    {
        int i = (int)scene;
        return i >= 0 && i < Names.Length ? Names[i] : scene.ToString();
    }
}
