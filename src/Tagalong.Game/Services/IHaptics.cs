namespace Tagalong.Game;

public enum HapticKind
{
    Light,
    Success,
    Failure,
    Selection,
}

/// <summary>Haptic feedback: four kinds and one on/off switch for all of them.</summary>
public interface IHaptics
{
    bool Enabled { get; set; }

    /// <summary>Gives the feedback when the switch is on.</summary>
    void Play(HapticKind kind);
}
