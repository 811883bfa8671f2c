namespace Tagalong.Desktop.Bench;

/// <summary>The parts of a window frame whose allocations the game bench reports apart.</summary>
public enum FramePhase
{
    Input,
    Tick,
    AfterTick,
    Pictures,
    Scene,
    UiList,
    UiPaint,
    Gui,
    Toasts,
    EndDrawing,
    Count,
}

/// <summary>
/// Bytes this thread allocated in each part of the window frame, summed over the frames while
/// <see cref="On"/> (only the bench turns it on; off, a mark is one test of a flag).
/// </summary>
public static class FrameAllocations
{
    public static bool On { get; set; }
    private static long last;

    public static readonly long[] Bytes = new long[(int)FramePhase.Count];

    /// <summary>Starts a frame: what follows is charged to the next mark.</summary>
    public static void Begin()
    {
        if (On) last = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Charges what was allocated since the last mark to <paramref name="phase"/>.</summary>
    public static void Mark(FramePhase phase)
    {
        if (!On) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        Bytes[(int)phase] += now - last;
        last = now;
    }

    public static void Reset() => Array.Clear(Bytes);
}
