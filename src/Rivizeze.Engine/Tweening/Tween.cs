namespace Rivizeze.Engine;

/// <summary>The small tweening facility the game needs: delayed calls.</summary>
public static class Tween
{
    /// <summary>Runs <paramref name="callback"/> once <paramref name="delay"/> seconds have passed, counted from the next frame.</summary>
    public static DelayedCall DelayedCall(float delay, Action callback, bool ignoreTimeScale = true)
        => EngineRuntime.Require().Tweens.Add(delay, callback, ignoreTimeScale);
}
