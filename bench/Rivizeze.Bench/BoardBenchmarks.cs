using BenchmarkDotNet.Attributes;
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Bench;

/// <summary>
/// Headless throws on the busiest board with the clone card limit at 10, split so that the start of a throw
/// does not hide what a frame in flight costs:
/// <list type="bullet">
/// <item><see cref="FlightFrame"/>: whole frames (input, fixed steps with our ball and peg code, updates,
/// routines) while balls are in flight; each iteration starts a throw and lets it run <see cref="WarmFrames"/>
/// frames outside the measured region.</item>
/// <item><see cref="ThrowStart"/>: one throw start (a board from its template, the pouch filled, the ball
/// thrown) and the frame that follows it; the previous throw is ended outside the measured region.</item>
/// <item><see cref="PhysicsStepOnly"/>: the physics world's step alone in flight, after joins and leaves are
/// flushed: what is left is what the physics library allocates (its continuous-collision pass).</item>
/// </list>
/// The flight frames also meter the physics step in place; <see cref="Cleanup"/> prints those bytes, which
/// are the part of <see cref="FlightFrame"/>'s allocation that is not ours.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const int WarmFrames = 30;
    private const int MeasuredFrames = 90;

    private BoardBench _bench = null!;
    private int _board;
    private Random _random = null!;
    private PhysicsMeter _meter = null!;
    private long _framesInFlight, _framesRun;

    [GlobalSetup]
    public void Setup()
    {
        _bench = new BoardBench(seed: 3);
        _board = Enumerable.Range(0, _bench.Content.Boards.Count).MaxBy(i => _bench.Content.Boards[i].Pegs.Count);
        for (int i = 0; i < 9; i++) _bench.Cards.GainSessionReward(SessionRewardCardKey.CloneBall);
        _random = new Random(3);
        _meter = PhysicsMeter.Install();
        // Enough throws that pools, caches and the number texts of the usual damage totals are warm.
        for (int i = 0; i < 40; i++)
        {
            StartThrow();
            while (!_bench.ThrowOver) _bench.Host.Step(FrameTime);
        }
        _meter.Reset();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_framesRun > 0)
            Console.WriteLine($"// board flight: {_framesInFlight * 100.0 / _framesRun:0.0} % of measured frames had balls in flight; " +
                              $"physics step in those frames: {_meter.BytesPerFrame(_framesRun):0.0} B/frame");
        _meter.Uninstall();
        _bench.Dispose();
    }

    [IterationSetup(Target = nameof(FlightFrame))]
    public void SetupFlight()
    {
        EndThrow();
        StartThrow();
        for (int i = 0; i < WarmFrames && !_bench.ThrowOver; i++) _bench.Host.Step(FrameTime);
    }

    [Benchmark(OperationsPerInvoke = MeasuredFrames)]
    public void FlightFrame()
    {
        _meter.Enabled = true;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            if (!_bench.ThrowOver) _framesInFlight++;
            _framesRun++;
            _bench.Host.Step(FrameTime);
        }
        _meter.Enabled = false;
    }

    [IterationSetup(Target = nameof(ThrowStart))]
    public void SetupThrowStart() => EndThrow();

    [Benchmark]
    public void ThrowStart()
    {
        StartThrow();
        _bench.Host.Step(FrameTime);
    }

    [IterationSetup(Target = nameof(PhysicsStepOnly))]
    public void SetupPhysicsStep() => SetupFlight();

    [Benchmark(OperationsPerInvoke = MeasuredFrames)]
    public void PhysicsStepOnly()
    {
        var world = PhysicsWorld.Current;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            PhysicsMeter.FlushJoins();
            world.Step(FrameTime);
        }
        // Contacts are handed to our code outside the measured steps; the next setup's frames do that.
    }

    private void StartThrow() => _bench.Throw(_board, BallKey.Default, (float)(_random.NextDouble() * 360.0));

    /// <summary>Plays the current throw out, so the next one starts the way a real turn does.</summary>
    private void EndThrow()
    {
        for (int i = 0; i < 60 * 30 && !_bench.ThrowOver; i++) _bench.Host.Step(FrameTime);
    }

    /// <summary>
    /// Two fixed-step systems around the physics world that count the bytes of its step alone (joins and
    /// leaves flushed first, as a query would), so the library's share of a frame can be subtracted.
    /// </summary>
    private sealed class PhysicsMeter
    {
        private readonly PhysicsWorld _world = PhysicsWorld.Current;
        private readonly Mark _before, _after;
        private long _start, _bytes;

        public bool Enabled;

        private PhysicsMeter()
        {
            _before = new Mark(this, true);
            _after = new Mark(this, false);
        }

        public static PhysicsMeter Install()
        {
            var meter = new PhysicsMeter();
            var runtime = EngineRuntime.Current!;
            runtime.RemoveFixedStepSystem(meter._world);
            runtime.AddFixedStepSystem(meter._before);
            runtime.AddFixedStepSystem(meter._world);
            runtime.AddFixedStepSystem(meter._after);
            return meter;
        }

        public void Uninstall()
        {
            var runtime = EngineRuntime.Current;
            runtime?.RemoveFixedStepSystem(_before);
            runtime?.RemoveFixedStepSystem(_after);
        }

        public void Reset() => _bytes = 0;

        public double BytesPerFrame(long frames) => (double)_bytes / frames;

        /// <summary>Applies pending joins and leaves and moved transforms, as any physics query does.</summary>
        public static void FlushJoins() => Physics2D.OverlapCircle(new System.Numerics.Vector2(1e4f, 1e4f), 0.01f, 0);

        private sealed class Mark(PhysicsMeter meter, bool before) : IFixedStepSystem
        {
            public void Step(float deltaTime)
            {
                if (!meter.Enabled) return;
                if (before)
                {
                    FlushJoins();
                    meter._start = GC.GetAllocatedBytesForCurrentThread();
                }
                else meter._bytes += GC.GetAllocatedBytesForCurrentThread() - meter._start;
            }

            public void DeliverCallbacks() { }
        }
    }
}
