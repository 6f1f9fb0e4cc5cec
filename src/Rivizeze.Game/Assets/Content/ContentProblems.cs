namespace Rivizeze.Game.Assets.Content;

/// <summary>
/// The problems found while reading and checking the content, and where every record came from, so a
/// check made on the records can still name the file and the path of what it found.
/// </summary>
internal sealed class ContentProblems
{
    private readonly List<string> _lines = [];
    private readonly HashSet<string> _unreadFiles = new(StringComparer.Ordinal);
    private readonly Dictionary<object, Origin> _origins = new(ReferenceEqualityComparer.Instance);

    /// <summary>Where a record was read, and whether its entry had problems of its own.</summary>
    internal sealed record Origin(string File, string Path)
    {
        public bool Faulty { get; set; }
    }

    public IReadOnlyList<string> Lines => _lines;

    public int Count => _lines.Count;

    public void Add(string file, string path, string reason) => _lines.Add($"{file}: {path}: {reason}");

    /// <summary>A file that could not be read or parsed: what depends on it is not reported again.</summary>
    public void Unread(string file) => _unreadFiles.Add(file);

    public bool IsUnread(string file) => _unreadFiles.Contains(file);

    /// <summary>Remembers where <paramref name="record"/> came from; faulty when problems were noted since <paramref name="before"/>.</summary>
    public T Place<T>(T record, string file, string path, int before) where T : class
    {
        _origins[record] = new Origin(file, path) { Faulty = Count > before };
        return record;
    }

    public void MarkFaulty(object record)
    {
        if (_origins.TryGetValue(record, out var origin)) origin.Faulty = true;
    }

    /// <summary>True when the record's own entry was reported already, so checks on it would only repeat that.</summary>
    public bool IsFaulty(object? record) => record is null || (_origins.TryGetValue(record, out var o) && o.Faulty);

    /// <summary>Adds a problem at a record's place, <paramref name="subPath"/> below its path.</summary>
    public void At(object record, string subPath, string reason)
    {
        if (!_origins.TryGetValue(record, out var o)) throw new InvalidOperationException("A record without a place: " + record);
        Add(o.File, o.Path + subPath, reason);
    }

    public Origin Of(object record)
        => _origins.TryGetValue(record, out var o) ? o : throw new InvalidOperationException("A record without a place: " + record);
}
