using System.Diagnostics;
using System.Globalization;
using Tagalong.Content;
using Tagalong.Desktop.App;
using Tagalong.Desktop.Rendering;
using Tagalong.Engine;
using Tagalong.Game;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// A long windowed autoplay run that writes the process memory at every level start, and at the end the
/// growth per level and per minute and the second and last quarter of the run side by side.
/// </summary>
public sealed class SoakMonitor : IFrameObserver
{
    private readonly LogHub log;
    private readonly SceneRenderer scene;
    private readonly long startTicks = Stopwatch.GetTimestamp();
    private readonly TimeSpan length;
    private readonly List<(double Minutes, double ResidentMiB)> samples = new();
    private bool wasPlaying;

    public SoakMonitor(int minutes, LogHub log, SceneRenderer scene)
    {
        length = TimeSpan.FromMinutes(minutes);
        this.log = log;
        this.scene = scene;
    }

    public bool Done => Stopwatch.GetElapsedTime(startTicks) >= length;

    /// <summary>Samples at a level start; false once the soak's time is up.</summary>
    public bool AfterTick()
    {
        bool playing = Gameplay.Instance?.IsPlaying ?? false;
        if (playing && !wasPlaying) Sample();
        wasPlaying = playing;
        return !Done;
    }

    private void Sample()
    {
        double minutes = Stopwatch.GetElapsedTime(startTicks).TotalMinutes;
        double rss = Environment.WorkingSet / (1024.0 * 1024.0);
        double heap = GC.GetTotalMemory(false) / (1024.0 * 1024.0);
        double committed = GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0);
        // the level start's own collection runs in the background: what is still reachable needs a blocking one
        double live = GC.GetTotalMemory(true) / (1024.0 * 1024.0);
        samples.Add((minutes, rss));
        log.Info(FormattableString.Invariant(
            $"soak: level start {samples.Count} at {minutes:0.00} min: resident {rss:0.0} MiB, managed heap {heap:0.0} MiB ({committed:0.0} MiB committed, {live:0.0} MiB live), {scene.Meshes.Count} meshes on the GPU, {scene.Batcher.Allocated} batch meshes"));
    }

    /// <summary>Writes the summary lines.</summary>
    public int Finish(int exit)
    {
        Summarise();
        return exit;
    }

    private void Summarise()
    {
        if (samples.Count < 4)
        {
            log.Info($"soak: {samples.Count} level starts: too few for a slope");
            return;
        }
        // after warm-up: the first level start is dropped from the fit
        var (perLevel, perMinute) = Slopes(samples.Skip(1).ToList());
        double q2 = QuarterMean(1), q4 = QuarterMean(3);
        double change = (q4 - q2) / q2 * 100.0;
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"soak: {samples.Count} level starts over {samples[^1].Minutes:0.0} min: {perLevel:+0.00;-0.00} MiB per level, {perMinute:+0.00;-0.00} MiB per minute"));
        log.Info(string.Create(CultureInfo.InvariantCulture,
            $"soak: second quarter {q2:0.0} MiB, last quarter {q4:0.0} MiB ({change:+0.0;-0.0} %, goal within 5 %)"));
    }

    private double QuarterMean(int quarter)
    {
        double total = length.TotalMinutes, from = total * quarter / 4, to = total * (quarter + 1) / 4;
        double sum = 0;
        int n = 0;
        foreach (var s in samples)
            if (s.Minutes >= from && s.Minutes < to) { sum += s.ResidentMiB; n++; }
        return n == 0 ? double.NaN : sum / n;
    }

    /// <summary>Least-squares slopes of resident memory over the level count and over time.</summary>
    public static (double PerLevel, double PerMinute) Slopes(IReadOnlyList<(double Minutes, double ResidentMiB)> s)
    {
        double Fit(Func<int, double> x)
        {
            double mx = 0, my = 0;
            for (int i = 0; i < s.Count; i++) { mx += x(i); my += s[i].ResidentMiB; }
            mx /= s.Count; my /= s.Count;
            double num = 0, den = 0;
            for (int i = 0; i < s.Count; i++) { num += (x(i) - mx) * (s[i].ResidentMiB - my); den += (x(i) - mx) * (x(i) - mx); }
            return den > 0 ? num / den : 0;
        }
        return (Fit(i => i), Fit(i => s[i].Minutes));
    }
}
