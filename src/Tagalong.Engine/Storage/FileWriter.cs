namespace Tagalong.Engine;

/// <summary>
/// The data folder's one background writer. The main thread hands over bytes (copied into kept buffers, so a
/// request allocates nothing once the buffers are large enough) and goes on; the writer does the slow part on
/// a thread of its own, one write at a time: the crash-safe replace of <see cref="SafeFile.Replace"/> for a replaced file
/// (the newest record wins over one not yet written) or an append, in order, for an appended file.
/// </summary>
public sealed class FileWriter : IThreadPoolWorkItem, IDisposable
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, FileWriter> PerFolder = new(StringComparer.Ordinal);

    /// <summary>The writer of a folder: one per folder in the process, so a read through any host waits for the writes of all.</summary>
    public static FileWriter For(string folder) => PerFolder.GetOrAdd(folder, static _ => new FileWriter());

    private readonly object gate = new();
    private readonly List<WrittenFile> files = new();
    // the writer runs as one work item on the thread pool while there is work, so no thread waits idle;
    // queueing the writer itself allocates nothing
    private bool scheduled;
    private int pending;

    private FileWriter() { }

    /// <summary>A file written whole each time, crash-safely.</summary>
    public WrittenFile Replaced(string path) => Add(new WrittenFile(this, path, append: false));

    /// <summary>A file that lines are appended to; past <paramref name="rollAt"/> bytes it is renamed to "NAME.1" (one old copy) and begun anew.</summary>
    public WrittenFile Appended(string path, long rollAt = long.MaxValue) => Add(new WrittenFile(this, path, append: true) { RollAt = rollAt });

    private WrittenFile Add(WrittenFile file)
    {
        lock (gate) files.Add(file);
        return file;
    }

    /// <summary>
    /// A one-off crash-safe replace on the writer's thread, waited for (start-up checks, kept-aside copies).
    /// Answers null when it was written, else why not.
    /// </summary>
    public string? WriteNow(string path, ReadOnlySpan<byte> bytes)
    {
        var once = Replaced(path);
        try
        {
            return once.Wait(once.Request(bytes));
        }
        finally
        {
            lock (gate) files.Remove(once);
        }
    }

    /// <summary>Waits until every request so far has been written (or has failed).</summary>
    public void Drain()
    {
        lock (gate)
        {
            while (pending > 0) Sleep();
        }
    }

    /// <summary>Waits for what is queued or in flight for <paramref name="path"/>; a read of it then sees the newest request.</summary>
    public void WaitFor(string path)
    {
        lock (gate) WaitForLocked(path);
    }

    /// <summary>
    /// Removes the temporary files interrupted replaces of <paramref name="path"/> left beside it, once this
    /// process has no write of it queued or in flight and with none starting meanwhile, so a write of its own
    /// never loses its temporary file before the rename. Answers how many were removed.
    /// </summary>
    public int RemoveLeftovers(string path)
    {
        lock (gate)
        {
            WaitForLocked(path);
            return SafeFile.RemoveLeftovers(System.IO.Path.GetDirectoryName(path)!, System.IO.Path.GetFileName(path));
        }
    }

    // every file of the path checked in one pass with the gate held: the list may change while the gate is let go
    private void WaitForLocked(string path)
    {
        while (Busy(path)) Sleep();
    }

    private bool Busy(string path)
    {
        foreach (var f in files)
            if ((f.HasPending || f.InFlight) && string.Equals(f.Path, path, StringComparison.Ordinal)) return true;
        return false;
    }

    internal object Gate => gate;

    /// <summary>Callers waiting for the writer now (tests hold a write and wait for a caller to be parked behind it).</summary>
    internal int Waiters { get { lock (gate) return waiters; } }

    private int waiters;

    /// <summary>Runs on the writer's thread in a replace, between the temporary file and the rename (tests hold a write there).</summary>
    internal Action? BeforeRename { get; set; }

    // with the gate held; lets it go until the writer pulses
    private void Sleep()
    {
        waiters++;
        try { Monitor.Wait(gate); }
        finally { waiters--; }
    }

    internal void WaitLocked(WrittenFile file)
    {
        while (file.HasPending || file.InFlight) Sleep();
    }

    /// <summary>Called with the gate held when a file gains a request.</summary>
    internal void Queued()
    {
        pending++;
        if (scheduled) return;
        scheduled = true;
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>On a pool thread: writes, one at a time, until nothing is queued.</summary>
    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            WrittenFile? next = null;
            lock (gate)
            {
                foreach (var f in files)
                {
                    if (!f.HasPending) continue;
                    next = f;
                    break;
                }
                if (next == null)
                {
                    scheduled = false;
                    return;
                }
                next.TakePending();
            }
            string? failure = next.WriteInFlight();
            lock (gate)
            {
                next.Done(failure);
                pending--;
                Monitor.PulseAll(gate);
            }
        }
    }

    /// <summary>Writes what is queued before returning.</summary>
    public void Dispose() => Drain();
}
