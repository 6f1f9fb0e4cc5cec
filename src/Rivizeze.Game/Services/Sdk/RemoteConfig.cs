using System.Text.Json;

namespace Rivizeze.Game.Services.Sdk;

/// <summary>
/// Reads the remote configuration the local SDK stands in for: "remote-config.json" in the data folder,
/// <c>{"ABTFSPlacement":{"isAfterBooster":…,"atGameOverIfNoRevive":…}}</c>. Anything missing or unreadable
/// leaves the flags off, so a broken file can only remove ads, never break a run.
/// </summary>
internal static class RemoteConfig
{
    public const string FileName = "remote-config.json";

    // A few flags; anything this large is not a configuration file.
    private const int MaxBytes = 64 * 1024;

    /// <summary>The placement flags from the file in <paramref name="folder"/>; none on problem (named in <paramref name="problem"/>).</summary>
    public static ABTFSPlacement Read(string? folder, out string? problem)
    {
        problem = null;
        if (folder is null) return ABTFSPlacement.None;
        var path = Path.Combine(folder, FileName);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return ABTFSPlacement.None;
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > MaxBytes) { problem = $"larger than {MaxBytes} bytes"; return ABTFSPlacement.None; }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return ABTFSPlacement.None;
        }
        return Parse(bytes, out problem);
    }

    /// <summary>The placement flags in a file's bytes; none on problem.</summary>
    public static ABTFSPlacement Parse(ReadOnlySpan<byte> json, out string? problem)
    {
        problem = null;
        try
        {
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 8 });
            using var doc = JsonDocument.ParseValue(ref reader);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "the file is not a JSON object"; return ABTFSPlacement.None; }
            if (!root.TryGetProperty(nameof(ABTFSPlacement), out var item)) return ABTFSPlacement.None;
            if (item.ValueKind != JsonValueKind.Object) { problem = "ABTFSPlacement is not an object"; return ABTFSPlacement.None; }
            if (!Flag(item, nameof(ABTFSPlacement.isAfterBooster), out bool afterBooster, out problem)
                || !Flag(item, nameof(ABTFSPlacement.atGameOverIfNoRevive), out bool atGameOver, out problem))
                return ABTFSPlacement.None;
            return new ABTFSPlacement(afterBooster, atGameOver);
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return ABTFSPlacement.None;
        }
    }

    private static bool Flag(JsonElement item, string name, out bool value, out string? problem)
    {
        value = false;
        problem = null;
        if (!item.TryGetProperty(name, out var element)) return true;
        switch (element.ValueKind)
        {
            case JsonValueKind.True: value = true; return true;
            case JsonValueKind.False: return true;
            default:
                problem = $"ABTFSPlacement.{name} is not true or false";
                return false;
        }
    }
}
