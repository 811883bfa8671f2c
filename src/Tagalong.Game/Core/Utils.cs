using Tagalong.Engine;

namespace Tagalong.Game;

public static class Utils
{
    private static bool PluginReady;
    private static ToastPlugin? plugin;

    static Utils()
    {
        // the toast layer belongs to one engine host
        Host.RegisterStaticReset(static () =>
        {
            PluginReady = false;
            plugin = null;
        });
    }

    /// <summary>The plug-in in use, once the first toast has set it up.</summary>
    internal static ToastPlugin? Plugin => plugin;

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
        SetUpPlugin();
        plugin!.Toast(message);
    }

    private static void SetUpPlugin()
    {
        if (PluginReady) return;
        var activity = Host.Current.Ui.Toasts;
        plugin = new ToastPlugin();
        plugin.SetActivity(activity);
        PluginReady = true;
    }
}
