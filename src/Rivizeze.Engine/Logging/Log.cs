namespace Rivizeze.Engine;

/// <summary>The engine's log: information, warning and error lines to the console, a file and any capture.</summary>
public static class Log
{
    private static readonly object Lock = new();
    private static ILogSink[] _sinks = Array.Empty<ILogSink>();

    /// <summary>Whether lines also go to the console (standard error for warnings and errors).</summary>
    public static bool ConsoleEnabled { get; set; } = true;

    /// <summary>Lowest level written to the console.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    // Interpolated lines are formatted into a reused buffer; see LogLineHandler.
    public static void Info(ref LogLineHandler message) => Write(LogLevel.Info, ref message);
    public static void Warning(ref LogLineHandler message) => Write(LogLevel.Warning, ref message);
    public static void Error(ref LogLineHandler message) => Write(LogLevel.Error, ref message);

    private static void Write(LogLevel level, ref LogLineHandler message)
    {
        try { Write(level, message.Text); }
        finally { message.Release(); }
    }

    /// <summary>
    /// Writes a line given as characters: the console and the file take it as it is, and a string is made
    /// only when a destination keeps lines (a capture).
    /// </summary>
    public static void Write(LogLevel level, ReadOnlySpan<char> message) => Write(level, message, null);

    public static void Write(LogLevel level, string message) => Write(level, (message ?? string.Empty).AsSpan(), message ?? string.Empty);

    private static void Write(LogLevel level, ReadOnlySpan<char> message, string? text)
    {
        var time = Now();
        if (ConsoleEnabled && level >= ConsoleLevel)
        {
            lock (Lock)
            {
                // Console lines fail quietly: a closed terminal must not stop the game.
                try
                {
                    var writer = level == LogLevel.Info ? Console.Out : Console.Error;
                    writer.Write(Prefix(level));
                    WriteOneLine(writer, message);
                }
                catch (IOException) { }
            }
        }
        var sinks = Volatile.Read(ref _sinks);
        foreach (var sink in sinks)
        {
            try
            {
                if (sink is ISpanLogSink spans) spans.Write(level, message, time);
                else sink.Write(new LogEntry(level, text ??= message.ToString(), time));
            }
            catch (IOException) { }
        }
    }

    /// <summary>
    /// The text as one line of output (line breaks, as in a stack trace, become " | "), so every entry of a
    /// log file or the console is exactly one line. Captures keep the text as it was given.
    /// </summary>
    public static string OneLine(string message)
    {
        if (message.AsSpan().IndexOfAny('\r', '\n') < 0) return message;
        return message.Replace("\r\n", "\n").Replace('\r', '\n').Replace("\n", " | ");
    }

    /// <summary>Writes <paramref name="message"/> and a line end, its own line breaks folded as <see cref="OneLine"/> does, without making a string.</summary>
    public static void WriteOneLine(TextWriter writer, ReadOnlySpan<char> message)
    {
        while (true)
        {
            int cut = message.IndexOfAny('\r', '\n');
            if (cut < 0) break;
            writer.Write(message[..cut]);
            writer.Write(" | ");
            int skip = message[cut] == '\r' && cut + 1 < message.Length && message[cut + 1] == '\n' ? 2 : 1;
            message = message[(cut + skip)..];
        }
        writer.WriteLine(message);
    }

    private static long _offsetCheckedTicks = long.MinValue;
    private static TimeSpan _localOffset;

    /// <summary>
    /// Local time of a line. The local offset is looked up at most once a minute: looking it up allocates
    /// on some systems, and a line written every hit must not.
    /// </summary>
    private static DateTime Now()
    {
        var utc = DateTime.UtcNow;
        long checkedAt = Volatile.Read(ref _offsetCheckedTicks);
        if (utc.Ticks - checkedAt >= TimeSpan.TicksPerMinute || utc.Ticks < checkedAt)
        {
            _localOffset = TimeZoneInfo.Local.GetUtcOffset(utc);
            Volatile.Write(ref _offsetCheckedTicks, utc.Ticks);
        }
        return new DateTime(utc.Ticks + _localOffset.Ticks, DateTimeKind.Local);
    }

    private static string Prefix(LogLevel level) => level switch { LogLevel.Info => "Info: ", LogLevel.Warning => "Warning: ", _ => "Error: " };

    /// <summary>Logs an exception as an error line with its type, message and stack.</summary>
    public static void Exception(Exception e, string? context = null)
        => Write(LogLevel.Error, context is null ? e.ToString() : context + ": " + e);

    /// <summary>Starts collecting lines; dispose the capture to stop.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        AddSink(capture);
        return capture;
    }

    public static void AddSink(ILogSink sink)
    {
        lock (Lock) _sinks = _sinks.Append(sink).ToArray();
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Lock) _sinks = _sinks.Where(s => !ReferenceEquals(s, sink)).ToArray();
    }
}
