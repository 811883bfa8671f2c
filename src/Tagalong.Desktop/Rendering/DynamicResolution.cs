namespace Tagalong.Desktop.Rendering;

/// <summary>
/// The render scale of the Auto setting: it follows the measured work of each frame so that frames fit the
/// frame-rate cap. Every half second it looks at the median frame of that half second: above 90 % of the
/// cap's frame time it steps down, below 70 % it steps up; in between it stays. Steps are 5 % (10 % when a
/// frame takes more than 1.25 times the cap's), between 50 % and 100 %. Between the two shares, below 100 %,
/// it tries one step up 5 s after its last step down; a try that does not fit is taken back at once and the
/// next waits twice as long (up to 160 s). Below 100 % the view is stretched
/// over the window, which costs a fixed share of every frame: when even 50 % is over the cap and not a tenth
/// cheaper than 100 % was, lowering buys nothing, so it goes back to 100 % and keeps it for 20 s before it tries
/// again (twice as long after each try, up to 160 s).
/// </summary>
public sealed class DynamicResolution
{
    public const float MinScale = 0.5f;
    public const float MaxScale = 1f;
    public const float Step = 0.05f;
    /// <summary>Shortest time between two changes, in seconds.</summary>
    public const double Interval = 0.5;
    public const double HighShare = 0.9;
    public const double LowShare = 0.7;
    public const double FarOverShare = 1.25;
    /// <summary>At the floor, work above this share of the work at full scale counts as no gain.</summary>
    public const double NoGainShare = 0.9;
    public const double HoldSeconds = 20, HoldSecondsMax = 160;
    /// <summary>Below full scale, a frame that fits is tried one step higher this long after the last change down.</summary>
    public const double ProbeSeconds = 5;

    // a half second of frames, even uncapped; frames past it are left out of the median
    private readonly double[] frames = new double[1024];
    private int count;
    private double windowStart = double.NaN;
    private double fullWork = double.NaN, holdUntil = double.NegativeInfinity, hold = HoldSeconds;
    private double probeAt = double.NegativeInfinity, probeWait = ProbeSeconds;
    private bool probing;

    // the sort's helper is made on its first use: here, not in the first frame judged
    public DynamicResolution() => frames.AsSpan(0, 2).Sort();

    /// <summary>The scale to draw the next frame at.</summary>
    public float Scale { get; private set; } = MaxScale;

    /// <summary>Median work of the last half second that was judged, in seconds.</summary>
    public double LastMedian { get; private set; }

    /// <summary>Starts over at a scale (a change of setting or window); the next half second is measured afresh.</summary>
    public void Reset(float scale = MaxScale)
    {
        Scale = Snap(scale);
        count = 0;
        windowStart = double.NaN;
        fullWork = double.NaN;
        holdUntil = probeAt = double.NegativeInfinity;
        hold = HoldSeconds;
        probeWait = ProbeSeconds;
        probing = false;
    }

    /// <summary>Whether full scale is being kept because lowering did not pay.</summary>
    public bool Holding(double now) => now < holdUntil;

    /// <summary>
    /// One frame's work (seconds, the wait for the cap left out), ending at <paramref name="now"/> (seconds),
    /// against the frame time the cap allows. True when the scale changed.
    /// </summary>
    public bool Frame(double now, double work, double budget)
    {
        if (double.IsNaN(windowStart)) windowStart = now;
        if (count < frames.Length && double.IsFinite(work) && work >= 0) frames[count++] = work;
        if (now - windowStart < Interval || count == 0) return false;

        var span = frames.AsSpan(0, count);
        span.Sort();
        double median = count % 2 == 1 ? span[count / 2] : (span[count / 2 - 1] + span[count / 2]) * 0.5;
        LastMedian = median;
        count = 0;
        windowStart = now;

        if (Scale >= MaxScale) fullWork = median;
        float next = Scale;
        bool over = median > budget * HighShare;
        if (probing)
        {
            probing = false;
            if (over)
            {
                // the step up did not fit: back to where it was, and the next try waits longer
                probeWait = Math.Min(probeWait * 2, HoldSecondsMax);
                probeAt = now + probeWait;
                return Apply(next - Step);
            }
            probeWait = ProbeSeconds;
            probeAt = now + probeWait;
        }
        if (over)
        {
            probeAt = now + probeWait;
            if (Scale <= MinScale && median >= fullWork * NoGainShare)
            {
                next = MaxScale;
                holdUntil = now + hold;
                hold = Math.Min(hold * 2, HoldSecondsMax);
            }
            else if (Scale < MaxScale || now >= holdUntil) next -= median > budget * FarOverShare ? 2 * Step : Step;
        }
        else if (median < budget * LowShare) next += Step;
        else if (Scale < MaxScale && now >= probeAt)
        {
            // it fits, but not by enough to step up surely: a step's cost is not known (below full scale the
            // stretch costs the same at every scale), so it is tried
            next += Step;
            probing = true;
        }
        return Apply(next);
    }

    private bool Apply(float next)
    {
        next = Snap(next);
        if (next == Scale) return false;
        Scale = next;
        return true;
    }

    /// <summary>The nearest whole step within the range.</summary>
    public static float Snap(float scale)
    {
        if (float.IsNaN(scale)) return MaxScale;
        float steps = MathF.Round(Math.Clamp(scale, MinScale, MaxScale) / Step);
        return Math.Clamp(steps * Step, MinScale, MaxScale);
    }
}
