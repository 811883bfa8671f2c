/*
 * Looks up the current host on every call, so lines follow a host switch; nothing is cached.
 */
namespace Tagalong.Engine;

/// <summary>Logging through the current host.</summary>
public static class Log
{
    public static void Info(string text) => Host.Current.Log.Info(text);
    public static void Warning(string text) => Host.Current.Log.Warning(text);
    public static void Error(string text) => Host.Current.Log.Error(text);
}
