namespace Tagalong.Engine;

/// <summary>A destination for log lines.</summary>
public interface ILogSink
{
    void Write(in LogLine line);
}
