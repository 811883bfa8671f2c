using System.Diagnostics;
using System.Globalization;
using Tagalong.Content;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>Per-frame times and allocations of a stretch of frames: median, p95, p99, max and bytes per frame.</summary>
public sealed class FrameSeries
{
    private double[] ms;
    private long[] bytes;
    private int count;

    public FrameSeries(int capacity = 4096)
    {
        ms = new double[capacity];
        bytes = new long[capacity];
    }

    public int Count => count;

    /// <summary>The frame's time in ms, in the order timed.</summary>
    public double this[int index] => index < count ? ms[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Clear() => count = 0;

    /// <summary>Times one frame (and the bytes it allocated on this thread).</summary>
    public void Time(Action frame)
    {
        long b = GC.GetAllocatedBytesForCurrentThread();
        long t = Stopwatch.GetTimestamp();
        frame();
        double elapsed = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        Add(elapsed, GC.GetAllocatedBytesForCurrentThread() - b);
    }

    public void Add(double milliseconds, long allocated)
    {
        if (count == ms.Length)
        {
            Array.Resize(ref ms, count * 2);
            Array.Resize(ref bytes, count * 2);
        }
        ms[count] = milliseconds;
        bytes[count] = allocated;
        count++;
    }

    public double Percentile(double p)
    {
        if (count == 0) return double.NaN;
        var sorted = ms[..count];
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(p * count) - 1, 0, count - 1)];
    }

    public double Median => Percentile(0.5);
    public double Max => count == 0 ? double.NaN : ms[..count].Max();
    public double MedianBytes
    {
        get
        {
            if (count == 0) return double.NaN;
            var sorted = bytes[..count];
            Array.Sort(sorted);
            return sorted[count / 2];
        }
    }
    public double MeanBytes => count == 0 ? double.NaN : bytes[..count].Average();

    /// <summary>Bytes the frame allocated, in the order timed.</summary>
    public long BytesAt(int index) => index < count ? bytes[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Mean bytes of the first <paramref name="frames"/> frames.</summary>
    public double MeanBytesOfFirst(int frames) => frames <= 0 ? double.NaN : bytes[..Math.Min(frames, count)].Average();

    /// <summary>One line: name, median, p95, p99, max in ms or µs, bytes per frame (median / mean), goal.</summary>
    public string Line(string name, string goal, bool micro = true)
    {
        var c = CultureInfo.InvariantCulture;
        double k = micro ? 1000 : 1;
        string unit = micro ? "µs" : "ms";
        return string.Format(c, "{0,-52} median {1,9:0.0} {6}  p95 {2,9:0.0}  p99 {3,9:0.0}  max {4,9:0.0}  B/frame {5}  goal: {7}",
            name, Median * k, Percentile(0.95) * k, Percentile(0.99) * k, Max * k,
            string.Format(c, "{0:0} median, {1:0.#} mean ({2} frames)", MedianBytes, MeanBytes, count), unit, goal);
    }
}
