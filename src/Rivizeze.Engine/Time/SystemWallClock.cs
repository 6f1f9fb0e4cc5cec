/*
 * Divides the Stopwatch's tick count by its frequency to give seconds.
 */
namespace Rivizeze.Engine;

/// <summary>The machine's monotonic clock.</summary>
public sealed class SystemWallClock : IWallClock
{
    public double Now => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
}
