/*
 * Prefixes each line with its level and flushes at once, so text does not wait in the writer's
 * buffer; FileSink reuses Format after a timestamp.
 */
namespace Tagalong.Engine;

/// <summary>Writes lines to a text writer such as the console.</summary>
public sealed class TextWriterSink : ILogSink
{
    private readonly TextWriter writer;
    public TextWriterSink(TextWriter writer) => this.writer = writer;

    public void Write(in LogLine line)
    {
        writer.WriteLine(Format(line));
        writer.Flush();
    }

    /// <summary>
    /// Frame is left out; Warning with "low" gives "[warn] low", and any unlisted level reads as
    /// info.
    /// </summary>
    public static string Format(in LogLine line) => line.Level switch
    {
        LogLevel.Warning => "[warn] " + line.Text,
        LogLevel.Error => "[error] " + line.Text,
        _ => "[info] " + line.Text,
    };
}
