namespace KVLib;

/// <summary>Helpers on vectors and integer ranges.</summary>
public static class VectorExtensions
{
    /// <summary>The smaller component.</summary>
    public static int Min(this Vector2Int v) => Math.Min(v.X, v.Y);

    /// <summary>A copy with each given component replaced.</summary>
    public static Vector3 Clone(this Vector3 v, float? x = null, float? y = null, float? z = null)
        => new(x ?? v.X, y ?? v.Y, z ?? v.Z);

    /// <summary>A copy with each given component replaced.</summary>
    public static Vector2 Clone(this Vector2 v, float? x = null, float? y = null)
        => new(x ?? v.X, y ?? v.Y);

    /// <summary>A uniform integer from v.X to v.Y, v.Y included when <paramref name="includeY"/> is true.</summary>
    public static int PickRandom(this Vector2Int v, bool includeY) => Rng.Range(v.X, includeY ? v.Y + 1 : v.Y);

    /// <summary>min(v.X, v.Y) ≤ i ≤ max(v.X, v.Y).</summary>
    public static bool IsInRange(this Vector2Int v, int i) => i >= Math.Min(v.X, v.Y) && i <= Math.Max(v.X, v.Y);

    /// <summary>v.X + (v.Y − v.X) × clamp(t, 0, 1).</summary>
    public static float Lerp(this Vector2 v, float t) => v.X + (v.Y - v.X) * Math.Clamp(t, 0f, 1f);
}
