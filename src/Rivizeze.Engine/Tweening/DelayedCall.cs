namespace Rivizeze.Engine;

/// <summary>A callback run once after a delay, by default in unscaled time so a paused game does not hold it.</summary>
public sealed class DelayedCall
{
    internal readonly float Delay;
    internal readonly Action Callback;
    internal readonly bool IgnoreTimeScale;
    internal readonly int CreatedFrame;
    internal float Elapsed;

    internal DelayedCall(float delay, Action callback, bool ignoreTimeScale, int frame)
    {
        Delay = delay; Callback = callback; IgnoreTimeScale = ignoreTimeScale; CreatedFrame = frame;
    }

    public bool IsActive { get; internal set; } = true;

    /// <summary>Cancels the call if it has not run yet.</summary>
    public void Kill() => IsActive = false;
}
