using System.Text;
using Tagalong.Engine;

namespace Tagalong.Desktop.Replay;

/// <summary>
/// Streams a run to a recording file: the header at the start, a line per frame after it ran, the end line
/// with the state hash when the run closes. A write that fails stops the recording, never the game; so does
/// the size cap, which leaves a recording without its end line (a replay says where it stops).
/// </summary>
public sealed class RunRecorder : IDisposable
{
    private readonly LogHub log;
    private readonly char[] line = new char[256];
    private StreamWriter? writer;
    private InputFrame previous;
    private bool any;
    private int repeats; // frames equal to the previous one, not written yet

    /// <summary>A recording stops growing at this size.</summary>
    public const long MaxBytes = 16L << 20;

    public RunRecorder(string path, Recording header, LogHub log, bool keepPrevious = false, long maxBytes = MaxBytes)
    {
        this.log = log;
        this.maxBytes = maxBytes;
        Path = path;
        try
        {
            // the previous run's recording stays beside this one as "NAME.1"
            if (keepPrevious && SafeFile.KindOf(path, followLink: false) == FileKind.Regular) File.Move(path, path + ".1", true);
            writer = new StreamWriter(SafeFile.CreateFresh(path, 1), new UTF8Encoding(false), 1 << 16);
            writer.Write(header.Header());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail(ex);
        }
    }

    public string Path { get; }

    public int Frames { get; private set; }

    private readonly long maxBytes;

    public bool Recording => writer != null;

    /// <summary>Appends the frame that just ran.</summary>
    public void Frame(float dt, InputState input, ScreenInfo screen)
    {
        if (writer == null) return;
        var f = InputFrame.Capture(dt, input, screen);
        try
        {
            if (any && f == previous)
            {
                repeats++;
            }
            else
            {
                WriteRepeats(writer);
                if (!any || f.Width != previous.Width || f.Height != previous.Height || f.Dpi != previous.Dpi)
                {
                    int s = Replay.Recording.FormatScreen(f, line);
                    writer.Write(line, 0, s);
                    writer.Write('\n');
                }
                int n = Replay.Recording.FormatFrame(f, line);
                writer.Write(line, 0, n);
                writer.Write('\n');
            }
            previous = f;
            any = true;
            Frames++;
            if (writer.BaseStream.Position > maxBytes)
            {
                log.Warning($"Recording {Path} stopped at its size cap of {maxBytes} bytes after {Frames} frames");
                Stop();
            }
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            Fail(ex);
        }
    }

    /// <summary>The window went to the background (paused) or came back, before the next frame.</summary>
    public void Background(bool inBackground)
    {
        if (writer == null) return;
        try
        {
            WriteRepeats(writer);
            writer.Write(inBackground ? "background 1\n" : "background 0\n");
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            Fail(ex);
        }
    }

    private void WriteRepeats(StreamWriter w)
    {
        if (repeats == 0) return;
        "= ".AsSpan().CopyTo(line);
        repeats.TryFormat(line.AsSpan(2), out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        w.Write(line, 0, n + 2);
        w.Write('\n');
        repeats = 0;
    }

    /// <summary>Writes what is buffered, so the file holds every frame so far.</summary>
    public void Flush()
    {
        try
        {
            if (writer == null) return;
            WriteRepeats(writer);
            writer.Flush();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException) { Fail(ex); }
    }

    /// <summary>Ends the recording with the state hash of the finished run.</summary>
    public void Finish(string hash)
    {
        if (writer == null) return;
        try
        {
            WriteRepeats(writer);
            writer.Write($"end {Frames} {hash}\n");
            writer.Flush();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            Fail(ex);
        }
        Dispose();
    }

    /// <summary>Copies the recording so far (flushed) to <paramref name="target"/>; answers whether it worked.</summary>
    public bool CopyTo(string target)
    {
        Flush();
        if (writer == null && !File.Exists(Path)) return false;
        try
        {
            using var from = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var to = SafeFile.CreateFresh(target);
            from.CopyTo(to);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void Fail(Exception ex)
    {
        log.Warning($"Recording {Path} stopped: {ex.Message}");
        var w = writer;
        writer = null;
        try { w?.Dispose(); }
        catch (Exception) { /* the disk is full; the file keeps what reached it */ }
    }

    public void Dispose() => Stop();

    private void Stop()
    {
        var w = writer;
        writer = null;
        try { w?.Dispose(); }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException) { }
    }
}
