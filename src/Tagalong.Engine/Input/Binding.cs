/*
 * Represents one input binding as a small value compared by kind and code, with conversions to a
 * player-facing label and to stored text. The Of factories turn enum values into bindings, and
 * TryParse goes through them to reverse ToString. Labels come from two tables built once at type
 * initialisation and indexed by Code, so reading one builds no string.
 */
using System.Globalization;

namespace Tagalong.Engine;

/// <summary>
/// None must stay at zero, because Binding.None is the struct's default value and IsNone tests this
/// kind.
/// </summary>
public enum BindingKind : byte { None, Key, Pad }

/// <summary>One binding of an action: a key, a gamepad button, or nothing.</summary>
public readonly record struct Binding(BindingKind Kind, int Code)
{
    public const string PadPrefix = "Pad.";

    public static readonly Binding None;

    /// <summary>
    /// Key.None and the Count sentinel collapse to None, so an empty binding made here equals
    /// Binding.None.
    /// </summary>
    public static Binding Of(Key key) => key is Key.None or Key.Count ? None : new(BindingKind.Key, (int)key);

    public static Binding Of(PadButton button) => button == PadButton.Count ? None : new(BindingKind.Pad, (int)button);

    public bool IsNone => Kind == BindingKind.None;

    /// <summary>
    /// A pad binding reads as Key.None here, so key comparisons cannot match a button that shares
    /// its number.
    /// </summary>
    public Key Key => Kind == BindingKind.Key ? (Key)Code : Key.None;

    public PadButton Pad => Kind == BindingKind.Pad ? (PadButton)Code : PadButton.Count;

    private static readonly string[] KeyLabels = BuildKeyLabels();
    private static readonly string[] PadLabels = BuildPadLabels();

    /// <summary>How the player sees it: "SPACE", "LEFT", "W", "PAD A", "" for none.</summary>
    public string Label => Kind switch
    {
        BindingKind.Key => KeyLabels[Code],
        BindingKind.Pad => PadLabels[Code],
        _ => "",
    };

    /// <summary>How it is stored: the key's name ("Space", "D1"), "Pad." and the button's name, "" for none.</summary>
    public override string ToString() => Kind switch
    {
        BindingKind.Key => ((Key)Code).ToString(),
        BindingKind.Pad => PadPrefix + (PadButton)Code,
        _ => "",
    };

    /// <summary>Reads what <see cref="ToString"/> wrote; blank is <see cref="None"/>.</summary>
    public static bool TryParse(string? text, out Binding binding)
    {
        // Set first, so a refused text also leaves None; only the return value tells it from a
        // blank one, which succeeds.
        binding = None;
        var s = (text ?? "").Trim();
        if (s.Length == 0) return true;
        // The prefix separates buttons from keys of the same name: "Pad.A" gives PadButton.A, "A"
        // gives Key.A. Case is ignored.
        if (s.StartsWith(PadPrefix, StringComparison.OrdinalIgnoreCase))
        {
            var name = s[PadPrefix.Length..];
            if (!IsName(name) || !Enum.TryParse(name, true, out PadButton b) || b == PadButton.Count) return false;
            binding = Of(b);
            return true;
        }
        // The word "None" is refused, since no binding is stored as blank text.
        if (!IsName(s) || !Enum.TryParse(s, true, out Key k) || k is Key.None or Key.Count) return false;
        binding = Of(k);
        return true;
    }

    // enum parsing takes numbers too: only names are bindings
    private static bool IsName(string s) => s.Length > 0 && char.IsLetter(s[0]);

    private static string[] BuildKeyLabels()
    {
        var labels = new string[(int)Key.Count];
        for (int i = 0; i < labels.Length; i++)
        {
            var k = (Key)i;
            // Digit keys show their distance from D0, so D1 gives "1"; a key without its own case
            // shows its upper-cased enum name, as Space gives "SPACE".
            labels[i] = k switch
            {
                >= Key.D0 and <= Key.D9 => ((int)(k - Key.D0)).ToString(CultureInfo.InvariantCulture),
                Key.Escape => "ESC",
                Key.Backspace => "BACKSPACE",
                Key.LeftShift => "L-SHIFT",
                Key.RightShift => "R-SHIFT",
                Key.LeftControl => "L-CTRL",
                Key.RightControl => "R-CTRL",
                Key.LeftAlt => "L-ALT",
                Key.RightAlt => "R-ALT",
                Key.Minus => "-",
                Key.Equals => "=",
                _ => k.ToString().ToUpperInvariant(),
            };
        }
        return labels;
    }

    private static string[] BuildPadLabels()
    {
        var labels = new string[(int)PadButton.Count];
        for (int i = 0; i < labels.Length; i++)
        {
            var b = (PadButton)i;
            // Directions get their own prefix, so Left reads "D-PAD LEFT" while A reads "PAD A".
            labels[i] = b switch
            {
                PadButton.Up or PadButton.Down or PadButton.Left or PadButton.Right => "D-PAD " + b.ToString().ToUpperInvariant(),
                PadButton.LeftShoulder => "PAD LB",
                PadButton.RightShoulder => "PAD RB",
                _ => "PAD " + b.ToString().ToUpperInvariant(),
            };
        }
        return labels;
    }
}
