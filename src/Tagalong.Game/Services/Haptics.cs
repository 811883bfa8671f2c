using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>The game's haptics facility. Every new engine host starts with a fresh <see cref="HapticFeedback"/>, switched on.</summary>
public static class Haptics
{
    private static readonly HostLocal<IHaptics> PerHost = new(static () => new HapticFeedback());

    /// <summary>The current host's haptics.</summary>
    public static IHaptics Current
    {
        get => PerHost.Value;
        set => PerHost.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The one on/off switch.</summary>
    public static bool Enabled
    {
        get => Current.Enabled;
        set => Current.Enabled = value;
    }

    public static void Light() => Current.Play(HapticKind.Light);
    public static void Success() => Current.Play(HapticKind.Success);
    public static void Failure() => Current.Play(HapticKind.Failure);
    public static void Selection() => Current.Play(HapticKind.Selection);
}
