namespace Tagalong.Game.Tests;

/// <summary>
/// Bytes the test thread allocates while a piece of work runs. A collection that runs meanwhile (started by
/// another test's allocations) charges the unused rest of this thread's allocation buffer to the thread, which
/// reads as a few kilobytes the work never allocated; such a window says <see cref="Window.Collected"/> and is
/// worth measuring again.
/// </summary>
internal static class ThreadAllocation
{
    public readonly record struct Window(long Bytes, bool Collected)
    {
        /// <summary>True when the count can be trusted as it stands: nothing allocated, or no collection ran.</summary>
        public bool Settled => Bytes == 0 || !Collected;
    }

    public static Window Measure(Action work)
    {
        int collections = GC.CollectionCount(0);
        var paused = GC.GetTotalPauseDuration();
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        bool collected = GC.CollectionCount(0) != collections || GC.GetTotalPauseDuration() != paused;
        return new Window(bytes, collected);
    }

    /// <summary>
    /// Measures repeatable work until a window is settled (at most <paramref name="attempts"/> times) and
    /// answers that window's bytes; a real allocation shows in every window.
    /// </summary>
    public static long Steady(Action work, int attempts = 5)
    {
        var w = Measure(work);
        for (int i = 1; i < attempts && !w.Settled; i++) w = Measure(work);
        return w.Bytes;
    }

    /// <summary>
    /// Runs a whole scenario again (at most <paramref name="attempts"/> times) while the window it measured is not
    /// settled, for a stretch that cannot repeat because the game moves on; answers the last window's bytes.
    /// </summary>
    public static long Rerun(Func<Window> scenario, int attempts = 3)
    {
        var w = scenario();
        for (int i = 1; i < attempts && !w.Settled; i++) w = scenario();
        return w.Bytes;
    }
}
