namespace Rivizeze.Engine;

/// <summary>A monotonic clock in seconds. The desktop uses the real one; tests drive a manual one.</summary>
public interface IWallClock
{
    double Now { get; }
}
