namespace Rivizeze.Engine;

/// <summary>A destination of log lines.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}
