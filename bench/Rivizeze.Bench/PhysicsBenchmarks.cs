using BenchmarkDotNet.Attributes;
using Rivizeze.Engine;

namespace Rivizeze.Bench;

/// <summary>
/// One headless frame holding exactly one fixed step on a board of 100 static pegs inside walls, with
/// 1, 10 or 50 bouncing balls. Balls are thrown back in from the top every ten seconds of play so the
/// board never settles into a cheap resting state. <see cref="HideAndShowAgain"/> hides ten pegs and one
/// ball for one step and shows them again for the next, as a board refresh and a pooled clone do.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const float Step = 1f / 60f;
    private const int RelaunchEvery = 600;

    private HeadlessHost _host = null!;
    private readonly List<Rigidbody2D> _balls = new();
    private readonly List<GameObject> _pegs = new();
    private int _steps;

    [Params(1, 10, 50)]
    public int Balls { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(seed: 1, memoryOnly: true);
        Time.FixedDeltaTime = Step;
        var pegMaterial = new PhysicsMaterial2D("Peg", friction: 0.2f, bounciness: 0.5f);
        var ballMaterial = new PhysicsMaterial2D("Ball", friction: 0.2f, bounciness: 0.7f);

        var walls = new GameObject("Walls") { Tag = "Wall" };
        walls.AddComponent<EdgeCollider2D>(e =>
        {
            e.Points = new[] { new System.Numerics.Vector2(-5.5f, 14f), new(-5.5f, -1f), new(5.5f, -1f), new(5.5f, 14f) };
            e.SharedMaterial = pegMaterial;
        });
        for (int row = 0; row < 10; row++)
            for (int col = 0; col < 10; col++)
            {
                var peg = new GameObject("Peg") { Tag = "Peg" };
                float x = -4.5f + col + (row % 2) * 0.5f;
                peg.Transform.Position = new System.Numerics.Vector3(x, row, 0f);
                peg.AddComponent<CircleCollider2D>(c => { c.Radius = 0.15f; c.SharedMaterial = pegMaterial; });
                _pegs.Add(peg);
            }
        for (int i = 0; i < Balls; i++)
        {
            var ball = new GameObject("Ball") { Tag = "Ball" };
            var rb = ball.AddComponent<Rigidbody2D>(r => r.FreezeRotation = true);
            ball.AddComponent<CircleCollider2D>(c => { c.Radius = 0.2f; c.SharedMaterial = ballMaterial; });
            _balls.Add(rb);
        }
        Relaunch();
        _host.RunFrames(120);
    }

    [Benchmark]
    public void OneFixedStep()
    {
        if (++_steps % RelaunchEvery == 0) Relaunch();
        _host.Step(Step);
    }

    /// <summary>Ten pegs and one ball leave the world for a step and come back for the next.</summary>
    [Benchmark]
    public void HideAndShowAgain()
    {
        SetShown(false);
        _host.Step(Step);
        SetShown(true);
        _host.Step(Step);
    }

    private void SetShown(bool shown)
    {
        for (int i = 0; i < 10; i++) _pegs[i * 10].SetActive(shown);
        _balls[0].GameObject.SetActive(shown);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private void Relaunch()
    {
        for (int i = 0; i < _balls.Count; i++)
        {
            var rb = _balls[i];
            float x = -4.8f + (i * 0.37f + _steps * 0.013f) % 9.6f;
            rb.Transform.Position = new System.Numerics.Vector3(x, 11f + (i % 5) * 0.5f, 0f);
            rb.Velocity = new System.Numerics.Vector2((i % 7) - 3f, 0f);
        }
    }
}
