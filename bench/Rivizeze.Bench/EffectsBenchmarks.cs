/*
 * Measures lines, trails, particle bursts, animators and sound playback, each in a headless engine
 * built by its own setup method. The setups fill the shared host field and the one component their
 * benchmark needs, and most run 60 frames so that start-up work falls outside the measurement. The
 * drawing benchmarks send their triangles to a backend that only counts vertices, so the figures
 * cover building the geometry and not the graphics card. A single cleanup disposes whichever host
 * was made.
 */
using BenchmarkDotNet.Attributes;
using KVLib;
using Rivizeze.Engine;
using Rivizeze.Game.Services.Sound;

namespace Rivizeze.Bench;

/// <summary>
/// Per-frame cost of the drawing effects, the animator and the sound player. Every benchmark should show
/// no allocated bytes: effects run every frame during play.
/// </summary>
[MemoryDiagnoser]
public class EffectsBenchmarks
{
    private HeadlessHost _host = null!;
    private LineRenderer _line = null!;
    private TrailRenderer _trail = null!;
    private Rivizeze.Engine.ParticleSystem _burst = null!;
    private Animator[] _animators = null!;
    private TarvoSFX _sfx = null!;
    /// <summary>
    /// Built once with the class, so filling the 40 points is not part of the measured line
    /// benchmark.
    /// </summary>
    private readonly Vector3Buffer _points = new(40);
    private readonly NullBackend _backend = new();
    /// <summary>
    /// Advanced by Trail and Animators to derive each call's position or trigger from the one
    /// before.
    /// </summary>
    private int _frame;

    private sealed class Vector3Buffer
    {
        public readonly System.Numerics.Vector3[] Items;
        public Vector3Buffer(int n)
        {
            Items = new System.Numerics.Vector3[n];
            // The points form a sine wave from x = 0 to 3.9, so the line has bends to draw and not
            // just one straight run.
            for (int i = 0; i < n; i++) Items[i] = new System.Numerics.Vector3(i * 0.1f, MathF.Sin(i * 0.3f), 0);
        }
    }

    private sealed class NullBackend : IDrawBackend
    {
        /// <summary>
        /// A running total that is not cleared between calls; the benchmarks return it so that
        /// their drawing has a used result, not as a count per call.
        /// </summary>
        public int Vertices;
        public void BeginWorld(Camera camera) { }
        public void BeginScreen() { }
        public void End() { }
        public void DrawTriangles(Texture2D texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<ushort> indices) => Vertices += vertices.Length;
    }

    // Each benchmark gets an engine holding only what it measures, so a stepped frame costs just that.
    [GlobalSetup(Target = nameof(Line))]
    public void SetupLine()
    {
        _host = new HeadlessHost(memoryOnly: true);
        _line = new GameObject("line").AddComponent<LineRenderer>();
    }

    [GlobalSetup(Target = nameof(Trail))]
    public void SetupTrail()
    {
        _host = new HeadlessHost(memoryOnly: true);
        _trail = new GameObject("trail").AddComponent<TrailRenderer>(t => t.Lifetime = 0.4f);
        _host.RunFrames(60);
    }

    [GlobalSetup(Target = nameof(Burst))]
    public void SetupBurst()
    {
        _host = new HeadlessHost(memoryOnly: true);
        _burst = new GameObject("burst").AddComponent<Rivizeze.Engine.ParticleSystem>(p => { p.BurstCount = 24; p.Gravity = new System.Numerics.Vector2(0, -9.81f); p.ColorOverLife = new Gradient(); });
        _host.RunFrames(60);
    }

    [GlobalSetup(Target = nameof(Animators))]
    public void SetupAnimators()
    {
        _host = new HeadlessHost(memoryOnly: true);
        var controller = new AnimatorController("enemy");
        var idle = controller.AddState("Idle", SpriteAnimator.SteppingClip("idle", 6, 12f, loop: true));
        var walk = controller.AddState("Walk", SpriteAnimator.SteppingClip("walk", 6, 12f, loop: true));
        // The trigger names must match the strings that Animators sets, or the states would stop
        // alternating.
        idle.AddTransition(walk).WithTrigger("Walk");
        walk.AddTransition(idle).WithTrigger("Idle");
        _animators = new Animator[50];
        for (int i = 0; i < _animators.Length; i++)
        {
            var go = new GameObject("enemy " + i);
            var sr = go.AddComponent<SpriteRenderer>();
            // All 50 animators share one controller but are separate components, each triggered on
            // its own.
            var a = go.AddComponent<Animator>(x => x.Controller = controller);
            // Added last because it needs the animator and the sprite renderer created just above.
            go.AddComponent<SpriteAnimator>(s => { s.animator = a; s.spriteRenderer = sr; s.animations = new[] { new SpriteAnimation(Enumerable.Range(0, 6).Select(_ => new Sprite(Texture2D.White)).ToArray()) }; });
            _animators[i] = a;
        }
        _host.RunFrames(60);
    }

    [GlobalSetup(Target = nameof(PlaySfx))]
    public void SetupSfx()
    {
        _host = new HeadlessHost(memoryOnly: true);
        // The content folder is read here, which keeps disk access and parsing out of the measured
        // playback.
        _sfx = TarvoSFX.CreateObject(Rivizeze.Game.Assets.Content.ContentLoader.LoadFolder().SoundRegisters);
        _host.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "line of 40 points: set and draw")]
    public int Line()
    {
        _line.SetPositions(_points.Items);
        _line.Draw(_backend);
        return _backend.Vertices;
    }

    [Benchmark(Description = "trail: sample and draw")]
    public int Trail()
    {
        _frame++;
        // Moves the trail along a circle of radius 3 by 0.05 radians, about 0.15 units a call and
        // a full lap in some 126 calls. It has to move before the step, so that the frame sees a
        // new position.
        _trail.Transform.Position = new System.Numerics.Vector3(MathF.Cos(_frame * 0.05f) * 3, MathF.Sin(_frame * 0.05f) * 3, 0);
        _host.Step();
        _trail.Draw(_backend);
        return _backend.Vertices;
    }

    [Benchmark(Description = "burst of 24: play, 30 frames, draw each")]
    public int Burst()
    {
        // One call covers the play and all 30 stepped and drawn frames, so the reported figure is
        // for the whole sequence; divide by 30 for a rough cost per frame.
        _burst.Play();
        for (int i = 0; i < 30; i++)
        {
            _host.Step();
            _burst.Draw(_backend);
        }
        return _backend.Vertices;
    }

    [Benchmark(Description = "50 stepping animators: one frame with triggers")]
    public void Animators()
    {
        _frame++;
        // Bit 16 flips every 16 frames: calls 1 to 15 send Walk, 16 to 31 Idle, 32 to 47 Walk
        // again. Most frames therefore repeat a trigger that the current state has no transition
        // for, and a few cause a change of state.
        string trigger = (_frame & 16) == 0 ? "Walk" : "Idle";
        foreach (var a in _animators) a.SetTrigger(trigger);
        _host.Step();
    }

    // Time must move on, or no voice would ever end and every play would find all sources busy.
    [Benchmark(Description = "PlaySFX of a pitched sound, then a frame")]
    public string? PlaySfx()
    {
        var id = _sfx.PlaySFX("SFX_GenericBallBounce", 0.5f, System.Numerics.Vector3.Zero);
        _host.Step();
        return id;
    }
}
