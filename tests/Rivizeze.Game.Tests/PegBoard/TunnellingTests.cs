using System.Numerics;
using Rivizeze.Engine;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Assets.Content;

namespace Rivizeze.Game.Tests.PegBoard;

/// <summary>
/// The board steps its physics in passes instead of swept collision: a ball at the highest speed it can reach
/// must still bounce off the thinnest shape it can meet, from any angle and at any phase of the step.
/// </summary>
public class TunnellingTests
{
    public enum Shape { Peg, Bouncer, DefaultWall, HairlineWall, Bar }

    [Theory]
    [InlineData(Shape.Peg, false)]
    [InlineData(Shape.Bouncer, false)]
    [InlineData(Shape.DefaultWall, false)]
    [InlineData(Shape.HairlineWall, false)]
    [InlineData(Shape.Bar, false)]
    // Without the passes (one whole step, no sweep) the same throws go through: the test can tell.
    [InlineData(Shape.HairlineWall, true)]
    [InlineData(Shape.Peg, true)]
    public void A_ball_at_its_highest_speed_never_crosses_a_peg_or_a_wall(Shape shape, bool onePass)
    {
        using var host = new HeadlessHost(memoryOnly: true);
        BoardBuilder.ConfigurePhysics();
        if (onePass) Physics2D.SubSteps = 1;
        Physics2D.Gravity = Vector2.Zero;
        var obstacle = new GameObject("obstacle");
        switch (shape)
        {
            case Shape.Peg: obstacle.AddComponent<CircleCollider2D>(c => c.Radius = BoardBuilder.PegRadius); break;
            case Shape.Bouncer: obstacle.AddComponent<CircleCollider2D>(c => c.Radius = BoardBuilder.BouncerRadius); break;
            case Shape.DefaultWall: obstacle.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.3f, 20f)); break;
            case Shape.HairlineWall: obstacle.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.01f, 20f)); break;
            case Shape.Bar: obstacle.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(BoardBuilder.BarSize.Y, 20f)); break;
        }
        host.Step();

        int crossed = 0, throws = 0;
        // Start points spread over a whole step's travel, so every phase of arrival is tried, and aims off
        // centre up to two thirds of the summed radii for a circle (every such throw meets it).
        float circle = shape switch { Shape.Peg => BoardBuilder.PegRadius, Shape.Bouncer => BoardBuilder.BouncerRadius, _ => 0f } + BoardBuilder.BallRadius;
        float speed = BoardBuilder.MaxBallSpeed;
        float travel = speed * Time.FixedDeltaTime;
        for (int phase = 0; phase < 12; phase++)
            for (int aim = -3; aim <= 3; aim++)
            {
                float y = aim * (circle > BoardBuilder.BallRadius ? 0.65f * circle / 3f : 1.5f);
                var ball = new GameObject("ball");
                ball.Transform.Position = new Vector3(-3f - travel * phase / 12f, y, 0f);
                ball.AddComponent<CircleCollider2D>(c => { c.Radius = BoardBuilder.BallRadius; c.SharedMaterial = new PhysicsMaterial2D { Bounciness = 0.5f }; });
                var body = ball.AddComponent<Rigidbody2D>();
                host.Step();
                body.Velocity = new Vector2(speed, 0f);
                host.RunFrames(20);
                throws++;
                // Through it: beyond the obstacle and still going on as thrown (a hit that lands turns it aside).
                if (ball.Transform.Position.X > 0f && body.Velocity.X > 0.9f * speed) crossed++;
                EngineObject.Destroy(ball);
                host.Step();
            }
        if (onePass) Assert.True(crossed > 0, "one pass a step should let some throws through");
        else Assert.Equal(0, crossed);
        Assert.Equal(84, throws);
    }
}
