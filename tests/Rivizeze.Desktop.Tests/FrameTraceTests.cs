using System.Diagnostics;
using Rivizeze.Desktop;

namespace Rivizeze.Desktop.Tests;

public class FrameTraceTests
{
    private static long Ticks(double ms) => (long)Math.Round(ms * Stopwatch.Frequency / 1000.0);

    /// <summary>
    /// Only frames over the budget, after the skipped start-up ones, are reported, with their parts and what was
    /// made in them (objects and uploads counted from the frame's start).
    /// </summary>
    [Theory]
    // frame ms, frames skipped before it, reported
    [InlineData(5.0, 0, true)]
    [InlineData(3.9, 0, false)]
    [InlineData(4.0, 0, false)]
    [InlineData(9.0, 2, true)] // the two start-up frames before it, longer still, are not
    public void A_frame_over_the_budget_is_reported_with_its_parts(double ms, int skip, bool reported)
    {
        using var trace = new FrameTrace(skip);
        for (int i = 0; i < skip; i++)
        {
            trace.Begin(0, 0);
            Assert.Null(trace.End(Ticks(50), 0, 0, 0, 0, 0, "board"));
        }
        trace.Begin(objectsCreated: 10, uploads: 3);
        var line = trace.End(Ticks(ms), Ticks(1.5), Ticks(0.25), Ticks(ms - 1.75), objectsCreated: 12, uploads: 4, scene: "board");
        Assert.Equal(reported, line is not null);
        Assert.Equal(reported ? 1 : 0, trace.Reported);
        if (line is null) return;
        Assert.StartsWith($"Long frame {skip} in board: {ms:0.00} ms (update 1.50, draw submission 0.25, graphics calls {ms - 1.75:0.00}); 2 object(s) made, ", line, StringComparison.Ordinal);
        Assert.EndsWith(", 1 texture upload(s).", line, StringComparison.Ordinal);
    }
}
