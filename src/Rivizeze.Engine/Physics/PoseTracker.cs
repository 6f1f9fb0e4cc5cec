namespace Rivizeze.Engine;

/// <summary>
/// Remembers a transform's parent chain and each link's change counter, so the physics layer can tell
/// in a few comparisons (no trigonometry) whether a placement may have changed since it last looked,
/// including changes made to any parent and reparenting.
/// </summary>
internal sealed class PoseTracker
{
    private Transform?[] _chain = new Transform?[4];
    private int[] _versions = new int[4];
    private int _depth;

    /// <summary>True when neither the transform nor any parent changed (and the chain is the same) since the last capture.</summary>
    public bool IsCurrent(Transform transform)
    {
        int i = 0;
        for (var t = transform; t is not null; t = t.Parent, i++)
        {
            if (i >= _depth || !ReferenceEquals(_chain[i], t) || _versions[i] != t.Version) return false;
        }
        return i == _depth;
    }

    /// <summary>True when the transform still has the parents it had at the last capture.</summary>
    public bool IsSameChain(Transform transform)
    {
        int i = 0;
        for (var t = transform; t is not null; t = t.Parent, i++)
        {
            if (i >= _depth || !ReferenceEquals(_chain[i], t)) return false;
        }
        return i == _depth;
    }

    /// <summary>Takes the current chain and counters as the new reference.</summary>
    public void Capture(Transform transform)
    {
        int depth = 0;
        for (var t = transform; t is not null; t = t.Parent) depth++;
        if (_chain.Length < depth)
        {
            Array.Resize(ref _chain, Math.Max(depth, _chain.Length * 2));
            Array.Resize(ref _versions, _chain.Length);
        }
        int i = 0;
        for (var t = transform; t is not null; t = t.Parent, i++)
        {
            _chain[i] = t;
            _versions[i] = t.Version;
        }
        for (int j = depth; j < _depth; j++) _chain[j] = null;
        _depth = depth;
    }
}
