namespace Tagalong.Engine;

/// <summary>Appends lines to a log file.</summary>
public sealed class FileSink : ILogSink, IDisposable
{
    private readonly StreamWriter writer;

    public FileSink(string path)
    {
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(in LogLine line) => writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {TextWriterSink.Format(line)}");

    public void Dispose() => writer.Dispose();
}
