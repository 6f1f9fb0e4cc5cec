using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Runtime;

namespace Rivizeze.Desktop;

/// <summary>
/// With --frame-trace: one log line for every frame over the budget, saying what the process did in it
/// (engine update and draw submission apart from the graphics calls, game objects made, methods compiled
/// by the JIT and the time it took, garbage collections, bytes allocated, texture uploads), so a long frame
/// can be pinned on its cause. Reading these counters costs a few hundred nanoseconds a frame; off by default.
/// </summary>
internal sealed class FrameTrace : IDisposable
{
    /// <summary>Frames longer than this are reported (the frame budget under software GL).</summary>
    public const double BudgetMs = 4.0;

    private readonly int _skip;
    private long _frame;
    private Snapshot _start;
    private DateTime _startTime;
    private readonly List<(DateTime From, DateTime To, string Line)> _long = new();
    private readonly JitListener _jit = new();

    /// <param name="skipFirst">Frames at the start (start-up) that are not reported, as in the frame-time record.</param>
    /// <remarks>Made on the thread that runs the frames: only that thread's compilations are named.</remarks>
    public FrameTrace(int skipFirst)
    {
        _skip = skipFirst;
        _jit.MainThread = CurrentOsThread();
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "gettid")]
    private static extern int GetTid();

    private static long CurrentOsThread()
    {
        try { return GetTid(); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return 0; }
    }

    /// <summary>Frames reported so far.</summary>
    public int Reported { get; private set; }

    /// <summary>The counters as they stand when a frame begins.</summary>
    public void Begin(long objectsCreated, long uploads)
    {
        _start = Snapshot.Take(objectsCreated, uploads);
        _startTime = DateTime.UtcNow;
    }

    /// <summary>
    /// Ends a frame of <paramref name="frameTicks"/> Stopwatch ticks, of which <paramref name="updateTicks"/> were the
    /// engine's update, <paramref name="submitTicks"/> its draw submission and <paramref name="gpuTicks"/> graphics calls;
    /// returns the report line when the frame was over the budget, else none.
    /// </summary>
    public string? End(long frameTicks, long updateTicks, long submitTicks, long gpuTicks, long objectsCreated, long uploads, string scene)
    {
        long frame = _frame++;
        if (frame < _skip || Ms(frameTicks) <= BudgetMs) return null;
        var d = Snapshot.Take(objectsCreated, uploads).Minus(_start);
        Reported++;
        var line = $"Long frame {frame} in {scene}: {Ms(frameTicks):0.00} ms (update {Ms(updateTicks):0.00}, draw submission {Ms(submitTicks):0.00}, graphics calls {Ms(gpuTicks):0.00}); "
             + $"{d.Objects} object(s) made, {d.JitMethods} method(s) compiled in {d.JitTime.TotalMilliseconds:0.00} ms, "
             + $"GCs {d.Gen0}/{d.Gen1}/{d.Gen2}, {d.Allocated / 1024.0:0.0} KB allocated, {d.Uploads} texture upload(s).";
        _long.Add((_startTime, DateTime.UtcNow, line));
        return line;
    }

    /// <summary>
    /// The methods the JIT compiled during each long frame, one line per frame (the runtime reports them on
    /// its own thread, a little later, so they are matched by time at the end of the session).
    /// </summary>
    public IEnumerable<string> JitReport()
    {
        var methods = _jit.Take();
        foreach (var (from, to, line) in _long)
        {
            var inFrame = methods.Where(m => m.Time >= from && m.Time <= to).ToList();
            var names = inFrame.Where(m => m.Kind == 0).Select(m => m.Name).ToList();
            var types = inFrame.Where(m => m.Kind == 1).Select(m => m.Name).ToList();
            int entries = inFrame.Count(m => m.Kind == 2);
            if (names.Count > 0 || types.Count > 0 || entries > 0)
                yield return $"During {line[..line.IndexOf(':')]}: {types.Count} type(s) loaded ({string.Join("; ", types)}), {entries} precompiled method(s) entered for the first time; compiled: {string.Join("; ", names)}";
        }
    }

    public void Dispose() => _jit.Dispose();

    /// <summary>Listens to the runtime's own events for the methods the JIT compiles.</summary>
    private sealed class JitListener : EventListener
    {
        private const EventKeywords JitKeyword = (EventKeywords)0x10;
        private const EventKeywords TypeDiagnosticKeyword = (EventKeywords)0x8000000000;
        private const EventKeywords CompilationDiagnosticKeyword = (EventKeywords)0x2000000000;
        // Kind 0: a method compiled; 1: a type loaded; 2: a precompiled method's first call.
        private readonly List<(DateTime Time, string Name, int Kind)> _methods = new();

        /// <summary>The OS thread whose compilations count; 0: every thread's.</summary>
        public long MainThread;

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, JitKeyword | TypeDiagnosticKeyword | CompilationDiagnosticKeyword);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName is null || e.Payload is null || e.PayloadNames is null) return;
            if (MainThread != 0 && e.OSThreadId != MainThread) return;
            int kind = e.EventName.StartsWith("MethodJittingStarted", StringComparison.Ordinal) ? 0
                : e.EventName.StartsWith("TypeLoadStop", StringComparison.Ordinal) ? 1
                : e.EventName.StartsWith("R2RGetEntryPoint", StringComparison.Ordinal) && !e.EventName.Contains("Start", StringComparison.Ordinal) ? 2 : -1;
            if (kind < 0) return;
            string Get(string key) { int i = e.PayloadNames!.IndexOf(key); return i >= 0 ? e.Payload![i]?.ToString() ?? "" : ""; }
            if (kind > 0)
            {
                lock (_methods) _methods.Add((e.TimeStamp.ToUniversalTime(), kind == 1 ? Get("TypeName") : "", kind));
                return;
            }
            var name = Get("MethodNamespace") + "." + Get("MethodName");
            lock (_methods) _methods.Add((e.TimeStamp.ToUniversalTime(), name, 0));
        }

        public List<(DateTime Time, string Name, int Kind)> Take()
        {
            lock (_methods) return new List<(DateTime, string, int)>(_methods);
        }
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private readonly record struct Snapshot(long Objects, long JitMethods, TimeSpan JitTime, int Gen0, int Gen1, int Gen2, long Allocated, long Uploads)
    {
        public static Snapshot Take(long objects, long uploads) => new(
            objects, JitInfo.GetCompiledMethodCount(true), JitInfo.GetCompilationTime(true),
            GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2), GC.GetTotalAllocatedBytes(false), uploads);

        public Snapshot Minus(Snapshot o) => new(Objects - o.Objects, JitMethods - o.JitMethods, JitTime - o.JitTime,
            Gen0 - o.Gen0, Gen1 - o.Gen1, Gen2 - o.Gen2, Allocated - o.Allocated, Uploads - o.Uploads);
    }
}
