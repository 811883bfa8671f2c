namespace Tagalong.Engine;

/// <summary>
/// Writes lines to a log file. The previous run's file is kept as "NAME.1"; a file that reaches
/// <see cref="MaxBytes"/> becomes "NAME.1" and a new one begins. A write that fails (disk full, file gone)
/// stops the sink for the rest of the run; nothing here throws after the file is open.
/// </summary>
public sealed class FileSink : ILogSink, IDisposable
{
    public const long MaxBytes = 8L << 20;

    private readonly string path;
    private readonly long maxBytes;
    private StreamWriter? writer;

    public FileSink(string path, long maxBytes = MaxBytes)
    {
        this.path = path;
        this.maxBytes = maxBytes;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        writer = Open(path);
    }

    /// <summary>The last file moves to "NAME.1"; the new one is made afresh (a link planted at the name is replaced, not followed).</summary>
    private static StreamWriter Open(string path)
    {
        KeepPrevious(path);
        return new StreamWriter(SafeFile.CreateFresh(path, 1)) { AutoFlush = true };
    }

    /// <summary>Why the sink stopped writing, or null while it writes.</summary>
    public string? Failure { get; private set; }

    /// <summary>Renames the last run's log to "NAME.1" (replacing an older one). A failure only loses the old log.</summary>
    public static bool KeepPrevious(string path)
    {
        try
        {
            if (!File.Exists(path)) return false;
            File.Move(path, path + ".1", true);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Write(in LogLine line)
    {
        if (writer == null) return;
        try
        {
            writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {TextWriterSink.Format(line)}");
            if (writer.BaseStream.Position > maxBytes)
            {
                writer.Dispose();
                writer = null;
                writer = Open(path);
            }
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            Failure = ex.Message;
            Close();
        }
    }

    public void Dispose() => Close();

    private void Close()
    {
        var w = writer;
        writer = null;
        if (w == null) return;
        try { w.Dispose(); }
        catch (IOException ex) { Failure ??= ex.Message; } // the unwritten tail is lost, the game is not
        catch (ObjectDisposedException) { }
    }
}
