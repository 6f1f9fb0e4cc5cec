namespace KVLib;

/// <summary>Helpers over enumeration types.</summary>
public static class EnumHelper
{
    /// <summary>All values of <typeparamref name="T"/> in ascending numeric order.</summary>
    public static T[] GetValues<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        Array.Sort(values);
        return values;
    }

    /// <summary>A random value satisfying <paramref name="condition"/> (drawn again until one does); the default when none can.</summary>
    public static T PickRandom<T>(Func<T, bool> condition) where T : struct, Enum
        => GetValues<T>().PickRandom(condition);
}
