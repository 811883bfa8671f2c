namespace Tagalong.Engine;

/// <summary>Frame timing. The host sets the frame duration; nothing here reads the wall clock.</summary>
public sealed class Clock
{
    /// <summary>Scaled duration of the current frame in seconds.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real duration of the current frame in seconds.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled frame duration smoothed over recent frames (0 while the application is paused).</summary>
    public float SmoothDeltaTime => paused ? 0f : smoothDeltaTime;

    private float smoothDeltaTime;
    private bool paused;

    /// <summary>True while the application is paused: frames still run, but no time passes in them.</summary>
    public bool Paused => paused;

    /// <summary>Scaled time since start, in seconds.</summary>
    public double Time { get; private set; }

    /// <summary>Real time since start, in seconds, as seen by the game.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Real time since start (the same clock as <see cref="UnscaledTime"/>).</summary>
    public double RealtimeSinceStartup => UnscaledTime;

    public float TimeScale { get; set; } = 1f;

    /// <summary>The wall clock (UTC): for stamps on files and records, never for the frame's timing.</summary>
    public DateTime UtcNow => WallClock();

    /// <summary>Where <see cref="UtcNow"/> comes from; a test may set a fixed clock.</summary>
    public Func<DateTime> WallClock { get; set; } = static () => DateTime.UtcNow;

    /// <summary>Frames completed so far; the frame being run has this number.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Desired frames per second; -1 lets the front-end choose.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Longest frame the game is told about; longer frames are clamped.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Weight of the newest frame in the smoothed duration.</summary>
    public float SmoothingFactor { get; set; } = 0.2f;

    internal void SetPaused(bool applicationPaused) => paused = applicationPaused;

    internal void Advance(float realSeconds)
    {
        if (paused)
        {
            // the frame happens, time does not; the smoothing resumes where it stopped
            FrameCount++;
            UnscaledDeltaTime = 0f;
            DeltaTime = 0f;
            return;
        }
        if (float.IsNaN(realSeconds) || realSeconds < 0f) realSeconds = 0f;
        if (realSeconds > MaximumDeltaTime) realSeconds = MaximumDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = realSeconds;
        DeltaTime = realSeconds * MathF.Max(0f, TimeScale);
        smoothDeltaTime = FrameCount == 1 ? DeltaTime : smoothDeltaTime + (DeltaTime - smoothDeltaTime) * SmoothingFactor;
        UnscaledTime += realSeconds;
        Time += DeltaTime;
    }
}

/// <summary>Frame timing of the current host.</summary>
public static class Time
{
    private static Clock C => Host.Current.Time;
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float SmoothDeltaTime => C.SmoothDeltaTime;
    public static float TimeSinceStart => (float)C.Time;
    public static float UnscaledTime => (float)C.UnscaledTime;
    public static float RealtimeSinceStartup => (float)C.RealtimeSinceStartup;
    public static int FrameCount => C.FrameCount;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static int TargetFrameRate { get => C.TargetFrameRate; set => C.TargetFrameRate = value; }
}
