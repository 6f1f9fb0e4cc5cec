using System.Diagnostics;
using System.Globalization;
using KVLib;
using Rivizeze.Engine;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Bot;
using Rivizeze.Game.Data;
using Rivizeze.Game.Scenes;

namespace Rivizeze.Bench;

/// <summary>
/// Long play: the bot plays run after run of the real game headless in one engine, started as the
/// executable starts (dotnet run -c Release --project bench/Rivizeze.Bench -- soak [runs] [weak|strong]).
/// Energy is topped up in Home so play never stops for it. After every run, back in Home, it samples the
/// managed heap (after a full collection), the objects alive in the loaded scenes and the pooled objects, and
/// the most objects its pools held during the run, and prints them every 50 runs; at the end it compares run 100 with the last and fails (exit 1) on growth.
/// </summary>
public static class SoakBench
{
    private readonly record struct Sample(int Run, long Heap, int Objects, int Pooled, double SimulatedSeconds);


    public static void Run(string[] args)
    {
        int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1000;
        // Both bots by default, a run each in turn: the strong one's runs are long, the weak one's end in a revive offer and a loss.
        BotStyle[] styles = args.Length > 2 ? [args[2] == "strong" ? BotStyle.Strong : BotStyle.Weak] : [BotStyle.Strong, BotStyle.Weak];
        var content = ContentLoader.LoadFolder();
        Log.ConsoleEnabled = false;
        string folder = Path.Combine(Path.GetTempPath(), "rivizeze-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var samples = new List<Sample>();
        int exceptions = 0;
        // Counted, not kept: a capture would hold every line of a thousand runs.
        var errors = new ErrorCounter();
        Log.AddSink(errors);
        var clock = Stopwatch.StartNew();
        try
        {
            using var host = new HeadlessHost(seed: 1, dataFolder: folder);
            GameScenes.Register(host.Runtime.Scenes, new LaunchRequest { Offline = true }, content);
            host.LoadScene((int)SceneIndex.Intro);
            var bots = styles.Select(style => new Bot(host.Runtime.Input, style, seed: 1)).ToArray();
            var bot = bots[0];
            int pooled = 0;
            int home = (int)SceneIndex.Home, game = (int)SceneIndex.Game;
            bool inRun = false;
            long frames = 0;
            while (samples.Count < runs && frames < 400_000L * runs)
            {
                bot.Tick();
                try { host.Step(); }
                catch (Exception) { exceptions++; }
                frames++;
                int scene = host.Runtime.Scenes.ActiveSceneIndex;
                if (scene == game)
                {
                    inRun = true;
                    pooled = Math.Max(pooled, Pooled());
                }
                if (inRun && scene == home)
                {
                    inRun = false;
                    // Energy never runs out in a soak: the refill's clock is the device's. And the loot a run
                    // earns is the record's rightful growth, not a leak: items beyond the equipped ones go, so
                    // what the heap holds can be compared from run to run.
                    var record = LocalDataManager.Instance?.UserData;
                    if (record is not null)
                    {
                        if (record.Energy.Amount < 10) record.Energy.Set(50);
                        var inv = record.Inventory;
                        inv.Equipments.RemoveAll(e => !ReferenceEquals(e, inv.Weapon) && !ReferenceEquals(e, inv.Helmet) && !ReferenceEquals(e, inv.Belt)
                            && !ReferenceEquals(e, inv.Armor) && !ReferenceEquals(e, inv.Boots) && !ReferenceEquals(e, inv.Sidekick));
                    }
                    host.RunFrames(30);
                    GC.Collect();
                    GC.WaitForPendingFinalizers();
                    GC.Collect();
                    samples.Add(new Sample(samples.Count + 1, GC.GetTotalMemory(true), LiveObjects(host), pooled, frames / 60.0));
                    if (samples.Count % 50 == 0) Print(samples[^1], clock.Elapsed);
                    pooled = 0;
                    bot = bots[samples.Count % bots.Length];
                }
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
        Log.RemoveSink(errors);
        int errorLines = errors.Count;
        Console.WriteLine($"{samples.Count} runs in {clock.Elapsed.TotalMinutes:F1} min wall, {exceptions} exceptions, {errorLines} error lines");
        if (samples.Count < Math.Min(runs, 101)) { Console.WriteLine("too few runs to compare"); Environment.ExitCode = 1; return; }
        var from = samples[Math.Min(99, samples.Count - 1)];
        var to = samples[^1];
        Console.WriteLine(FormattableString.Invariant(
            $"run {from.Run} -> run {to.Run}: heap {from.Heap / 1024.0:F0} -> {to.Heap / 1024.0:F0} KB, live objects {from.Objects} -> {to.Objects}, pooled {from.Pooled} -> {to.Pooled}"));
        // Flat: no count grows, the heap within 10 % (the collector's own bookkeeping moves a little). The pooled
        // figure is a run's busiest moment, which depends on what that run met: the last run may not pass the
        // busiest of the first hundred.
        int peakPooled = samples.Take(from.Run).Max(x => x.Pooled);
        Console.WriteLine($"pooled at the busiest moment of runs 1-{from.Run}: {peakPooled}; of the runs after: {samples.Skip(from.Run).Max(x => x.Pooled)}");
        bool flat = to.Objects <= from.Objects && samples.Skip(from.Run).All(x => x.Pooled <= peakPooled) && to.Heap <= from.Heap * 1.10;
        if (!flat || exceptions > 0 || errorLines > 0) Environment.ExitCode = 1;
        Console.WriteLine(flat && exceptions == 0 && errorLines == 0 ? "soak: flat" : "soak: NOT flat or not clean");
    }

    private static void Print(Sample s, TimeSpan wall) => Console.WriteLine(FormattableString.Invariant(
        $"run {s.Run}: heap {s.Heap / 1024.0:F0} KB, live objects {s.Objects}, pooled {s.Pooled}, {s.SimulatedSeconds / 3600.0:F1} h simulated, {wall.TotalMinutes:F1} min wall"));

    /// <summary>Every game object in the loaded scenes (the active one and the persistent one), children included.</summary>
    private static int LiveObjects(HeadlessHost host)
    {
        int count = 0;
        foreach (var scene in new[] { host.Runtime.Scenes.Active, host.Runtime.Scenes.Persistent })
            foreach (var root in scene.RootObjects) count += Count(root.Transform);
        return count;
    }

    private static int Count(Transform t)
    {
        int n = 1;
        for (int i = 0; i < t.ChildCount; i++) n += Count(t.GetChild(i));
        return n;
    }

    /// <summary>Objects waiting in the scene's pools.</summary>
    private static int Pooled()
    {
        var pooler = ObjectPooler.Instance;
        if (pooler is null) return 0;
        int n = 0;
        foreach (var queue in pooler.PoolDictionary.Values) n += queue.Count;
        return n;
    }

    /// <summary>Counts the error lines; keeps nothing.</summary>
    private sealed class ErrorCounter : ISpanLogSink
    {
        public int Count;

        public void Write(in LogEntry entry) { if (entry.Level == LogLevel.Error) Count++; }

        public void Write(LogLevel level, ReadOnlySpan<char> message, DateTime time) { if (level == LogLevel.Error) Count++; }
    }
}
