using System.Collections;

namespace KVLib;

/// <summary>A designer list of pools; iterating it iterates its pools in order.</summary>
public sealed class ObjectPoolsSO : IEnumerable<Pool>
{
    public List<Pool> pools = new();

    public IEnumerator<Pool> GetEnumerator() => pools.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
