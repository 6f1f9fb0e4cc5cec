using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Rivizeze.Game.Assets.Content.Files;

namespace Rivizeze.Game.Assets.Content;

/// <summary>
/// Reads the content folder into the data records: every designer file through its source-generated
/// contract, each entry into its record, every reference between files resolved. Then the validator checks
/// what the game relies on. Every problem of both is reported as a "file: path: reason" line, all at once.
/// </summary>
public sealed partial class ContentLoader
{
    /// <summary>Largest designer file read; anything bigger is a mistake, not data.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    private readonly IReadOnlyDictionary<string, string> _files;
    private readonly ContentProblems _p;

    private ContentLoader(IReadOnlyDictionary<string, string> files, ContentProblems problems)
    {
        _files = files;
        _p = problems;
    }

    /// <summary>The content folder beside the program, where the build copies it.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>Loads and checks the content folder; a <see cref="ContentException"/> lists every problem.</summary>
    public static GameContent LoadFolder(string? folder = null)
    {
        var problems = new ContentProblems();
        var files = Read(folder ?? DefaultFolder, problems);
        if (files is null) throw new ContentException(problems.Lines);
        return Load(files, problems);
    }

    /// <summary>Loads and checks file texts keyed by their path relative to the content folder (see <see cref="ContentFileNames"/>).</summary>
    public static GameContent Load(IReadOnlyDictionary<string, string> files) => Load(files, new ContentProblems());

    /// <summary>The texts of the folder's files by relative path: the fixed ones and the boards and areas they list.</summary>
    public static Dictionary<string, string> ReadFolder(string folder)
    {
        var problems = new ContentProblems();
        var files = Read(folder, problems);
        if (files is null || problems.Count > 0) throw new ContentException(problems.Lines);
        return files;
    }

    private static GameContent Load(IReadOnlyDictionary<string, string> files, ContentProblems problems)
    {
        var content = new ContentLoader(files, problems).Build();
        new ContentValidator(content, problems).Validate();
        if (problems.Count > 0) throw new ContentException(problems.Lines);
        return content;
    }

    private GameContent Build()
    {
        var board = ReadBoard();
        var stage = ReadStage();
        var progression = ReadProgression();
        var areas = ReadAreas(board, stage);
        var cards = ReadCards();
        var (shop, store) = ReadEconomy();
        return new GameContent
        {
            Gravity = board.Gravity,
            Balls = board.Balls,
            Boards = board.Boards,
            Projectiles = stage.Projectiles,
            Enemies = stage.Enemies,
            Bosses = stage.Bosses,
            HeroShot = stage.Shot,
            HeroGrenade = stage.Grenade,
            EnemyProjectile = stage.EnemyProjectile,
            BossProjectile = stage.BossProjectile,
            Areas = areas,
            SessionRewards = cards,
            Equipments = progression.Equipments,
            LevelBonusTexts = progression.LevelTexts,
            TierBonusTexts = progression.TierTexts,
            UpgradesData = progression.Upgrades,
            MergeRequirements = progression.Merge,
            ShopItems = shop,
            StoreProducts = store,
            SoundRegisters = ReadSoundRegisters(),
        };
    }

