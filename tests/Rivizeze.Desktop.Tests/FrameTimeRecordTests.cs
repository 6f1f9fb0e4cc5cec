/*
 * Feeds known frame times to FrameTimeRecord and compares its figures with values worked out by
 * hand. Times go in as Stopwatch ticks and come out in milliseconds, with the first frames left
 * out as the constructor asks.
 */
using System.Diagnostics;
using Rivizeze.Desktop;

namespace Rivizeze.Desktop.Tests;

public class FrameTimeRecordTests
{
    private static long Ticks(double ms) => (long)Math.Round(ms * Stopwatch.Frequency / 1000.0);

    [Theory]
    // frames in ms, skipped, then: count, mean, p99, worst, worst frame's number
    [InlineData(new[] { 50.0, 40.0, 1.0, 1.0, 3.0, 1.0 }, 2, 4, 1.5, 3.0, 3.0, 4)]
    [InlineData(new[] { 2.0, 2.0, 2.0 }, 0, 3, 2.0, 2.0, 2.0, 0)]
    [InlineData(new[] { 250.0, 0.5 }, 0, 2, 125.25, 250.0, 250.0, 0)]
    public void Figures_leave_out_the_start_up_frames(double[] frames, int skip, int count, double mean, double p99, double worst, int worstFrame)
    {
        // In the first case 50 and 40 are skipped, and the mean is (1 + 1 + 3 + 1) / 4 = 1.5. The
        // worst frame is number 4 because numbering starts at 0 and includes the skipped frames.
        var record = new FrameTimeRecord(skip);
        foreach (var ms in frames) record.Add(Ticks(ms));
        Assert.Equal(count, record.Count);
        Assert.Equal(mean, record.MeanMs, 3);
        Assert.Equal(p99, record.PercentileMs(0.99), 2);
        Assert.Equal(worst, record.WorstMs, 3);
        Assert.Equal(worstFrame, record.WorstFrame);
    }

    [Fact]
    public void The_99th_percentile_is_the_frame_under_which_99_in_100_fall()
    {
        var record = new FrameTimeRecord(0);
        for (int i = 0; i < 990; i++) record.Add(Ticks(1.0));
        for (int i = 0; i < 10; i++) record.Add(Ticks(6.0));
        Assert.InRange(record.PercentileMs(0.99), 1.0, 1.0 + FrameTimeRecord.BucketMs);
        // Of 1000 frames, the 990th in order still takes 1 ms. With 1001 the rank is 990.99, so
        // the 991st decides, the first of 6 ms.
        record.Add(Ticks(6.0));
        Assert.InRange(record.PercentileMs(0.99), 6.0, 6.0 + FrameTimeRecord.BucketMs);
        Assert.Equal(11, record.CountOver(4.0));
        Assert.Equal(1001, record.CountOver(0.5));
        // The mean is (990 + 11 * 6) / 1001 = 1.055, and among equal worst frames the earliest,
        // 990, is named.
        Assert.Equal("Frame times: 1001 frames, mean 1.055 ms, p99 6.000 ms, worst 6.000 ms (frame 990), 11 over 4 ms.", record.Describe("Frame times"));
    }

    [Fact]
    public void A_session_without_frames_past_the_start_up_says_so()
        => Assert.Equal("Frame times: no frames after the first 60.", new FrameTimeRecord(60).Describe("Frame times"));
}
