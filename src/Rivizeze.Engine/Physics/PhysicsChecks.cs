namespace Rivizeze.Engine;

/// <summary>
/// Guards for values that reach the physics world: a single NaN or infinity poisons the solver and the
/// broad phase for every body, so bad values are refused where they are set.
/// </summary>
internal static class PhysicsChecks
{
    public static float Finite(float value, string name)
        => float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(name, value, "The value must be a finite number.");

    public static float NonNegative(float value, string name)
        => float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(name, value, "The value must be a finite number of at least 0.");

    public static float Positive(float value, string name)
        => float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(name, value, "The value must be a finite number above 0.");

    public static Vector2 Finite(Vector2 value, string name)
        => float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : throw new ArgumentOutOfRangeException(name, value, "Both coordinates must be finite numbers.");

    public static Vector2 NonNegative(Vector2 value, string name)
        => float.IsFinite(value.X) && float.IsFinite(value.Y) && value.X >= 0f && value.Y >= 0f
            ? value
            : throw new ArgumentOutOfRangeException(name, value, "Both components must be finite numbers of at least 0.");

    public static int Layer(int layer, string name)
        => (uint)layer < 32u ? layer : throw new ArgumentOutOfRangeException(name, layer, "Layers are numbered 0 to 31.");

    public static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);
}
