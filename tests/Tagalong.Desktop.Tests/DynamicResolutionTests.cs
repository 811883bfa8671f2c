using Tagalong.Desktop.Rendering;

namespace Tagalong.Desktop.Tests;

/// <summary>The Auto scale driven by synthetic frame times: it reaches the cap, holds it without flicker and keeps its bounds.</summary>
public class DynamicResolutionTests
{
    private const double Budget = 1.0 / 60;
    private const double Frame = 1.0 / 60; // the clock moves a capped frame at a time

    /// <summary>
    /// Frames whose work is a fixed part plus a part that grows with the pixels drawn (scale squared), plus the
    /// stretch over the window below full scale.
    /// </summary>
    private static List<(double Time, float Scale)> Run(DynamicResolution d, double seconds, double fixedMs, double pixelMsAtFull, ref double now,
        double stretchMs = 0)
    {
        var changes = new List<(double, float)>();
        for (double end = now + seconds; now < end; now += Frame)
        {
            double work = (fixedMs + pixelMsAtFull * d.Scale * d.Scale + (d.Scale < 1 ? stretchMs : 0)) / 1000;
            if (d.Frame(now, work, Budget)) changes.Add((now, d.Scale));
        }
        return changes;
    }

    [Theory]
    // fixed and pixel work at full scale (ms), the scale it settles at
    [InlineData(2.0, 40.0, 0.55f)]  // a 4K window: far over, then held just under the cap
    [InlineData(2.0, 18.0, 0.8f)]   // a little over: a few small steps
    [InlineData(2.0, 400.0, 0.5f)]  // hopeless: stops at the floor
    [InlineData(2.0, 6.0, 1.0f)]    // fits: stays at full scale
    public void Settles_within_the_cap_and_then_holds_without_flicker(double fixedMs, double pixelMs, float settled)
    {
        var d = new DynamicResolution();
        double now = 0;
        var first = Run(d, 20, fixedMs, pixelMs, ref now);
        Assert.Equal(settled, d.Scale, 3);
        for (int i = 1; i < first.Count; i++)
        {
            Assert.True(first[i].Time - first[i - 1].Time >= DynamicResolution.Interval - 1e-9, "two changes less than half a second apart");
            Assert.True(MathF.Abs(first[i].Scale - first[i - 1].Scale) <= 2 * DynamicResolution.Step + 1e-4, "a step larger than 10 %");
        }
        Assert.InRange(d.Scale, DynamicResolution.MinScale, DynamicResolution.MaxScale);
        // no flicker once settled: over a minute at most a few tries one step up, each taken back at the next
        // judgement, ever further apart
        var later = Run(d, 60, fixedMs, pixelMs, ref now);
        if (later.Count % 2 == 1) later.AddRange(Run(d, DynamicResolution.Interval + 0.05, fixedMs, pixelMs, ref now)); // a try still open
        Assert.True(later.Count % 2 == 0 && later.Count <= 8, $"{later.Count} changes in a minute");
        for (int i = 0; i < later.Count; i += 2)
        {
            Assert.Equal(settled + DynamicResolution.Step, later[i].Scale, 3);
            Assert.Equal(settled, later[i + 1].Scale, 3);
            Assert.True(later[i + 1].Time - later[i].Time <= DynamicResolution.Interval + 0.05);
            if (i >= 2) Assert.True(later[i].Time - later[i - 2].Time >= 9.9, "tries come no closer than ten seconds once one failed");
        }
        Assert.Equal(settled, d.Scale, 3);
        if (settled > DynamicResolution.MinScale) Assert.True((fixedMs + pixelMs * settled * settled) / 1000 <= Budget * DynamicResolution.HighShare);
    }

