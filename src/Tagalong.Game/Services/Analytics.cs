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
                sink = new JsonLinesAnalytics(host.Storage.Combine(FileName));
                PerHost.Set(host, sink);
            }
            return sink;
        }
        set => PerHost.Value = value;
    }

    public static void LogEvent(string name, string parameter, int value) => Sink.LogEvent(name, parameter, value);
}

/// <summary>Appends one JSON object per event to a file. Failures are logged, never thrown.</summary>
public sealed class JsonLinesAnalytics : IAnalyticsSink
{
    private readonly string path;

    public JsonLinesAnalytics(string path) => this.path = path;

    public void LogEvent(string name, string parameter, int value)
    {
        try
        {
            using var stream = new MemoryStream();
            using (var w = new Utf8JsonWriter(stream))
            {
                w.WriteStartObject();
                w.WriteString("event", name);
                w.WriteNumber(parameter, value);
                w.WriteNumber("frame", Time.FrameCount);
                w.WriteEndObject();
            }
            stream.WriteByte((byte)'\n');
            using var file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            stream.Position = 0;
            stream.CopyTo(file);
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
