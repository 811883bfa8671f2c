namespace Tagalong.Engine;

/// <summary>
/// The player's comfort and accessibility choices that the engine and the front-end apply: steering
/// sensitivity, text size, reduced motion, high-contrast world labels, holding a half of the window to steer.
/// Plain values; the game reads and stores them with the other preferences.
/// </summary>
public sealed class AccessOptions
{
    public const int MinSensitivity = 25;
    public const int MaxSensitivity = 200;
    public const int SensitivityStep = 25;
    public const int DefaultSensitivity = 100;

    /// <summary>The text sizes a player can pick, in percent.</summary>
    public static readonly int[] TextSizes = { 100, 125, 150 };

    /// <summary>Mouse drag steering, percent of the standard feel.</summary>
    public int DragSensitivity { get; set; } = DefaultSensitivity;

    /// <summary>Key and d-pad steering, percent of the standard speed.</summary>
    public int KeySensitivity { get; set; } = DefaultSensitivity;

    /// <summary>Left-stick steering, percent of the standard speed.</summary>
    public int StickSensitivity { get; set; } = DefaultSensitivity;

    /// <summary>Pushing the stick left steers right.</summary>
    public bool InvertStick { get; set; }

    /// <summary>UI text size in percent (one of <see cref="TextSizes"/>).</summary>
    public int TextSize { get; set; } = 100;

    public float TextScale => TextSize / 100f;

    /// <summary>No camera nudge, no hit flashes, panels appear without a bounce.</summary>
    public bool ReducedMotion { get; set; }

    /// <summary>Numbers and labels in the world drawn light with a dark outline.</summary>
    public bool HighContrastLabels { get; set; }

    /// <summary>Holding the mouse on the left or right half of the window steers that way instead of dragging.</summary>
    public bool HoldToSteer { get; set; }
}
