using System.Diagnostics.Tracing;

namespace Rivizeze.Bench;

/// <summary>
/// Samples what the runtime allocates (its allocation tick, about one event per 100 KB) and counts the
/// sampled type names, to find where a frame's bytes come from when a benchmark shows any.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly List<(DateTime Time, string Type)> _samples = new();
    private readonly List<(DateTime From, DateTime To)> _spans = new();
    private DateTime _from;

    /// <summary>Starts a span whose samples count; samples arrive late, so spans are kept and matched at the end.</summary>
    public void Start() => _from = DateTime.UtcNow;

    public void Stop() => _spans.Add((_from, DateTime.UtcNow));

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames is null) return;
        int i = e.PayloadNames.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload?[i] as string ?? "?" : "?";
        lock (_samples) _samples.Add((e.TimeStamp.ToUniversalTime(), name));
    }

    public void Print(TextWriter to)
    {
        Thread.Sleep(2000);
        var types = new Dictionary<string, int>();
        lock (_samples)
            foreach (var (time, type) in _samples)
                if (_spans.Exists(s => time >= s.From && time <= s.To)) types[type] = types.GetValueOrDefault(type) + 1;
        {
            int total = types.Values.Sum();
            to.WriteLine($"  {total} samples in measured frames");
            foreach (var (name, n) in types.OrderByDescending(kv => kv.Value))
                to.WriteLine($"  {n * 100.0 / Math.Max(1, total),5:0.0} %  {name}");
        }
    }
}
