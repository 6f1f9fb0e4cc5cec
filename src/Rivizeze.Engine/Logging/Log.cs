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

    /// <summary>Logs an exception as an error line with its type, message and stack.</summary>
    public static void Exception(Exception e, string? context = null)
        => Write(LogLevel.Error, context is null ? e.ToString() : context + ": " + e);

    /// <summary>Console lines fail quietly: a closed terminal must not stop the game.</summary>
    private static void ToConsole(TextWriter writer, string text)
    {
        try { writer.WriteLine(text); }
        catch (IOException) { }
    }

    public static void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, message ?? string.Empty, DateTime.Now);
        if (ConsoleEnabled && level >= ConsoleLevel)
        {
            var text = level switch { LogLevel.Info => "Info: ", LogLevel.Warning => "Warning: ", _ => "Error: " } + OneLine(entry.Message);
            lock (Lock)
            {
                ToConsole(level == LogLevel.Info ? Console.Out : Console.Error, text);
            }
        }
        var sinks = Volatile.Read(ref _sinks);
        foreach (var sink in sinks)
        {
            try { sink.Write(entry); }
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
