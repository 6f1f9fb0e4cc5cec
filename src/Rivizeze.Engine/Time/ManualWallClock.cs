namespace Rivizeze.Engine;

/// <summary>A clock that only moves when told to: tests make wall-clock delays happen on cue.</summary>
public sealed class ManualWallClock : IWallClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0 || !double.IsFinite(seconds)) throw new ArgumentOutOfRangeException(nameof(seconds));
        Now += seconds;
    }
}
