using System.Text.Json;

namespace Rivizeze.Game.Tests.Services;

/// <summary>Reads back the events file the SDK writes: one parsed object per line.</summary>
internal static class EventsFile
{
    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, "events.jsonl");

    public static List<JsonElement> Read(string path)
    {
        var list = new List<JsonElement>();
        if (!File.Exists(path)) return list;
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        while (reader.ReadLine() is { } line)
        {
            using var doc = JsonDocument.Parse(line);
            list.Add(doc.RootElement.Clone());
        }
        return list;
    }

    /// <summary>The custom events of that name, in order.</summary>
    public static List<JsonElement> Custom(string dataFolder, string name)
        => Read(PathIn(dataFolder)).Where(e => e.GetProperty("op").GetString() == "custom" && e.GetProperty("name").GetString() == name).ToList();
}
