using System.Text.Json;
using System.Text.Json.Nodes;
using Rivizeze.Game.Assets.Content;

namespace Rivizeze.Game.Tests.Content;

/// <summary>The shipped content files, and small edits to them by a JSON path ("waves[0].board").</summary>
internal static class ContentEdits
{
    /// <summary>Marks an edit that removes the property or list entry instead of setting it.</summary>
    public const string Remove = "<remove>";

    private static readonly Lazy<IReadOnlyDictionary<string, string>> ShippedFiles = new(() => ContentLoader.ReadFolder(ContentLoader.DefaultFolder));

    /// <summary>A fresh, editable copy of the shipped files.</summary>
    public static Dictionary<string, string> Shipped() => new(ShippedFiles.Value, StringComparer.Ordinal);

    /// <summary>Sets (or with <see cref="Remove"/> removes) the value at <paramref name="path"/> of a file to the JSON <paramref name="value"/>.</summary>
    public static void Set(Dictionary<string, string> files, string file, string path, string value)
    {
        var root = JsonNode.Parse(files[file], documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
        var steps = Steps(path);
        JsonNode parent = root;
        foreach (var step in steps[..^1]) parent = Child(parent, step) ?? throw new ArgumentException($"{file} has nothing at {path}");
        var last = steps[^1];
        var node = value == Remove ? null : JsonNode.Parse(value);
        if (last is int index)
        {
            var list = parent.AsArray();
            if (node is null) list.RemoveAt(index);
            else list[index] = node;
        }
        else
        {
            var obj = parent.AsObject();
            if (node is null)
            {
                if (!obj.Remove((string)last)) throw new ArgumentException($"{file} has nothing at {path}");
            }
            else obj[(string)last] = node;
        }
        files[file] = root.ToJsonString();
    }

    private static JsonNode? Child(JsonNode node, object step) => step is int i ? node.AsArray()[i] : node.AsObject()[(string)step];

    /// <summary>"a.b[2].c" → a, b, 2, c.</summary>
    private static object[] Steps(string path)
    {
        var steps = new List<object>();
        foreach (var part in path.Split('.'))
        {
            int bracket = part.IndexOf('[');
            steps.Add(bracket < 0 ? part : part[..bracket]);
            for (int at = bracket; at >= 0; at = part.IndexOf('[', at + 1))
                steps.Add(int.Parse(part[(at + 1)..part.IndexOf(']', at)], System.Globalization.CultureInfo.InvariantCulture));
        }
        return steps.ToArray();
    }
}
