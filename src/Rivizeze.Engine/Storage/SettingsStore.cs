using System.Text;
using System.Text.Json;

namespace Rivizeze.Engine;

/// <summary>
/// The engine's stored settings: integers by text key, kept in memory and written to their own file
/// (atomically) on <see cref="Save"/>. A damaged file is set aside and the settings start from defaults.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>The settings file name inside the data folder.</summary>
    public const string FileName = "settings.json";

    /// <summary>Largest settings file that is read.</summary>
    public const int MaxFileBytes = 256 * 1024;

    /// <summary>Longest key accepted.</summary>
    public const int MaxKeyLength = 256;

    /// <summary>Suffix of the copies kept of settings files that could not be read.</summary>
    public const string UnreadableSuffix = ".corrupt";

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private bool _dirty;
    private string? _notWritable;

    /// <summary>A store backed by a file (none: memory only).</summary>
    public SettingsStore(string? path)
    {
        Path = path;
        if (path is not null) Load(path);
    }

    public string? Path { get; }

    public int Count => _values.Count;

    /// <summary>
    /// Why the settings are kept in memory only (their file exists but could not be read, so writing would
    /// replace what is in it); none while they are saved normally.
    /// </summary>
    public string? NotSavedReason => _notWritable;

    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0 || key.Length > MaxKeyLength) throw new ArgumentException($"A settings key must have 1 to {MaxKeyLength} characters.", nameof(key));
        if (_values.TryGetValue(key, out var old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key) { if (_values.Remove(key)) _dirty = true; }

    public void DeleteAll() { if (_values.Count > 0) { _values.Clear(); _dirty = true; } }

    /// <summary>Writes the settings to their file; false (and a log line) when that fails.</summary>
    public bool Save()
    {
        if (Path is null) { _dirty = false; return true; }
        if (_notWritable is not null) return false;
        try
        {
            AtomicFile.WriteAllBytes(Path, Serialize());
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the stored settings to {Path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Saves only when something changed since the last save.</summary>
    public bool SaveIfChanged() => !_dirty || Save();

    internal byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Load(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            // Missing: a first start. (A folder in the way is not missing: opening it below fails.)
            if (!info.Exists && !Directory.Exists(path)) return;
            if (info.Exists && info.Length > MaxFileBytes) { Reject(path, $"it is larger than {MaxFileBytes} bytes"); return; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file may be perfectly good: leave it where it is and never write over it this session.
            _notWritable = $"the file {path} could not be read ({e.Message})";
            Log.Error($"The stored settings file {path} could not be read ({e.Message}); the settings start from defaults and are not saved this session. The file was left as it is.");
            return;
        }
        try
        {
            var parsed = Parse(bytes);
            foreach (var (k, v) in parsed) _values[k] = v;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException)
        {
            Reject(path, e.Message);
        }
    }

    internal static Dictionary<string, int> Parse(ReadOnlySpan<byte> bytes)
    {
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 4 });
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new InvalidDataException("the file is not a JSON object");
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                if (reader.Read()) throw new InvalidDataException("there is content after the object");
                return result;
            }
            if (reader.TokenType != JsonTokenType.PropertyName) throw new InvalidDataException("expected a key");
            var key = reader.GetString()!;
            if (key.Length == 0 || key.Length > MaxKeyLength) throw new InvalidDataException("a key is empty or too long");
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var value))
                throw new InvalidDataException($"the value of \"{key}\" is not a 32-bit integer");
            result[key] = value;
        }
        throw new InvalidDataException("the file ends inside the object");
    }

    private void Reject(string path, string reason)
    {
        Log.Warning($"The stored settings file {path} is unreadable ({reason}); starting from defaults.");
        try { AtomicFile.MoveAside(path, UnreadableSuffix); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep a copy of the stored settings file {path}: {e.Message}");
        }
        _values.Clear();
    }

    internal string DebugText => Encoding.UTF8.GetString(Serialize());
}
