using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Rivizeze.Game.Assets;

/// <summary>
/// Reading designer files: every problem is collected as "file: path: reason" so a content author sees
/// all of them at once instead of a failure later inside a turn.
/// </summary>
public static class ContentFiles
{
    /// <summary>Reads one file of a content folder into <paramref name="texts"/>, or notes why it cannot be read.</summary>
    public static void Read(string folder, string name, IDictionary<string, string> texts, List<string> problems)
    {
        try { texts[name] = File.ReadAllText(Path.Combine(folder, name)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problems.Add($"{name}: $: cannot be read ({e.Message})");
        }
    }

    /// <summary>Parses a file's text with its source-generated contract; none (and a noted problem) when it is missing or malformed.</summary>
    public static T? Parse<T>(IReadOnlyDictionary<string, string> files, string name, JsonTypeInfo<T> info, List<string> problems) where T : class
    {
        if (!files.TryGetValue(name, out var text))
        {
            problems.Add($"{name}: $: the file is missing");
            return null;
        }
        try
        {
            var value = JsonSerializer.Deserialize(text, info);
            if (value is null) problems.Add($"{name}: $: the file holds no object");
            return value;
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is { } line ? $" (line {line + 1})" : string.Empty;
            problems.Add($"{name}: {e.Path ?? "$"}: {FirstSentence(e.Message)}{where}");
            return null;
        }
    }

    /// <summary>
    /// Reads an enumeration written by name: only a defined name counts (a number, even one of a defined
    /// value, is refused so content never depends on the values behind the names).
    /// </summary>
    public static bool TryParseName<TEnum>(string? text, out TEnum value) where TEnum : struct, Enum
        => Enum.TryParse(text, out value) && Enum.IsDefined(value) && !int.TryParse(text, out _);

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
