using System.Collections;

namespace Tagalong.Desktop.Replay;

/// <summary>
/// A recording's frames kept as runs of equal frames, as the file writes them, so a long idle stretch (or a
/// hostile "= 5000000") costs one entry. Read in order, as a replay does, each lookup is constant time.
/// </summary>
public sealed class FrameRuns : IReadOnlyList<InputFrame>
{
    private readonly List<InputFrame> frames = new();
    private readonly List<int> starts = new(); // index of each run's first frame
    private int cursor;

    public int Count { get; private set; }

    public void Add(in InputFrame frame, int times = 1)
    {
        if (times <= 0) return;
        starts.Add(Count);
        frames.Add(frame);
        Count += times;
    }

    public InputFrame this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            if (!InRun(cursor, index) && !InRun(++cursor, index))
            {
                int i = starts.BinarySearch(index);
                cursor = i >= 0 ? i : ~i - 1;
            }
            return frames[cursor];
        }
    }

    private bool InRun(int run, int index) =>
        run < starts.Count && starts[run] <= index && (run + 1 == starts.Count || index < starts[run + 1]);

    public IEnumerator<InputFrame> GetEnumerator()
    {
        for (int i = 0; i < Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
