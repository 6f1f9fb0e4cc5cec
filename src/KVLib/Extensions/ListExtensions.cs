namespace KVLib;

/// <summary>Random picks and edits on lists, drawing from the engine's random source.</summary>
public static class ListExtensions
{
    /// <summary>A uniformly random element.</summary>
    public static T PickRandom<T>(this IReadOnlyList<T> list)
    {
        if (list.Count == 0) throw new InvalidOperationException("Cannot pick from an empty list.");
        return list[Rng.Range(0, list.Count)];
    }

    /// <summary>Draws uniformly random elements until one satisfies <paramref name="condition"/>; the default when none can.</summary>
    public static T? PickRandom<T>(this IReadOnlyList<T> list, Func<T, bool> condition)
    {
        // Drawing until a match would never end when nothing matches: check once first.
        bool any = false;
        for (int i = 0; i < list.Count && !any; i++) any = condition(list[i]);
        if (!any)
        {
            Log.Warning($"No element of the list of {typeof(T).Name} satisfies the condition");
            return default;
        }
        while (true)
        {
            var item = list[Rng.Range(0, list.Count)];
            if (condition(item)) return item;
        }
    }

    /// <summary>Removes every occurrence of <paramref name="item"/>.</summary>
    public static void RemoveAll<T>(this List<T> list, T item)
    {
        var cmp = EqualityComparer<T>.Default;
        list.RemoveAll(x => cmp.Equals(x, item));
    }

    /// <summary>For each position from first to last, swaps it with a position drawn uniformly from the whole list.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (int i = 0; i < list.Count; i++)
        {
            int j = Rng.Range(0, list.Count);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    /// <summary>Every element set to <paramref name="value"/>.</summary>
    public static void FillWith<T>(this T[] array, T value) => Array.Fill(array, value);
}