    /// <summary>The texts of the folder's files; none when there is no folder (then every file would be missing).</summary>
    private static Dictionary<string, string>? Read(string folder, ContentProblems p)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!Directory.Exists(folder))
        {
            p.Add(folder, "$", "the content folder is missing");
            return null;
        }
        foreach (var name in ContentFileNames.Fixed) ReadFile(folder, name, texts, p);
        // The lists of boards and areas say which other files to read; their own problems are reported when loading.
        foreach (var board in ListedNames(texts, ContentFileNames.BoardSettings, ContentJsonContext.Default.BoardSettingsFile, f => f.Boards))
            ReadFile(folder, ContentFileNames.Board(board), texts, p);
        foreach (var area in ListedNames(texts, ContentFileNames.Areas, ContentJsonContext.Default.AreasFile, f => f.Areas))
            ReadFile(folder, ContentFileNames.Area(area), texts, p);
        return texts;
    }

    private static IEnumerable<string> ListedNames<T>(Dictionary<string, string> texts, string file, JsonTypeInfo<T> info, Func<T, List<string>?> list)
    {
        if (!texts.TryGetValue(file, out var text)) return [];
        try
        {
            return JsonSerializer.Deserialize(text, info) is { } parsed
                ? (list(parsed) ?? []).Where(n => n is not null && IsPlainName(n)).Distinct().ToList()
                : [];
        }
        catch (JsonException) { return []; }
    }

    private static void ReadFile(string folder, string name, Dictionary<string, string> texts, ContentProblems p)
    {
        var path = Path.Combine(folder, name);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return; // reported as missing when it is parsed
            if (info.Length > MaxFileBytes)
            {
                p.Add(name, "$", $"the file is larger than {MaxFileBytes / (1024 * 1024)} MiB");
                p.Unread(name);
                return;
            }
            texts[name] = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            p.Add(name, "$", $"cannot be read ({e.Message})");
            p.Unread(name);
        }
    }

    /// <summary>Parses a file with its contract; none (and a noted problem) when it is missing or malformed.</summary>
    private T? Parse<T>(string file, JsonTypeInfo<T> info) where T : class
    {
        if (_p.IsUnread(file)) return null;
        if (!_files.TryGetValue(file, out var text))
        {
            _p.Add(file, "$", "the file is missing");
            _p.Unread(file);
            return null;
        }
        try
        {
            var value = JsonSerializer.Deserialize(text, info);
            if (value is null)
            {
                _p.Add(file, "$", "the file holds no object");
                _p.Unread(file);
            }
            return value;
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is { } line ? $" (line {line + 1})" : string.Empty;
            _p.Add(file, e.Path ?? "$", FirstSentence(e.Message) + where);
            _p.Unread(file);
            return null;
        }
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>A name of a board or area file: no folder, no extension.</summary>
    private static bool IsPlainName(string name) => name.Length > 0 && name.Trim() == name && name.IndexOfAny(['/', '\\', '.']) < 0;

    /// <summary>
    /// Reads an enumeration written by name: only a defined name counts (a number, even one of a defined
    /// value, is refused so content never depends on the values behind the names).
    /// </summary>
    private bool Name<TEnum>(string? text, string file, string path, out TEnum value) where TEnum : struct, Enum
    {
        if (text is null)
        {
            value = default;
            _p.Add(file, path, "missing");
            return false;
        }
        if (IsDefinedName(text, out value)) return true;
        _p.Add(file, path, $"must be one of {string.Join(", ", Enum.GetNames<TEnum>())}");
        value = default;
        return false;
    }

    private static bool IsDefinedName<TEnum>(string text, out TEnum value) where TEnum : struct, Enum
        => Enum.TryParse(text, out value) && Enum.IsDefined(value) && !int.TryParse(text, out _);

    /// <summary>An optional enumeration: its default when absent.</summary>
    private TEnum NameOr<TEnum>(string? text, TEnum fallback, string file, string path) where TEnum : struct, Enum
        => text is null ? fallback : Name<TEnum>(text, file, path, out var value) ? value : fallback;

    private List<T> Required<T>(List<T>? list, string file, string path)
    {
        if (list is { Count: > 0 }) return list;
        _p.Add(file, path, "must be a non-empty list");
        return [];
    }

    private string Text(string? text, string file, string path)
    {
        if (!string.IsNullOrWhiteSpace(text)) return text;
        _p.Add(file, path, "missing");
        return string.Empty;
    }

    private int AtLeast(int? value, int lowest, string file, string path)
    {
        if (value is not { } v) { _p.Add(file, path, "missing"); return lowest; }
        if (v < lowest) { _p.Add(file, path, lowest == 0 ? "must not be negative" : $"must be at least {lowest}"); return lowest; }
        return v;
    }

    private float Fraction(float value, string file, string path)
    {
        if (value >= 0f && value <= 1f) return value;
        _p.Add(file, path, "must be a fraction from 0 to 1");
        return 0f;
    }

    private float NotNegative(float value, string file, string path)
    {
        if (float.IsFinite(value) && value >= 0f) return value;
        _p.Add(file, path, "must not be negative");
        return 0f;
    }

    private float Positive(float? value, string file, string path, bool allowZero = false)
    {
        if (value is not { } v) { _p.Add(file, path, "missing"); return 0f; }
        if (!float.IsFinite(v) || v < 0f || (!allowZero && v == 0f)) { _p.Add(file, path, $"must be {(allowZero ? "0 or more" : "above 0")}"); return 0f; }
        return v;
    }

    private Vector2? Vector(List<float>? v, string file, string path)
    {
        if (v is null) { _p.Add(file, path, "missing"); return null; }
        if (v.Count != 2 || !float.IsFinite(v[0]) || !float.IsFinite(v[1])) { _p.Add(file, path, "must be two numbers [x, y]"); return null; }
        return new Vector2(v[0], v[1]);
    }

    /// <summary>A range written [min, max], both ends included, within [<paramref name="lowest"/>, <paramref name="highest"/>].</summary>
    private MinMax? Range(List<int>? v, int lowest, int highest, string file, string path)
    {
        if (v is null) return null;
        if (v.Count != 2) { _p.Add(file, path, "must be two whole numbers [min, max]"); return null; }
        if (v[0] > v[1]) { _p.Add(file, path, "the first number must not be above the second"); return null; }
        if (v[0] < lowest || v[1] > highest) { _p.Add(file, path, $"must lie within {lowest} to {highest}"); return null; }
        return new MinMax(v[0], v[1]);
    }

    private bool Unique(bool exists, string file, string path, string id)
    {
        if (exists) _p.Add(file, path, $"\"{id}\" is given twice");
        return !exists;
    }
}
