namespace Tagalong.Desktop.App;

/// <summary>
/// Turns the measured frame duration into the one the engine is told. A frame that follows a resume
/// (restore, focus regained) or a stall is replaced by one nominal frame so the game does not jump.
/// </summary>
public sealed class FrameTimer
{
    /// <summary>Longest frame passed through as measured.</summary>
    public const float MaxFrame = 0.1f;

    private bool resumed = true; // the very first frame has no meaningful duration

    /// <summary>The next measured frame follows a pause.</summary>
    public void MarkResumed() => resumed = true;

    /// <summary>Every frame is the nominal one, whatever was measured (reproducible pictures).</summary>
    public bool Fixed { get; init; }

    public float Next(float measured, int targetFrameRate)
    {
        float nominal = 1f / (targetFrameRate > 0 ? targetFrameRate : 60);
        if (resumed || Fixed)
        {
            resumed = false;
            return nominal;
        }
        if (float.IsNaN(measured) || measured <= 0f) return nominal;
        return measured > MaxFrame ? nominal : measured;
    }
}
