/*
 * Prefixes log lines by level and writes those an optional filter accepts to a writer it never
 * disposes.
 */
namespace Tagalong.Engine;

/// <summary>Writes lines to a text writer such as the console.</summary>
public sealed class TextWriterSink : ILogSink
{
    private readonly TextWriter writer;
    private readonly Func<LogLine, bool>? filter;

    public TextWriterSink(TextWriter writer, Func<LogLine, bool>? filter = null)
    {
        this.writer = writer;
        this.filter = filter;
    }

    public void Write(in LogLine line)
    {
        if (filter != null && !filter(line)) return;
        writer.WriteLine(Format(line));
        // Each line leaves the writer's buffer at once, so a later crash does not lose it.
        writer.Flush();
    }

    /// <summary>
    /// FileSink shares this format; any level other than Warning or Error becomes "[info] ".
    /// </summary>
    public static string Format(in LogLine line) => line.Level switch
    {
        LogLevel.Warning => "[warn] " + line.Text,
        LogLevel.Error => "[error] " + line.Text,
        _ => "[info] " + line.Text,
    };
}
