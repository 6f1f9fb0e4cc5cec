using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Rivizeze.Game.Services.Sdk;

/// <summary>
/// Where the local SDK sends its analytics: "events.jsonl" in the data folder, one JSON object per line
/// (<c>{"time","op","name","props"}</c>), each flushed as it is written so a crash loses nothing already
/// sent. At 1 MiB the file moves to "events.1.jsonl" (replacing the older one) and a new one starts. A file
/// that cannot be written is said once in the log; the game never notices.
/// </summary>
internal sealed class AnalyticsFile : IDisposable
{
    public const string FileName = "events.jsonl";
    public const string RotatedFileName = "events.1.jsonl";

    /// <summary>Largest size of the events file: a line that would pass it starts a new file.</summary>
    public const long MaxBytes = 1024 * 1024;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly ArrayBufferWriter<byte> _line = new(512);
    private FileStream? _stream;
    private bool _failureReported;

    public AnalyticsFile(string folder)
    {
        Path = System.IO.Path.Combine(folder, FileName);
        RotatedPath = System.IO.Path.Combine(folder, RotatedFileName);
    }

    public string Path { get; }
    public string RotatedPath { get; }

    /// <summary>Writes one event as one flushed line; false when it could not be written.</summary>
    public bool Append(AnalyticsEvent e)
    {
        _line.ResetWrittenCount();
        Format(e, _line);
        _line.Write("\n"u8);
        try
        {
            var stream = _stream ??= Open();
            if (stream.Length > 0 && stream.Length + _line.WrittenCount > MaxBytes)
            {
                stream.Dispose();
                _stream = null;
                File.Move(Path, RotatedPath, overwrite: true);
                stream = _stream = Open();
            }
            stream.Write(_line.WrittenSpan);
            stream.Flush();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _stream?.Dispose();
            _stream = null;
            if (!_failureReported)
            {
                _failureReported = true;
                Log.Warning($"Analytics events cannot be written to {Path} ({ex.Message}); the game goes on without them.");
            }
            return false;
        }
    }

    private FileStream Open() => new(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }

    /// <summary>The event as one JSON object (no line break).</summary>
    public static void Format(AnalyticsEvent e, IBufferWriter<byte> output)
    {
        using var w = new Utf8JsonWriter(output, WriterOptions);
        w.WriteStartObject();
        w.WriteString("time", e.Time.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
        w.WriteString("op", e.Op);
        w.WriteString("name", e.Name);
        w.WritePropertyName("props");
        WriteObject(w, e.Props, depth: 0);
        w.WriteEndObject();
    }

    // Property maps nest (context properties inside an item transaction), never deeply.
    private const int MaxDepth = 4;

    private static void WriteObject(Utf8JsonWriter w, IEnumerable<KeyValuePair<string, object?>> props, int depth)
    {
        w.WriteStartObject();
        foreach (var (key, value) in props)
        {
            w.WritePropertyName(key);
            WriteValue(w, value, depth);
        }
        w.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter w, object? value, int depth)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case bool b: w.WriteBooleanValue(b); break;
            case string s: w.WriteStringValue(s); break;
            case Enum en: w.WriteStringValue(en.ToString()); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case short sh: w.WriteNumberValue(sh); break;
            case byte by: w.WriteNumberValue(by); break;
            case sbyte sb: w.WriteNumberValue(sb); break;
            case ushort us: w.WriteNumberValue(us); break;
            case uint ui: w.WriteNumberValue(ui); break;
            case ulong ul: w.WriteNumberValue(ul); break;
            case decimal m: w.WriteNumberValue(m); break;
            // JSON has no NaN or infinity.
            case float f: if (float.IsFinite(f)) w.WriteNumberValue(f); else w.WriteNullValue(); break;
            case double d: if (double.IsFinite(d)) w.WriteNumberValue(d); else w.WriteNullValue(); break;
            case DateTime t: w.WriteStringValue(t.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture)); break;
            case IEnumerable<KeyValuePair<string, object?>> map when depth < MaxDepth: WriteObject(w, map, depth + 1); break;
            default: w.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
