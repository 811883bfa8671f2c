using System.Buffers;
using System.Text.Json;
using Tagalong.Engine;

namespace Tagalong.Game;

/// <summary>Receives the game's analytics events (a name and one integer parameter).</summary>
public interface IAnalyticsSink
{
    void LogEvent(string name, string parameter, int value);
}

/// <summary>
/// The analytics layer: events go to the installed sink. By default they are appended as JSON lines to
/// <c>analytics.jsonl</c> in the data folder.
/// </summary>
public static class Analytics
{
    public const string FileName = "analytics.jsonl";

    /// <summary>The events file rolls over to "analytics.jsonl.1" at this size.</summary>
    public const long MaxFileBytes = 8L << 20;
    private static readonly HostLocal<IAnalyticsSink?> PerHost = new(static () => null);

    /// <summary>The current host's sink; replacing it is how tests install a recorder.</summary>
    public static IAnalyticsSink Sink
    {
        get
        {
            var host = Host.Current;
            var sink = PerHost.Get(host);
            if (sink == null)
            {
                sink = new JsonLinesAnalytics(host.Storage.Writer.Appended(host.Storage.Combine(FileName), MaxFileBytes));
                PerHost.Set(host, sink);
            }
            return sink;
        }
        set => PerHost.Value = value;
    }

    public static void LogEvent(string name, string parameter, int value) => Sink.LogEvent(name, parameter, value);
}

/// <summary>
/// Appends one JSON object per event to a file. Failures are logged, never thrown. The line is written through a
/// kept buffer and JSON writer and handed to the data folder's background writer, so an event (the win of a run)
/// allocates nothing and waits for no disk.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsSink, IDisposable
{
    private readonly WrittenFile file;
    private readonly ArrayBufferWriter<byte> buffer = new(256);
    private readonly object gate = new();
    private Utf8JsonWriter? writer;

    public JsonLinesAnalytics(WrittenFile file) => this.file = file;

    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    public void LogEvent(string name, string parameter, int value)
    {
        try
        {
            lock (gate)
            {
                if (file.TakeFailure() is { } failed) Log.Warning($"Analytics events could not be written: {failed}");
                buffer.ResetWrittenCount();
                if (writer == null) writer = new Utf8JsonWriter(buffer);
                else writer.Reset(buffer);
                writer.WriteStartObject();
                writer.WriteString("event", name);
                writer.WriteNumber(parameter, value);
                writer.WriteNumber("frame", Time.FrameCount);
                writer.WriteEndObject();
                writer.Flush();
                buffer.GetSpan(1)[0] = (byte)'\n';
                buffer.Advance(1);
                file.Request(buffer.WrittenSpan);
            }
        }
        catch (Exception ex)
        {
            Log.Warning($"Analytics event '{name}' could not be written: {ex.Message}");
        }
    }
}

/// <summary>Keeps events in memory (tests, headless runs).</summary>
public sealed class RecordingAnalytics : IAnalyticsSink
{
    public List<(string Name, string Parameter, int Value)> Events { get; } = new();

    public void LogEvent(string name, string parameter, int value) => Events.Add((name, parameter, value));
}
