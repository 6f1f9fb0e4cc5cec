/*
 * Replays a seeded physics scene and compares the outcomes exactly. Run builds a staggered peg
 * board inside an open trough, drops twelve balls whose x comes from the seeded Rng, and lets the
 * host run 300 frames. It returns the final ball state as raw float bits, plus one journal list
 * that the recorders of trough, pegs and balls all share, so the order of contacts across objects
 * is compared too.
 */
using static Rivizeze.Engine.Tests.Physics.PhysicsKit;

namespace Rivizeze.Engine.Tests.Physics;

public class DeterminismTests
{
    private static (List<int> State, List<string> Journal) Run(int seed)
    {
        using var host = new HeadlessHost(seed: seed, memoryOnly: true);
        var journal = new List<string>();
        var bouncy = new PhysicsMaterial2D("Bouncy", friction: 0.2f, bounciness: 0.6f);
        Edge(new[] { new Vector2(-4f, 8f), new Vector2(-4f, -2f), new Vector2(4f, -2f), new Vector2(4f, 8f) }).Recorder().journal = journal;
        for (int row = 0; row < 5; row++)
            for (int col = 0; col < 6; col++)
            {
                // Odd rows shift by 0.6, half the column spacing, so a ball falling between two
                // pegs meets one in the next row. Row 0 spans -3 to 3 and row 1 spans -2.4 to 3.6,
                // inside the trough walls at -4 and 4.
                float x = -3f + col * 1.2f + (row % 2) * 0.6f;
                var peg = StaticCircle(new Vector2(x, row * 1.2f), 0.15f, $"Peg{row}.{col}");
                peg.Recorder().journal = journal;
            }
        var balls = new List<GameObject>();
        for (int i = 0; i < 12; i++)
        {
            var ball = Ball(new Vector2(Rng.Range(-3f, 3f), 6.5f + i * 0.3f), 0.2f, bouncy, $"Ball{i}");
            ball.Body().IsBullet = i % 3 == 0;
            ball.Recorder().journal = journal;
            balls.Add(ball);
        }

        host.RunFrames(300);

        var state = new List<int>();
        foreach (var ball in balls)
        {
            var rb = ball.Body();
            // Comparing bit patterns leaves no tolerance: even 0 and -0, which compare equal as
            // floats, would count as different.
            state.Add(BitConverter.SingleToInt32Bits(ball.Transform.Position.X));
            state.Add(BitConverter.SingleToInt32Bits(ball.Transform.Position.Y));
            state.Add(BitConverter.SingleToInt32Bits(ball.Transform.Rotation));
            state.Add(BitConverter.SingleToInt32Bits(rb.Velocity.X));
            state.Add(BitConverter.SingleToInt32Bits(rb.Velocity.Y));
        }
        return (state, journal);
    }

    [Fact]
    public void Identical_seeded_runs_are_bit_identical_and_another_seed_is_not()
    {
        var first = Run(7);
        var second = Run(7);
        var other = Run(8);

        // Without enough contacts, equal runs would prove little about the solver.
        Assert.True(first.Journal.Count > 50, $"the scene should produce plenty of contacts, got {first.Journal.Count}");
        Assert.Equal(first.State, second.State);
        Assert.Equal(first.Journal, second.Journal);
        Assert.NotEqual(first.State, other.State);
    }
}