    [Fact]
    public void Climbs_back_in_small_steps_when_the_load_goes_away_and_ignores_single_hitches()
    {
        var d = new DynamicResolution();
        double now = 0;
        Run(d, 20, 2, 40, ref now);
        Assert.True(d.Scale < 0.7f);

        // a long frame every ten (a hitch, a collection) moves nothing: the median decides
        float held = d.Scale;
        for (int i = 0; i < 600; i++, now += Frame) d.Frame(now, i % 10 == 0 ? 0.1 : 0.013, Budget);
        Assert.Equal(held, d.Scale);
        var changes = Run(d, 10, 2, 4, ref now);
        Assert.Equal(1.0f, d.Scale, 3);
        Assert.All(changes.Zip(changes.Skip(1)), p => Assert.Equal(DynamicResolution.Step, p.Second.Scale - p.First.Scale, 3));
    }

    [Fact]
    public void Goes_back_to_full_scale_when_lowering_buys_nothing_and_tries_again_ever_more_rarely()
    {
        // a 4K window on a software renderer: 18.7 ms at full scale; the stretch costs 6 ms, so 50 % is 18.2 ms
        var d = new DynamicResolution();
        double now = 0;
        var changes = Run(d, 10, 10, 8.7, ref now, stretchMs: 6);
        Assert.Contains(changes, c => c.Scale == DynamicResolution.MinScale);
        Assert.Equal(1f, d.Scale, 3);
        Assert.True(d.Holding(now));

        // over the next five minutes it is at full scale nearly all the time, and the tries grow rarer
        int frames = 0, full = 0;
        var returns = new List<double>();
        for (double end = now + 300; now < end; now += Frame)
        {
            double work = (10 + 8.7 * d.Scale * d.Scale + (d.Scale < 1 ? 6 : 0)) / 1000;
            float before = d.Scale;
            d.Frame(now, work, Budget);
            if (before < 1 && d.Scale == 1) returns.Add(now);
            frames++;
            if (d.Scale == 1) full++;
        }
        Assert.True(full >= frames * 0.9, $"at full scale in {full} of {frames} frames");
        Assert.InRange(returns.Count, 1, 4);
        for (int i = 2; i < returns.Count; i++) Assert.True(returns[i] - returns[i - 1] > returns[i - 1] - returns[i - 2]);

        // a window where full scale fits once a passing load is gone, but 90 % (with the stretch) is no cheaper:
        // the tries take it back to full scale, where it stays
        var back = new DynamicResolution();
        back.Reset(0.9f);
        now = 0;
        Run(back, 20, 4, 8.5, ref now, stretchMs: 2.5);
        Assert.Equal(1f, back.Scale, 3);
        Assert.Empty(Run(back, 60, 4, 8.5, ref now, stretchMs: 2.5));

        // where lowering does pay, the floor is kept (the hopeless case above)
        var paying = new DynamicResolution();
        now = 0;
        Run(paying, 30, 2, 40, ref now, stretchMs: 1);
        Assert.True(paying.Scale < 1f && !paying.Holding(now));
    }

    [Fact]
    public void Needs_half_a_second_of_frames_before_it_moves_and_starts_over_on_reset()
    {
        var d = new DynamicResolution();
        double now = 10;
        for (; now < 10 + DynamicResolution.Interval - 0.001; now += Frame) Assert.False(d.Frame(now, 0.05, Budget));
        Assert.True(d.Frame(10 + DynamicResolution.Interval, 0.05, Budget));
        Assert.Equal(0.9f, d.Scale, 3);

        d.Reset(0.72f); // snapped to a whole step
        Assert.Equal(0.7f, d.Scale, 3);
        // bad samples are left out, and a window with nothing usable changes nothing
        for (int i = 0; i < 40; i++, now += Frame) Assert.False(d.Frame(now, double.NaN, Budget));
        Assert.Equal(0.7f, d.Scale, 3);
        Assert.Equal(0.5f, DynamicResolution.Snap(0.1f));
        Assert.Equal(1f, DynamicResolution.Snap(float.NaN));
    }
}
