using Tagalong.Desktop.App;

namespace Tagalong.Tools;

/// <summary>Bytes this thread allocated in each part of the window frame, summed over the frames it observed.</summary>
public sealed class FrameAllocations : IFrameObserver
{
    private long last;

    public long[] Bytes { get; } = new long[(int)FramePhase.Count];

    /// <summary>Starts a frame: what follows is charged to the next part.</summary>
    public void FrameStarting() => last = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>Charges what was allocated since the last part to <paramref name="part"/>.</summary>
    public void PartDone(FramePhase part)
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        Bytes[(int)part] += now - last;
        last = now;
    }
}
