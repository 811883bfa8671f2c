using System.Numerics;
using System.Text;

namespace Tagalong.Desktop.Rendering;

/// <summary>
/// Label texts encoded as zero-terminated UTF-8 with a measured size per font slot, kept in storage sized up
/// front: a text seen for the first time mid-run (a hint, a toast) is added without allocating. When the
/// storage is full it starts over empty.
/// </summary>
public sealed class LabelCache
{
    private readonly Dictionary<string, int> index;
    private readonly int[] start;
    private readonly int[] length; // bytes, the terminator included
    private readonly Vector2[] sizes;
    private byte[] bytes;
    private int used;

    public LabelCache(int capacity, int slots, int byteCapacity)
    {
        if (capacity < 1) throw new ArgumentOutOfRangeException(nameof(capacity));
        if (slots < 1) throw new ArgumentOutOfRangeException(nameof(slots));
        Capacity = capacity;
        Slots = slots;
        index = new Dictionary<string, int>(capacity, StringComparer.Ordinal);
        start = new int[capacity];
        length = new int[capacity];
        sizes = new Vector2[capacity * slots];
        bytes = new byte[Math.Max(byteCapacity, 16)];
    }

    public int Capacity { get; }
    public int Slots { get; }
    public int Count => index.Count;

    /// <summary>The label for <paramref name="text"/>, added when new.</summary>
    public int For(string text)
    {
        if (index.TryGetValue(text, out int id)) return id;
        int need = Encoding.UTF8.GetByteCount(text) + 1;
        if (index.Count >= Capacity || used + need > bytes.Length) Clear();
        // a text longer than the whole store: the store grows to hold it
        if (need > bytes.Length) bytes = new byte[Math.Max(need, bytes.Length * 2)];
        id = index.Count;
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, used);
        bytes[used + need - 1] = 0;
        start[id] = used;
        length[id] = need;
        used += need;
        sizes.AsSpan(id * Slots, Slots).Fill(new Vector2(-1f));
        index.Add(text, id);
        return id;
    }

    /// <summary>The label's zero-terminated UTF-8 bytes; valid until the next <see cref="For"/>.</summary>
    public ref byte Utf8(int id) => ref bytes[start[id]];

    /// <summary>The label's size in a slot; X &lt; 0 until measured.</summary>
    public ref Vector2 Size(int id, int slot) => ref sizes[id * Slots + slot];

    /// <summary>The label's bytes without the terminator (for checks).</summary>
    public ReadOnlySpan<byte> Text(int id) => bytes.AsSpan(start[id], length[id] - 1);

    public void Clear()
    {
        index.Clear();
        used = 0;
    }
}
