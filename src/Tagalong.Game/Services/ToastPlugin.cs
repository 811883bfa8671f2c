using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// Our stand-in for the phone's utility library: bound once to the window's toast layer, then shows
/// short messages there.
/// </summary>
public sealed class ToastPlugin
{
    private Toasts? toasts;

    /// <summary>Binds the plug-in to the toast layer it draws on.</summary>
    public void SetActivity(Toasts activity) => toasts = activity;

    public void Toast(string message)
    {
        if (toasts == null)
        {
            Host.Current.Log.Warning("Toast before the toast layer was set: " + message);
            return;
        }
        toasts.Show(message);
    }
}
