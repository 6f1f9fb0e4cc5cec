using System.Diagnostics;

namespace Rivizeze.Desktop;

/// <summary>
/// Frame times kept for the whole session at no cost per frame: a count, a sum, the worst frame and a
/// histogram in 10 µs buckets (the 99th percentile is read from it to that precision). The first frames
/// (start-up: JIT, first uploads) are counted apart and left out of the figures.
/// </summary>
internal sealed class FrameTimeRecord
{
    /// <summary>Width of a histogram bucket in milliseconds.</summary>
    public const double BucketMs = 0.01;
    private const int Buckets = 10_000; // 0 to 100 ms; longer frames land in the last bucket (the worst is kept exactly)

    private readonly int[] _histogram = new int[Buckets];
    private readonly int _skip;
    private long _seen;
    private long _sumTicks;
    private long _worstTicks = -1;
    private long _worstFrame;

    /// <param name="skipFirst">Frames at the start left out of the figures.</param>
    public FrameTimeRecord(int skipFirst) => _skip = skipFirst;

    /// <summary>Frames recorded after the skipped ones.</summary>
    public long Count { get; private set; }

    /// <summary>Adds one frame of <paramref name="ticks"/> <see cref="Stopwatch"/> ticks.</summary>
    public void Add(long ticks)
    {
        long frame = _seen++;
        if (frame < _skip) return;
        if (ticks < 0) ticks = 0;
        Count++;
        _sumTicks += ticks;
        if (ticks > _worstTicks) { _worstTicks = ticks; _worstFrame = frame; }
        double ms = ticks * 1000.0 / Stopwatch.Frequency;
        int bucket = (int)Math.Min(ms / BucketMs, Buckets - 1);
        _histogram[bucket]++;
    }

    /// <summary>Mean milliseconds of the recorded frames (0 with none).</summary>
    public double MeanMs => Count == 0 ? 0 : _sumTicks * 1000.0 / Stopwatch.Frequency / Count;

    /// <summary>The worst frame's milliseconds (0 with none).</summary>
    public double WorstMs => Count == 0 ? 0 : _worstTicks * 1000.0 / Stopwatch.Frequency;

    /// <summary>Number of the worst frame, counting every frame from the first (skipped ones included).</summary>
    public long WorstFrame => _worstFrame;

    /// <summary>The time at or under which <paramref name="fraction"/> of the frames fall, to the bucket above (never over the worst).</summary>
    public double PercentileMs(double fraction)
    {
        if (Count == 0) return 0;
        long rank = (long)Math.Ceiling(fraction * Count);
        if (rank < 1) rank = 1;
        long seen = 0;
        for (int i = 0; i < Buckets; i++)
        {
            seen += _histogram[i];
            if (seen >= rank) return i == Buckets - 1 ? WorstMs : Math.Min((i + 1) * BucketMs, WorstMs);
        }
        return WorstMs;
    }

    /// <summary>Frames longer than <paramref name="ms"/> milliseconds, to the bucket's precision.</summary>
    public long CountOver(double ms)
    {
        long n = 0;
        for (int i = Math.Max(0, (int)Math.Ceiling(ms / BucketMs)); i < Buckets; i++) n += _histogram[i];
        return n;
    }

    /// <summary>The figures as one line: "<paramref name="what"/>: N frames, mean X ms, p99 Y ms, worst Z ms (frame F), K over 4 ms" (4 ms: the frame budget under software GL).</summary>
    public string Describe(string what)
        => Count == 0
            ? $"{what}: no frames after the first {_skip}."
            : $"{what}: {Count} frames, mean {MeanMs:0.000} ms, p99 {PercentileMs(0.99):0.000} ms, worst {WorstMs:0.000} ms (frame {WorstFrame}), {CountOver(4.0)} over 4 ms.";
}
