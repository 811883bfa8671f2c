using Tagalong.Engine;

namespace Tagalong.Game.Tests;

/// <summary>Small helpers shared by the core framework tests.</summary>
internal static class CoreFixtures
{
    /// <summary>Registers one scene per panel id, each holding a root named "&lt;Panel&gt;-root".</summary>
    public static void RegisterPanels(Host host)
    {
        foreach (var id in Enum.GetValues<SceneID>())
        {
            var name = id.ToString();
            host.Scenes.Register((int)id, name, scene => _ = new Node(name + "-root"));
        }
    }

    /// <summary>Names of the loaded scenes that came from the scene list.</summary>
    public static List<string> LoadedNames(Host host)
    {
        var names = new List<string>();
        for (int i = 0; i < host.Scenes.LoadedCount; i++)
        {
            var s = host.Scenes.GetLoaded(i);
            if (s.BuildIndex >= 0) names.Add(s.Name);
        }
        return names;
    }

    public static int Count(Host host, LogLevel level, string text) => host.Log.Count(level, text);
}

/// <summary>A panel-like listener: records what it was told.</summary>
public sealed class ListenerProbe : Component
{
    [Runtime] public List<string> heard = new();
    public string label = "";

    public void Handle(GameEvent type, Component? sender, object? param) =>
        heard.Add($"{label}:{type}:{sender?.GetType().Name ?? "-"}:{param ?? "-"}");
}
