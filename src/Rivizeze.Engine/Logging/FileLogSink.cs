using System.Globalization;

namespace Rivizeze.Engine;

/// <summary>Writes log lines to a file, keeping the previous run's log beside it.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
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

    public void Write(in LogEntry entry)
    {
        lock (_writer)
        {
            _writer.Write(entry.Time.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture));
            _writer.Write(" [");
            _writer.Write(entry.Level.ToString());
            _writer.Write("] ");
            _writer.WriteLine(entry.Message);
        }
    }

    public void Dispose() { lock (_writer) _writer.Dispose(); }
}
