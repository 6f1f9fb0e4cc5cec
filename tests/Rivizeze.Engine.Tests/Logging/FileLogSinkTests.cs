/*
 * Tests that the file log sink writes one line per entry, survives a failing stream and turns an
 * unopenable path into a reason. xUnit makes a new instance for each test, so the constructor and
 * Dispose give each its own temporary folder. One test goes through the static Log, the others use
 * the sink directly.
 */
namespace Rivizeze.Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rvz-log-" + Guid.NewGuid().ToString("N"));

    public FileLogSinkTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>A disk that is full after the first write.</summary>
    private sealed class FullDisk : MemoryStream
    {
        /// <summary>
        /// Throws from the first call on, and in both overloads, since a writer on top of the
        /// stream may use either.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
    }

    [Fact]
    public void Every_entry_is_one_line_of_the_file_and_captures_keep_the_text()
    {
        var path = Path.Combine(_dir, "game.log");
        using var capture = Log.Capture();
        // The inner scope disposes the sink before the file is read back, so its text is written
        // out and the file closed.
        using (var sink = new FileLogSink(path))
        {
            Log.AddSink(sink);
            Log.ConsoleEnabled = false;
            try
            {
                Log.Info("first\nsecond\r\nthird");
                Log.Exception(new InvalidOperationException("broken\nbadly"), "While testing");
            }
            finally
            {
                // Log is static, so the console setting and the sink list are restored even if a
                // log call throws.
                Log.ConsoleEnabled = true;
                Log.RemoveSink(sink);
            }
        }
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        // "\n" and "\r\n" both turn into a single " | ".
        Assert.EndsWith("[Info] first | second | third", lines[0]);
        Assert.Contains("[Error] While testing: System.InvalidOperationException: broken | badly", lines[1]);
        Assert.Equal("first\nsecond\r\nthird", capture.All()[0]);
    }

    [Fact]
    public void A_full_disk_stops_the_file_once_and_never_reaches_the_caller()
    {
        var sink = new FileLogSink(Path.Combine(_dir, "game.log"), new FullDisk());
        var failures = new List<string>();
        sink.Failed += (_, reason) => failures.Add(reason);

        sink.Write(new LogEntry(LogLevel.Info, "one", DateTime.Now));
        sink.Write(new LogEntry(LogLevel.Error, "two", DateTime.Now));
        sink.Dispose();

        // Two entries and a Dispose meet the full disk, yet Failed is raised once.
        Assert.Equal(["No space left on device"], failures);
        Assert.True(sink.HasFailed);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_is_a_reason_not_an_exception()
    {
        // A folder where the file belongs cannot be opened for writing, even by the superuser.
        var path = Path.Combine(_dir, "game.log");
        Directory.CreateDirectory(path);

        Assert.Null(FileLogSink.TryOpen(path, out var reason));
        Assert.False(string.IsNullOrWhiteSpace(reason));
    }
}
