using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The render scale of the 3D view, stored as "RenderScale" in the preference store: "auto" (the default:
/// the window lowers the scale to keep up with its frame rate) or a percentage, "100", "85", "70" or "50".
/// A stored value that makes no sense falls back to Auto, with a warning.
/// </summary>
public static class RenderScalePreference
{
    public const string Key = "RenderScale";
    public const string AutoText = "auto";
    /// <summary>The choices in the order the settings button steps through them; 0 is Auto.</summary>
    public static readonly int[] Choices = [0, 100, 85, 70, 50];

    /// <summary>Reads the stored choice into the host's screen.</summary>
    public static void Load(Host host) => host.Screen.RenderScale = Read(host);

    /// <summary>The stored choice in percent, 0 for Auto (also when none or a useless one is stored).</summary>
    public static int Read(Host host)
    {
        var prefs = host.Prefs;
        if (!prefs.HasKey(Key)) return 0;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // a number written as a number counts too
        int number = prefs.GetInt(Key, int.MinValue);
        string text = number != int.MinValue ? number.ToString(inv) : prefs.GetString(Key, "\0");
        if (text == AutoText) return 0;
        if (int.TryParse(text, System.Globalization.NumberStyles.None, inv, out int v) && v != 0 && Array.IndexOf(Choices, v) >= 0)
            return v;
        string shown = text == "\0" ? "that is neither text nor a whole number" : $"\"{text}\"";
        host.Log.Warning($"Preference {Key} has the unusable value {shown}; using {AutoText} (one of {AutoText}, 100, 85, 70, 50)");
        return 0;
    }

    /// <summary>Moves to the next choice (after 50 % comes Auto again), stores it and answers it.</summary>
    public static int Next(Host host)
    {
        int at = Array.IndexOf(Choices, host.Screen.RenderScale);
        int v = Choices[(at + 1) % Choices.Length];
        host.Screen.RenderScale = v;
        host.Prefs.SetString(Key, v == 0 ? AutoText : v.ToString(System.Globalization.CultureInfo.InvariantCulture));
        host.Prefs.Save();
        return v;
    }

    /// <summary>The choice as the settings card shows it: "AUTO" or "85%".</summary>
    public static string Label(int choice) => choice == 0 ? "AUTO" : choice.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
}
