using System.Collections.Concurrent;
using System.Numerics;
using Rivizeze.Engine;
using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>
/// Collects the pictures to draw, draws them all in parallel (each into its own bitmap, so no
/// canvas is shared between threads) and packs each group into one texture. The result depends
/// only on the jobs and their order, never on thread timing.
/// </summary>
internal sealed class ArtBook
{
    private readonly List<ArtJob> _jobs = [];
    private Sprite[]? _sprites;

    /// <summary>Adds a picture; returns its handle.</summary>
    public int Add(string group, string name, int width, int height, Action<SKCanvas> draw, Vector2? pivot = null, Vector4 border = default)
    {
        if (_sprites is not null) throw new InvalidOperationException("The book is already drawn.");
        _jobs.Add(new ArtJob(group, name, width, height, draw, pivot ?? new Vector2(0.5f, 0.5f), border));
        return _jobs.Count - 1;
    }

    public void Draw(float pixelsPerUnit)
    {
        // Biggest first, handed out one at a time: the default range partitioning gave one thread
        // all the backdrops in a row, and that thread then finished long after the others.
        var order = Enumerable.Range(0, _jobs.Count).OrderByDescending(i => _jobs[i].Width * _jobs[i].Height).ThenBy(i => i).ToArray();
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), i => _jobs[i].Render());

        var groups = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        var groupOrder = new List<string>();
        for (int i = 0; i < _jobs.Count; i++)
        {
            if (!groups.TryGetValue(_jobs[i].Group, out var list))
            {
                groups[_jobs[i].Group] = list = [];
                groupOrder.Add(_jobs[i].Group);
            }
            list.Add(i);
        }
        var sprites = new Sprite[_jobs.Count];
        Parallel.ForEach(groupOrder, g =>
        {
            var members = groups[g];
            var packed = AtlasPacker.Pack(g, members.Select(i => _jobs[i]).ToArray(), pixelsPerUnit);
            for (int k = 0; k < members.Count; k++)
            {
                sprites[members[k]] = packed[k];
                _jobs[members[k]].Release();
            }
        });
        _sprites = sprites;
    }

    public Sprite this[int handle] => (_sprites ?? throw new InvalidOperationException("Draw the book first."))[handle];

    public Sprite[] Get(int[] handles) => Array.ConvertAll(handles, h => this[h]);

    public IReadOnlyList<Sprite> All => _sprites ?? throw new InvalidOperationException("Draw the book first.");
}
