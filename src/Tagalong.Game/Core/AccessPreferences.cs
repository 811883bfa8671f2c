/*
 * Carries the player's choices between the preference store and the live host. On the way in, Load
 * has one reader per kind of value check what is stored and applies that or a default, writing
 * nothing back. On the way out, each change method alters the live value first, then writes its
 * key and saves. The class keeps no state, so a step or toggle starts from whatever the host
 * holds; Load has to run earlier, or stored choices would be ignored and then overwritten.
 */
using System.Globalization;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>
/// The controls and accessibility choices kept in the preference store: the bindings ("Bind.Jump" = "Space,Pad.A",
/// two slots, blank for an empty one), steering sensitivity ("SteerDrag", "SteerKeys", "SteerStick", percent
/// 25 to 200), "InvertStick", "TextSize" (100, 125 or 150), "ReducedMotion", "HighContrastLabels" and "HoldToSteer"
/// (1 or 0). A stored value that makes no sense falls back to its default, with a warning. Every change is
/// applied to the host at once and stored.
/// </summary>
public static class AccessPreferences
{
    public const string BindPrefix = "Bind.";
    public const string DragKey = "SteerDrag";
    public const string KeysKey = "SteerKeys";
    public const string StickKey = "SteerStick";
    public const string InvertStickKey = "InvertStick";
    public const string TextSizeKey = "TextSize";
    public const string ReducedMotionKey = "ReducedMotion";
    public const string HighContrastKey = "HighContrastLabels";
    public const string HoldToSteerKey = "HoldToSteer";

    /// <summary>Reads every choice and applies it to the host's input and options.</summary>
    public static void Load(Host host)
    {
        var a = host.Access;
        a.DragSensitivity = ReadSensitivity(host, DragKey);
        a.KeySensitivity = ReadSensitivity(host, KeysKey);
        a.StickSensitivity = ReadSensitivity(host, StickKey);
        a.InvertStick = ReadSwitch(host, InvertStickKey);
        a.TextSize = ReadTextSize(host);
        a.ReducedMotion = ReadSwitch(host, ReducedMotionKey);
        a.HighContrastLabels = ReadSwitch(host, HighContrastKey);
        a.HoldToSteer = ReadSwitch(host, HoldToSteerKey);
        var bindings = host.Input.Bindings;
        // Relies on the actions being numbered from 0 with Count last; an action placed after
        // Count would not be read here or cleared by ResetBindings.
        for (int i = 0; i < (int)InputAction.Count; i++) ReadBindings(host, (InputAction)i, bindings);
    }

    /// <summary>
    /// The enum member's name becomes part of the stored key, so renaming an action orphans the
    /// bindings players have saved for it.
    /// </summary>
    public static string BindKey(InputAction action) => BindPrefix + action;

    // ------------------------------------------------------------ changes

    /// <summary>Moves one sensitivity by whole steps of 25 %, kept in 25..200; answers the new value.</summary>
    public static int StepSensitivity(Host host, string key, int steps)
    {
        int now = Sensitivity(host.Access, key);
        // Steps add to the current value without snapping to multiples of 25: a stored 30 goes up
        // to 55, while 190 plus one step is 215 and is cut to 200.
        int v = Math.Clamp(now + steps * AccessOptions.SensitivityStep, AccessOptions.MinSensitivity, AccessOptions.MaxSensitivity);
        SetSensitivity(host.Access, key, v);
        Store(host, key, v);
        return v;
    }

    /// <summary>
    /// An unknown key throws here, and StepSensitivity calls this first, so nothing has been
    /// changed or stored by then.
    /// </summary>
    public static int Sensitivity(AccessOptions a, string key) => key switch
    {
        DragKey => a.DragSensitivity,
        KeysKey => a.KeySensitivity,
        StickKey => a.StickSensitivity,
        _ => throw new ArgumentException("not a sensitivity: " + key, nameof(key)),
    };

    /// <summary>The next text size (100 → 125 → 150 → 100).</summary>
    public static int CycleTextSize(Host host)
    {
        var sizes = AccessOptions.TextSizes;
        int i = Array.IndexOf(sizes, host.Access.TextSize);
        // The remainder wraps the last size to the first: 150 is at index 2, and 3 % 3 gives 0, so
        // 100. A size not in the list has index -1 and also moves on to the first.
        int v = sizes[(i + 1) % sizes.Length];
        host.Access.TextSize = v;
        Store(host, TextSizeKey, v);
        return v;
    }

    /// <summary>Flips one of the on/off choices; answers the new state.</summary>
    public static bool Toggle(Host host, string key)
    {
        var a = host.Access;
        // Rejects an unknown key by throwing, which is why the switch below has no default case. A
        // new on/off key needs a case in both places; with one only in Switch, the flipped value
        // would be stored but not applied.
        bool on = !Switch(a, key);
        switch (key)
        {
            case InvertStickKey: a.InvertStick = on; break;
            case ReducedMotionKey: a.ReducedMotion = on; break;
            case HighContrastKey: a.HighContrastLabels = on; break;
            case HoldToSteerKey: a.HoldToSteer = on; break;
        }
        Store(host, key, on ? 1 : 0);
        return on;
    }

    public static bool Switch(AccessOptions a, string key) => key switch
    {
        InvertStickKey => a.InvertStick,
        ReducedMotionKey => a.ReducedMotion,
        HighContrastKey => a.HighContrastLabels,
        HoldToSteerKey => a.HoldToSteer,
        _ => throw new ArgumentException("not a switch: " + key, nameof(key)),
    };

