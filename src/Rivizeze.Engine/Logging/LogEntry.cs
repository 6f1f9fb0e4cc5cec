namespace Rivizeze.Engine;

/// <summary>One line of the log: its level, its exact text and when it was written.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, DateTime Time);
