using System.Globalization;

namespace Rivizeze.Engine;

/// <summary>
/// Writes log lines to a file, keeping the previous run's log beside it. Best effort: when the file can
/// no longer be written (a full disk, a folder gone read-only) the sink stops, says so once through
/// <see cref="Failed"/>, and never lets the trouble reach the game.
/// </summary>
public sealed class FileLogSink : ISpanLogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private bool _failed;

    public FileLogSink(string path)
    {
        Path = path;
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        if (File.Exists(path)) File.Copy(path, path + ".prev", overwrite: true);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    /// <summary>A sink on a stream already open (the fault tests give it one that fails).</summary>
    internal FileLogSink(string path, Stream stream)
    {
        Path = path;
        _writer = new StreamWriter(stream) { AutoFlush = true };
    }

    /// <summary>A sink on <paramref name="path"/>, or none (and the reason) when the file cannot be opened.</summary>
    public static FileLogSink? TryOpen(string path, out string? reason)
    {
        try
        {
            reason = null;
            return new FileLogSink(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            reason = e.Message;
            return null;
        }
    }

    public string Path { get; }

    /// <summary>Raised once, with the reason, when writing the file failed; the sink writes nothing after that.</summary>
    public event Action<FileLogSink, string>? Failed;

    public bool HasFailed => _failed;

    public void Write(in LogEntry entry) => Write(entry.Level, entry.Message, entry.Time);

    public void Write(LogLevel level, ReadOnlySpan<char> message, DateTime time)
    {
        Span<char> stamp = stackalloc char[32];
        time.TryFormat(stamp, out int n, "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        string? failure = null;
        lock (_writer)
        {
            if (_failed) return;
            try
            {
                _writer.Write(stamp[..n]);
                _writer.Write(" [");
                _writer.Write(level switch { LogLevel.Info => "Info", LogLevel.Warning => "Warning", _ => "Error" });
                _writer.Write("] ");
                Log.WriteOneLine(_writer, message);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                _failed = true;
                failure = e.Message;
            }
        }
        if (failure is not null) Failed?.Invoke(this, failure);
    }

    public void Dispose()
    {
        lock (_writer)
        {
            // Flushing what is left onto a full disk fails too; the game's exit must not.
            try { _writer.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            _failed = true;
        }
    }
}
