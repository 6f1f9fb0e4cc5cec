namespace Rivizeze.Engine;

/// <summary>Collects log lines while it is open; tests assert the exact texts.</summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> _entries = new();

    internal LogCapture() { }

    public IReadOnlyList<LogEntry> Entries { get { lock (_entries) return _entries.ToArray(); } }

    public void Write(in LogEntry entry) { lock (_entries) _entries.Add(entry); }

    /// <summary>The texts of the lines of one level, in order.</summary>
    public List<string> Messages(LogLevel level) { lock (_entries) return _entries.Where(e => e.Level == level).Select(e => e.Message).ToList(); }

    /// <summary>The texts of every line, in order.</summary>
    public List<string> All() { lock (_entries) return _entries.Select(e => e.Message).ToList(); }

    public bool Has(LogLevel level, string message) { lock (_entries) return _entries.Any(e => e.Level == level && e.Message == message); }

    public void Clear() { lock (_entries) _entries.Clear(); }

    public void Dispose() => Log.RemoveSink(this);
}
