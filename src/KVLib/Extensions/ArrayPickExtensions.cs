namespace KVLib;

/// <summary>Random picks on arrays (arrays are read-only lists too; these keep call sites short).</summary>
public static class ArrayPickExtensions
{
    public static T PickRandom<T>(this T[] array) => ((IReadOnlyList<T>)array).PickRandom();
    public static T? PickRandom<T>(this T[] array, Func<T, bool> condition) => ((IReadOnlyList<T>)array).PickRandom(condition);
    public static T PickRandom<T>(this List<T> list) => ((IReadOnlyList<T>)list).PickRandom();
    public static T? PickRandom<T>(this List<T> list, Func<T, bool> condition) => ((IReadOnlyList<T>)list).PickRandom(condition);
}
