namespace Tagalong.Engine;

/// <summary>One file of a <see cref="FileWriter"/>: requests go in on the main thread, outcomes come back.</summary>
public sealed class WrittenFile
{
    private readonly FileWriter writer;
    private readonly bool append;
    private byte[] queued = new byte[1024], inFlight = new byte[1024];
    private int queuedLength, inFlightLength;
    private string? failure;
    private long requested, written, finished;

    internal WrittenFile(FileWriter writer, string path, bool append)
    {
        this.writer = writer;
        this.append = append;
        Path = path;
    }

    public string Path { get; }

    internal long RollAt { get; init; } = long.MaxValue;

    internal bool HasPending { get; private set; }
    internal bool InFlight { get; private set; }

    /// <summary>Requests written so far.</summary>
    public long Written { get { lock (writer.Gate) return written; } }

    /// <summary>
    /// Hands the bytes to the writer: for a replaced file they stand in for any record not written yet, for an
    /// appended one they go after what is queued. Answers the request's number for <see cref="Wait"/>.
    /// </summary>
    public long Request(ReadOnlySpan<byte> bytes)
    {
        lock (writer.Gate)
        {
            int start = append ? queuedLength : 0;
            if (queued.Length < start + bytes.Length) Array.Resize(ref queued, Math.Max(queued.Length * 2, start + bytes.Length));
            bytes.CopyTo(queued.AsSpan(start));
            queuedLength = start + bytes.Length;
            requested++;
            if (!HasPending)
            {
                HasPending = true;
                writer.Queued();
            }
            return requested;
        }
    }

    /// <summary>
    /// Waits until request <paramref name="request"/> has been written or has failed; answers null when it
    /// was written, else why the last write failed.
    /// </summary>
    public string? Wait(long request)
    {
        lock (writer.Gate)
        {
            writer.WaitLocked(this);
            return finished >= request && written >= request ? null : failure ?? "the write did not finish";
        }
    }

    /// <summary>The failure of a write since the last call, or null; a later success clears it.</summary>
    public string? TakeFailure()
    {
        lock (writer.Gate)
        {
            var f = failure;
            failure = null;
            return f;
        }
    }

    /// <summary>With the gate held: the queued bytes become the write in flight.</summary>
    internal void TakePending()
    {
        (queued, inFlight) = (inFlight, queued);
        inFlightLength = queuedLength;
        queuedLength = 0;
        HasPending = false;
        InFlight = true;
        inFlightRequest = requested;
    }

    private long inFlightRequest;

    /// <summary>On the writer thread, without the gate: the write itself. Answers why it failed, or null.</summary>
    internal string? WriteInFlight()
    {
        try
        {
            var bytes = inFlight.AsSpan(0, inFlightLength);
            if (append)
            {
                using var stream = SafeFile.OpenAppend(Path, 1);
                if (stream.Length > 0 && stream.Length + bytes.Length > RollAt)
                {
                    stream.Dispose();
                    File.Move(Path, Path + ".1", true);
                    using var fresh = SafeFile.CreateFresh(Path, 1);
                    fresh.Write(bytes);
                }
                else
                {
                    stream.Write(bytes);
                }
            }
            else
            {
                SafeFile.Replace(Path, bytes, writer.BeforeRename);
            }
            return null;
        }
        catch (Exception ex)
        {
            return string.IsNullOrEmpty(ex.Message) ? ex.GetType().Name : ex.Message;
        }
    }

    internal void Done(string? why)
    {
        InFlight = false;
        finished = inFlightRequest;
        if (why == null)
        {
            written = inFlightRequest;
            failure = null;
        }
        else
        {
            failure = why;
        }
    }
}
