namespace Tagalong.Game;

/// <summary>
/// The desktop's haptics: no motor, so each feedback is raised as <see cref="Played"/> (the window shows
/// it as a short camera nudge) and counted per kind.
/// </summary>
public sealed class HapticFeedback : IHaptics
{
    private readonly int[] counts = new int[4];

    public bool Enabled { get; set; } = true;

    public event Action<HapticKind>? Played;

    public void Play(HapticKind kind)
    {
        if (!Enabled) return;
        counts[(int)kind]++;
        Played?.Invoke(kind);
    }

    /// <summary>Feedback of this kind given so far.</summary>
    public int Count(HapticKind kind) => counts[(int)kind];

    public int Total => counts[0] + counts[1] + counts[2] + counts[3];
}
