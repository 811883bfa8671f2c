namespace Tagalong.Engine;

/// <summary>Collects log lines and hands them to the sinks. Keeps the recent lines for tests.</summary>
public sealed class LogHub
{
    private readonly List<ILogSink> sinks = new();
    private readonly List<LogLine> lines = new();
    private readonly Host host;
    private readonly object gate = new();

    internal LogHub(Host host) => this.host = host;

    /// <summary>Lines kept in memory (at most <see cref="Capacity"/>, oldest dropped first).</summary>
    public IReadOnlyList<LogLine> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public int Capacity { get; set; } = 10_000;

    /// <summary>Makes room for <paramref name="more"/> lines beyond those kept now (up to <see cref="Capacity"/>).</summary>
    public void Reserve(int more)
    {
        lock (gate) lines.EnsureCapacity(Math.Min(Capacity + 1, lines.Count + more));
    }

    public void AddSink(ILogSink sink)
    {
        lock (gate) sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (gate) sinks.Remove(sink);
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text, host.Time.FrameCount);
        lock (gate)
        {
            lines.Add(line);
            if (lines.Count > Capacity) lines.RemoveRange(0, lines.Count - Capacity);
            foreach (var s in sinks)
            {
                try { s.Write(line); }
                catch (Exception) { /* a failing sink must not stop the game */ }
            }
        }
    }

    public bool Contains(LogLevel level, string text)
    {
        lock (gate)
        {
            foreach (var l in lines) if (l.Level == level && l.Text == text) return true;
        }
        return false;
    }

    public int Count(LogLevel level, string text)
    {
        int n = 0;
        lock (gate)
        {
            foreach (var l in lines) if (l.Level == level && l.Text == text) n++;
        }
        return n;
    }

    public void Clear()
    {
        lock (gate) lines.Clear();
    }
}
