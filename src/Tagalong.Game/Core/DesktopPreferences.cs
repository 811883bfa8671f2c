using System.Globalization;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The desktop's own player preferences, kept in the preference store next to the sound and vibration
/// switches: the master volume ("MasterVolume", percent in steps of 10) and fullscreen ("Fullscreen", 1 or 0).
/// A stored value that makes no sense falls back to the default, with a warning.
/// </summary>
public static class DesktopPreferences
{
    public const string VolumeKey = "MasterVolume";
    public const string FullscreenKey = "Fullscreen";
    public const int DefaultVolume = 100;
    public const int VolumeStep = 10;

    /// <summary>Reads both preferences and applies them to the host's sound and window.</summary>
    public static void Load(Host host)
    {
        host.Audio.MasterVolume = ReadVolume(host) / 100f;
        host.Screen.Fullscreen = ReadFullscreen(host);
    }

    /// <summary>The stored volume in percent, or the default when none or a useless one is stored.</summary>
    public static int ReadVolume(Host host)
    {
        var prefs = host.Prefs;
        if (!prefs.HasKey(VolumeKey)) return DefaultVolume;
        int v = prefs.GetInt(VolumeKey, int.MinValue);
        if (v == int.MinValue)
        {
            Ignore(host, VolumeKey, Shown(prefs, VolumeKey), DefaultVolume);
            return DefaultVolume;
        }
        if (v < 0 || v > 100)
        {
            Ignore(host, VolumeKey, v.ToString(CultureInfo.InvariantCulture), DefaultVolume);
            return DefaultVolume;
        }
        return (int)MathF.Round(v / (float)VolumeStep) * VolumeStep;
    }

    public static bool ReadFullscreen(Host host)
    {
        var prefs = host.Prefs;
        if (!prefs.HasKey(FullscreenKey)) return false;
        int v = prefs.GetInt(FullscreenKey, int.MinValue);
        if (v is 0 or 1) return v == 1;
        Ignore(host, FullscreenKey, v == int.MinValue ? Shown(prefs, FullscreenKey) : v.ToString(CultureInfo.InvariantCulture), 0);
        return false;
    }

    /// <summary>The volume now in effect, in percent.</summary>
    public static int Volume(Host host) => (int)MathF.Round(Math.Clamp(host.Audio.MasterVolume, 0f, 1f) * 100f);

    /// <summary>Moves the volume by whole steps (negative is quieter), keeps it in 0..100, stores it.</summary>
    public static int StepVolume(Host host, int steps)
    {
        int v = Math.Clamp((int)MathF.Round(Volume(host) / (float)VolumeStep) * VolumeStep + steps * VolumeStep, 0, 100);
        host.Audio.MasterVolume = v / 100f;
        host.Prefs.SetInt(VolumeKey, v);
        host.Prefs.Save();
        return v;
    }

    /// <summary>Asks the window for fullscreen (or not) and remembers the choice.</summary>
    public static void SetFullscreen(Host host, bool on)
    {
        host.Screen.Fullscreen = on;
        host.Prefs.SetInt(FullscreenKey, on ? 1 : 0);
        host.Prefs.Save();
    }

    private static string Shown(PreferenceStore prefs, string key)
    {
        float f = prefs.GetFloat(key, float.NaN);
        return float.IsNaN(f) ? $"\"{prefs.GetString(key)}\"" : f.ToString(CultureInfo.InvariantCulture);
    }

    private static void Ignore(Host host, string key, string value, int fallback) =>
        host.Log.Warning($"Preference {key} has the unusable value {value}; using {fallback}");
}
