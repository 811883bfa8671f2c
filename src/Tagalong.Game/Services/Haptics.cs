using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>The game's haptics facility. Every new engine host starts with a fresh <see cref="HapticFeedback"/>, switched on.</summary>
public static class Haptics
{
    private static IHaptics current = new HapticFeedback();

    static Haptics()
    {
        Host.RegisterStaticReset(static () => current = new HapticFeedback());
    }

    public static IHaptics Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The one on/off switch.</summary>
    public static bool Enabled
    {
        get => current.Enabled;
        set => current.Enabled = value;
    }

    public static void Light() => current.Play(HapticKind.Light);
    public static void Success() => current.Play(HapticKind.Success);
    public static void Failure() => current.Play(HapticKind.Failure);
    public static void Selection() => current.Play(HapticKind.Selection);
}
