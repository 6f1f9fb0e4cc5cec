namespace Rivizeze.Engine;

/// <summary>Static access to the running engine's random source.</summary>
public static class Rng
{
    private static readonly EngineRandom Fallback = new(1);

    /// <summary>The running engine's source (a fixed fallback when none runs).</summary>
    public static EngineRandom Source => EngineRuntime.Current?.Random ?? Fallback;

    /// <inheritdoc cref="EngineRandom.Value"/>
    public static float Value => Source.Value;
    /// <inheritdoc cref="EngineRandom.Range(int,int)"/>
    public static int Range(int min, int maxExclusive) => Source.Range(min, maxExclusive);
    /// <inheritdoc cref="EngineRandom.Range(float,float)"/>
    public static float Range(float min, float max) => Source.Range(min, max);
    /// <inheritdoc cref="EngineRandom.InsideUnitCircle"/>
    public static Vector2 InsideUnitCircle => Source.InsideUnitCircle;
    /// <summary>Restarts the running engine's sequence.</summary>
    public static void SetSeed(int seed) => Source.SetSeed(seed);
}
