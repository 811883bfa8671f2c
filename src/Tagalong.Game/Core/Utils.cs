using Tagalong.Engine;

namespace Tagalong.Game;

public static class Utils
{
    // the toast layer belongs to one engine host
    private static readonly HostLocal<ToastPlugin?> Plugins = new(static () => null);

    /// <summary>The plug-in in use, once the first toast has set it up.</summary>
    internal static ToastPlugin? Plugin => Plugins.Value;

    /// <summary>Puts the node and everything below it on <paramref name="newLayer"/>.</summary>
    public static void SetLayerRecursively(Node? obj, int newLayer)
    {
        if (obj == null) return;
        obj.Layer = newLayer;
        for (int i = 0; i < obj.ChildCount; i++) SetLayerRecursively(obj.GetChild(i), newLayer);
    }

    /// <summary>Shows a short message over the game.</summary>
    public static void Toast(string message)
    {
        SetUpPlugin().Toast(message);
    }

    private static ToastPlugin SetUpPlugin()
    {
        var host = Host.Current;
        var plugin = Plugins.Get(host);
        if (plugin != null) return plugin;
        plugin = new ToastPlugin();
        plugin.SetActivity(host.Ui.Toasts);
        Plugins.Set(host, plugin);
        return plugin;
    }
}
