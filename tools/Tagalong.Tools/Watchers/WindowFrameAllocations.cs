/*
 * Runs real window frames and reads the thread's allocation counter around each one, while a
 * FrameAllocations observer splits the allocations by frame part. The loop ends at the time limit,
 * at the frame cap, when the run stops playing or when the window ends it. The per-frame figures
 * are then sorted for the median and the maximum, and Result formats them as one line.
 */
using System.Diagnostics;
using Tagalong.Content;
using Tagalong.Desktop.App;
using Tagalong.Scenes;

namespace Tagalong.Tools;

/// <summary>
/// Bytes allocated per frame by the window's own frame (input, tick, drawing, the UI, the frame's helpers), over
/// at least <see cref="Seconds"/> of a run: median, mean, the most in a frame and each part's share.
/// </summary>
public static class WindowFrameAllocations
{
    public const double Seconds = 10;
    private const int MaxFrames = 20_000;

    public readonly record struct Result(int Frames, double Seconds, long Median, double Mean, long Most, int Allocating, int Collections, long[] Phases)
    {
        /// <summary>
        /// Mean is the sum divided by Frames, so multiplying back and rounding recovers the sum.
        /// </summary>
        public long Total => (long)Math.Round(Mean * Frames);

        public string Report()
        {
            var sb = new System.Text.StringBuilder();
            sb.Append(FormattableString.Invariant($"window frame allocations over {Frames} frames ({Seconds:0.0} s): median {Median} B, mean {Mean:0.##} B ({Total} B in all), most {Most} B; {Allocating} frames allocated, {Collections} gen0 collections"));
            if (Frames > 0)
            {
                sb.Append("; mean per part:");
                for (int i = 0; i < Phases.Length; i++)
                    if (Phases[i] != 0) sb.Append(FormattableString.Invariant($" {(FramePhase)i} {Phases[i] / (double)Frames:0.#}"));
            }
            return sb.ToString();
        }
    }

    /// <summary>Runs window frames while <paramref name="playing"/> holds, for at least the bench's seconds.</summary>
    public static Result Measure(WindowSession window, Func<bool> playing)
    {
        // Sized for the cap before counting starts, so storing a figure allocates nothing between
        // frames.
        var perFrame = new long[MaxFrames];
        int frames = 0;
        var counter = new FrameAllocations();
        window.Observers.Add(counter);
        int collections = GC.CollectionCount(0);
        long start = Stopwatch.GetTimestamp();
        try
        {
            while (frames < MaxFrames && playing() && Stopwatch.GetElapsedTime(start).TotalSeconds < Seconds)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                // A frame that ends the window is left out of perFrame, though the observer may
                // already have charged its parts.
                if (!window.RunFrame()) break;
                perFrame[frames++] = GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }
        finally
        {
            window.Observers.Remove(counter);
        }
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        collections = GC.CollectionCount(0) - collections;
        var phases = counter.Bytes;
        // Leaves before the median, the mean and sorted[^1], which need at least one frame.
        if (frames == 0) return new Result(0, seconds, 0, 0, 0, 0, collections, phases);
        var sorted = perFrame.AsSpan(0, frames).ToArray();
        Array.Sort(sorted);
        long sum = 0;
        int allocating = 0;
        foreach (var b in sorted)
        {
            sum += b;
            if (b != 0) allocating++;
        }
        // sorted[frames / 2] takes the upper middle: for frames of 0, 0, 40 and 200 bytes it gives
        // 40, with a mean of 60 and 2 allocating frames.
        return new Result(frames, seconds, sorted[frames / 2], sum / (double)frames, sorted[^1], allocating, collections, phases);
    }
}