    /// <summary>Binds a slot and stores the action's bindings; false (nothing changed) for a reserved key.</summary>
    public static bool Bind(Host host, InputAction action, int slot, Binding binding)
    {
        if (!host.Input.Bindings.Set(action, slot, binding)) return false;
        StoreBindings(host, action);
        return true;
    }

    /// <summary>Every action back to its default keys and buttons.</summary>
    public static void ResetBindings(Host host)
    {
        host.Input.Bindings.ResetAll();
        // With the keys gone, the next Load finds nothing stored and keeps the defaults. The store
        // is saved once, after the loop.
        for (int i = 0; i < (int)InputAction.Count; i++) host.Prefs.DeleteKey(BindKey((InputAction)i));
        host.Prefs.Save();
    }

    private static void StoreBindings(Host host, InputAction action)
    {
        var b = host.Input.Bindings;
        // Only bindings that differ from the defaults are kept, so a missing key means default to
        // ReadBindings.
        if (b.IsDefault(action)) host.Prefs.DeleteKey(BindKey(action));
        else host.Prefs.SetString(BindKey(action), Format(b, action));
        host.Prefs.Save();
    }

    /// <summary>
    /// Must stay readable by ReadBindings, which expects exactly one part per slot. An empty second
    /// slot still leaves its comma, as in "Space,", which splits back into two parts; a comma
    /// inside a binding's own text would break the count.
    /// </summary>
    private static string Format(InputBindings b, InputAction action)
    {
        var parts = new string[InputBindings.Slots];
        for (int s = 0; s < parts.Length; s++) parts[s] = b.Get(action, s).ToString();
        return string.Join(",", parts);
    }

    private static void Store(Host host, string key, int value)
    {
        host.Prefs.SetInt(key, value);
        host.Prefs.Save();
    }

    private static void SetSensitivity(AccessOptions a, string key, int v)
    {
        switch (key)
        {
            case DragKey: a.DragSensitivity = v; break;
            case KeysKey: a.KeySensitivity = v; break;
            case StickKey: a.StickSensitivity = v; break;
        }
    }

    // ------------------------------------------------------------ reading

    private static int ReadSensitivity(Host host, string key)
    {
        const int fallback = AccessOptions.DefaultSensitivity;
        var prefs = host.Prefs;
        if (!prefs.HasKey(key)) return fallback;
        // The int.MinValue fallback lies below the allowed range, so a value that can't be read as
        // a whole number fails the same check as one out of range.
        int v = prefs.GetInt(key, int.MinValue);
        if (v < AccessOptions.MinSensitivity || v > AccessOptions.MaxSensitivity)
        {
            Ignore(host, key, Shown(prefs, key), fallback.ToString(CultureInfo.InvariantCulture));
            return fallback;
        }
        return v;
    }

    private static int ReadTextSize(Host host)
    {
        var prefs = host.Prefs;
        if (!prefs.HasKey(TextSizeKey)) return 100;
        int v = prefs.GetInt(TextSizeKey, int.MinValue);
        if (Array.IndexOf(AccessOptions.TextSizes, v) >= 0) return v;
        Ignore(host, TextSizeKey, Shown(prefs, TextSizeKey), "100");
        return 100;
    }

    private static bool ReadSwitch(Host host, string key)
    {
        var prefs = host.Prefs;
        if (!prefs.HasKey(key)) return false;
        int v = prefs.GetInt(key, int.MinValue);
        // Only 0 and 1 count; a stored 2 is reported and read as off, whereas a missing key is off
        // without a warning.
        if (v is 0 or 1) return v == 1;
        Ignore(host, key, Shown(prefs, key), "0");
        return false;
    }

    private static void ReadBindings(Host host, InputAction action, InputBindings into)
    {
        // Puts the defaults in first, so both early returns below leave the action usable and the
        // warning can quote them as the fallback.
        into.Reset(action);
        string key = BindKey(action);
        var prefs = host.Prefs;
        if (!prefs.HasKey(key)) return;
        var text = prefs.GetString(key, "\0");
        var parts = text.Split(',');
        var read = new Binding[InputBindings.Slots];
        // The "\0" fallback marks an entry that did not come back as text.
        bool ok = text != "\0" && parts.Length == InputBindings.Slots;
        for (int s = 0; ok && s < parts.Length; s++)
            ok = Binding.TryParse(parts[s], out read[s]) && !InputBindings.IsReserved(read[s]);
        if (!ok)
        {
            Ignore(host, key, Shown(prefs, key), "\"" + Format(into, action) + "\"");
            return;
        }
        // Reached only once every slot has parsed and none is reserved, so one bad slot discards
        // the whole entry instead of mixing stored and default bindings.
        for (int s = 0; s < read.Length; s++) into.Set(action, s, read[s]);
    }

    /// <summary>
    /// Finds a printable form without knowing the stored type: whole number, then float, then
    /// quoted text, each sentinel meaning "try the next".
    /// </summary>
    private static string Shown(PreferenceStore prefs, string key)
    {
        int i = prefs.GetInt(key, int.MinValue);
        if (i != int.MinValue) return i.ToString(CultureInfo.InvariantCulture);
        float f = prefs.GetFloat(key, float.NaN);
        return float.IsNaN(f) ? $"\"{prefs.GetString(key)}\"" : f.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Only logs. The bad value stays in the store, so the warning returns at each Load until the
    /// player changes that choice.
    /// </summary>
    private static void Ignore(Host host, string key, string value, string fallback) =>
        host.Log.Warning($"Preference {key} has the unusable value {value}; using {fallback}");
}
