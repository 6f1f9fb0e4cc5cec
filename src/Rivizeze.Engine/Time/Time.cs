/*
 * Forwards to the TimeState of the current EngineRuntime, looked up again on every access. With no
 * current runtime, reads fall back to fixed values: 0 for times and the frame count, 1 for the
 * scale, 1/60 for the fixed step and -1 for the target rate. Writes go through
 * EngineRuntime.Require() and have no such fallback. Totals kept as double are narrowed to float
 * here, so they lose precision as they grow.
 */
namespace Rivizeze.Engine;

/// <summary>Static access to the running engine's clocks.</summary>
public static class Time
{
    /// <summary>
    /// Null while no runtime is current, which selects each getter's fallback.
    /// </summary>
    private static TimeState? State => EngineRuntime.Current?.Time;

    /// <inheritdoc cref="TimeState.DeltaTime"/>
    public static float DeltaTime => State?.DeltaTime ?? 0f;
    /// <inheritdoc cref="TimeState.UnscaledDeltaTime"/>
    public static float UnscaledDeltaTime => State?.UnscaledDeltaTime ?? 0f;
    /// <inheritdoc cref="TimeState.FixedDeltaTime"/>
    public static float FixedDeltaTime { get => State?.FixedDeltaTime ?? 1f / 60f; set => EngineRuntime.Require().Time.FixedDeltaTime = value; }
    /// <inheritdoc cref="TimeState.TimeScale"/>
    public static float TimeScale { get => State?.TimeScale ?? 1f; set => EngineRuntime.Require().Time.TimeScale = value; }
    /// <inheritdoc cref="TimeState.FrameCount"/>
    public static int FrameCount => State?.FrameCount ?? 0;
    /// <inheritdoc cref="TimeState.TimeSinceStartup"/>
    public static float TimeSinceStartup => (float)(State?.TimeSinceStartup ?? 0);
    /// <inheritdoc cref="TimeState.UnscaledTime"/>
    public static float UnscaledTime => (float)(State?.UnscaledTime ?? 0);
    /// <inheritdoc cref="TimeState.RealtimeSinceStartup"/>
    public static float RealtimeSinceStartup => (float)(State?.RealtimeSinceStartup ?? 0);
    /// <inheritdoc cref="TimeState.TimeSinceLevelLoad"/>
    public static float TimeSinceLevelLoad => State?.TimeSinceLevelLoad ?? 0f;
    /// <inheritdoc cref="TimeState.TargetFrameRate"/>
    public static int TargetFrameRate { get => State?.TargetFrameRate ?? -1; set => EngineRuntime.Require().Time.TargetFrameRate = value; }
}
