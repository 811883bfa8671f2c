using System.Numerics;
using Tagalong.Game;

namespace Tagalong.Desktop.App;

/// <summary>
/// Shows the game's haptic feedback in the window: a brief, subtle camera nudge whose strength follows
/// the kind (a light tap barely moves the view, a failure shakes it a little). The player's VIBRATION
/// switch turns it off, and so does REDUCED MOTION.
/// </summary>
public sealed class HapticNudge
{
    private const float Duration = 0.22f;
    private readonly Func<bool> allowed;
    private double startedAt = double.NegativeInfinity;
    private float amplitude;
    private double now;

    /// <param name="allowed">Whether feedback may move the view now; by default the profile's vibration switch.</param>
    public HapticNudge(Func<bool>? allowed = null) => this.allowed = allowed ?? Allowed;

    /// <summary>The profile's vibration switch is on and the player has not asked for reduced motion.</summary>
    private static bool Allowed() => (Profile.Instance?.VibrateOn ?? true) && !(Engine.Host.HasCurrent && Engine.Host.Current.Access.ReducedMotion);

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
