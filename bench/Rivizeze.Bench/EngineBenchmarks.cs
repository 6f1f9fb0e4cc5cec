using BenchmarkDotNet.Attributes;
using KVLib;
using Rivizeze.Engine;

namespace Rivizeze.Bench;

/// <summary>Frame overhead of the engine and the helper library's waits and pools.</summary>
[MemoryDiagnoser]
public class EngineBenchmarks
{
    private HeadlessHost _host = null!;
    private bool _stop;

    public sealed class Ticker : Component
    {
        public int ticks;
        protected override void Update() => ticks++;
    }

    public sealed class Spark : PoolingBehavior { }

    public sealed class Flash : OneTimeEffect<Flash> { }

    [Params(0, 1000)]
    public int Components;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(memoryOnly: true);
        for (int i = 0; i < Components; i++) new GameObject("t" + i).AddComponent<Ticker>();
        var template = new Template("spark", p => { var go = new GameObject("spark", p); go.AddComponent<Spark>(); return go; });
        var asset = new ObjectPoolsSO();
        asset.pools.Add(new Pool { poolObject = template.AssetComponent<Spark>(), initCount = 4 });
        var flash = new Template("flash", p => { var go = new GameObject("flash", p); go.AddComponent<Flash>(f => f.duration = 0.05f); return go; });
        asset.pools.Add(new Pool { poolObject = flash.AssetComponent<Flash>(), initCount = 4 });
        new GameObject("pooler").AddComponent<ObjectPooler>(p => p.PoolsCollection.Add(asset)).Initialize();
        _host.RunFrames(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _stop = true;
        _host.Dispose();
    }

    /// <summary>One frame with the given number of updated components and nothing else.</summary>
    [Benchmark]
    public void Frame() => _host.Step();

    private bool _waiterStarted;

    /// <summary>One frame in which one routine resumes from a frame wait (and waits again).</summary>
    [Benchmark]
    public void FrameWithOneResumedWait()
    {
        if (!_waiterStarted) { _waiterStarted = true; Waiter().Forget(); }
        _host.Step();
    }

    private async Task Waiter()
    {
        while (!_stop) await Routine.NextFrame();
    }

    /// <summary>A whole WaitForSeconds(1) run out over 60 frames of 1/60 s.</summary>
    [Benchmark]
    public void WaitForSecondsOver60Frames()
    {
        var wait = AsyncHelper.WaitForSeconds(1f);
        while (!wait.IsCompleted) _host.Step(1f / 60f);
        wait.GetAwaiter().GetResult();
    }

    /// <summary>A one-shot effect taken from its pool and run until it has given itself back (4 frames).</summary>
    [Benchmark]
    public void OneTimeEffectCycle()
    {
        var flash = ObjectPooler.GetPoolingObject<Flash>()!;
        while (flash.GameObject.ActiveSelf) _host.Step(1f / 60f);
    }

    /// <summary>One pool get and give-back.</summary>
    [Benchmark]
    public void PoolRoundTrip()
    {
        var spark = ObjectPooler.GetPoolingObject<Spark>()!;
        ObjectPooler.AddToPool(spark);
    }
}
