namespace Rivizeze.Engine;

/// <summary>A destination of log lines.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>A destination that writes a line straight from its characters, without a string of its own.</summary>
public interface ISpanLogSink : ILogSink
{
    void Write(LogLevel level, ReadOnlySpan<char> message, DateTime time);
}
