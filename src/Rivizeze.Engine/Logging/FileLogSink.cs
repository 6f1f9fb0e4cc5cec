using System.Globalization;

namespace Rivizeze.Engine;

/// <summary>Writes log lines to a file, keeping the previous run's log beside it.</summary>
public sealed class FileLogSink : ISpanLogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Path = path;
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (File.Exists(path)) File.Copy(path, path + ".prev", overwrite: true);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public string Path { get; }

    public void Write(in LogEntry entry) => Write(entry.Level, entry.Message, entry.Time);

    public void Write(LogLevel level, ReadOnlySpan<char> message, DateTime time)
    {
        Span<char> stamp = stackalloc char[32];
        time.TryFormat(stamp, out int n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (_writer)
        {
            _writer.Write(stamp[..n]);
            _writer.Write(" [");
            _writer.Write(level switch { LogLevel.Info => "Info", LogLevel.Warning => "Warning", _ => "Error" });
            _writer.Write("] ");
            _writer.WriteLine(message);
        }
    }

    public void Dispose() { lock (_writer) _writer.Dispose(); }
}
