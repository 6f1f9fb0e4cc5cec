namespace KVLib;

/// <summary>Safe element access.</summary>
public static class SUtil
{
    /// <summary>Element n modulo the length (negative n wraps from the end).</summary>
    public static T Get<T>(IReadOnlyList<T> list, int n)
    {
        if (list.Count == 0) throw new InvalidOperationException("Cannot index an empty list.");
        int i = n % list.Count;
        return list[i < 0 ? i + list.Count : i];
    }

    /// <summary>Element min(n, length − 1), and never before the first.</summary>
    public static T GetCapped<T>(IReadOnlyList<T> list, int n)
    {
        if (list.Count == 0) throw new InvalidOperationException("Cannot index an empty list.");
        return list[Math.Clamp(n, 0, list.Count - 1)];
    }
}
