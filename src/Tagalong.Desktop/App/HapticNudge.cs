using System.Numerics;
using Tagalong.Game;

namespace Tagalong.Desktop.App;

/// <summary>
/// Shows the game's haptic feedback in the window: a brief, subtle camera nudge whose strength follows
/// the kind (a light tap barely moves the view, a failure shakes it a little), and a short, light rumble of
/// the connected gamepads scaled the same way. The player's VIBRATION switch turns both off; REDUCED MOTION
/// keeps the view still and leaves the rumble to VIBRATION.
/// </summary>
public sealed class HapticNudge
{
    private const float Duration = 0.22f;
    /// <summary>Motor strength (0 to 1) per unit of nudge strength: the strongest feedback runs the motors at half.</summary>
    public const float RumblePerNudge = 5f;
    private readonly Func<bool> allowed;
    private readonly Func<bool> still;
    private readonly Action<float, float>? rumble;
    private double startedAt = double.NegativeInfinity;
    private float amplitude;
    private double now;

    /// <param name="allowed">Whether feedback may move the view now; by default the profile's vibration switch.</param>
    /// <param name="rumble">Runs the gamepads' motors at a strength (0 to 1) for a duration in seconds.</param>
    /// <param name="still">Whether the view must keep still; by default the player's reduced-motion choice.</param>
    public HapticNudge(Func<bool>? allowed = null, Action<float, float>? rumble = null, Func<bool>? still = null)
    {
        this.allowed = allowed ?? (static () => Profile.Instance?.VibrateOn ?? true);
        this.rumble = rumble;
        this.still = still ?? (static () => Engine.Host.HasCurrent && Engine.Host.Current.Access.ReducedMotion);
    }

    /// <summary>How hard the motors run for a kind of feedback.</summary>
    public static float RumbleStrength(HapticKind kind) => Math.Min(1f, Strength(kind) * RumblePerNudge);

    /// <summary>Listens to the current haptics facility (a new host brings a new one).</summary>
    public void Attach()
    {
        if (Haptics.Current is HapticFeedback feedback) feedback.Played += OnPlayed;
    }

    public static float Strength(HapticKind kind) => kind switch
    {
        HapticKind.Light => 0.025f,
        HapticKind.Selection => 0.035f,
        HapticKind.Success => 0.06f,
        HapticKind.Failure => 0.1f,
        _ => 0f,
    };

    private void OnPlayed(HapticKind kind)
    {
        if (!allowed()) return;
        float s = Strength(kind);
        rumble?.Invoke(RumbleStrength(kind), Duration);
        if (still()) return;
        // a stronger feedback replaces a weaker one still fading
        if (s >= CurrentAmplitude(now))
        {
            amplitude = s;
            startedAt = now;
        }
    }

    private float CurrentAmplitude(double time)
    {
        double t = time - startedAt;
        if (t < 0 || t >= Duration) return 0f;
        return amplitude * (1f - (float)(t / Duration));
    }

    /// <summary>The camera-local offset at this real time (seconds since start).</summary>
    public Vector3 Offset(double time)
    {
        now = time;
        float a = CurrentAmplitude(time);
        if (a <= 0f) return Vector3.Zero;
        float t = (float)(time - startedAt);
        return new Vector3(MathF.Sin(t * 90f) * a, MathF.Cos(t * 70f) * a * 0.6f, 0f);
    }
}
