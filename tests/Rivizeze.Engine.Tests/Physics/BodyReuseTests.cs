/*
 * Tests that hiding an object and showing it again reuses its physics body and fixture, and that
 * destroying it lets them go. Scenes come from PhysicsKit helpers, and a change is followed by
 * stepping the host before its effect on the world is checked. The tests look into internal
 * fields: _link and _fixture while a collider or body is in the world, _spareLink and
 * _spareFixture for what it keeps while hidden.
 */
using static Rivizeze.Engine.Tests.Physics.PhysicsKit;

namespace Rivizeze.Engine.Tests.Physics;

public class BodyReuseTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_peg_hidden_and_shown_again_keeps_its_body_and_reports_a_fresh_first_contact_each_time(bool byComponent)
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var peg = StaticCircle(Vector2.Zero, 1f);
        var collider = peg.GetComponent<CircleCollider2D>()!;
        host.Step();
        // Taken after the first step, once the body exists; the rounds below compare against these
        // same two objects.
        var body = collider._link!.Body;
        var fixture = collider._fixture!;

        for (int round = 1; round <= 3; round++)
        {
            if (byComponent) collider.Enabled = false; else peg.SetActive(false);
            host.Step();
            Assert.False(collider.IsInWorld);
            Assert.Equal(0, PhysicsWorld.Current.BodyCount);

            // Moved and shrunk while hidden: it comes back where and as big as it is now.
            peg.Transform.Position = new Vector3(round, 0f, 0f);
            peg.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
            if (byComponent) collider.Enabled = true; else peg.SetActive(true);
            var ball = GlancingBall(2f);
            // Placed 0.2 to the side of the peg's new centre, so the ball strikes it and then
            // falls past instead of balancing on top.
            ball.Transform.Position = new Vector3(round + 0.2f, 2f, 0f);
            Assert.True(host.RunUntilBelow(ball, -2f));

            Assert.Same(body, collider._link!.Body);
            Assert.Same(fixture, collider._fixture);
            Assert.Same(peg, Assert.Single(ball.Recorder().Enters).GameObject);
            // The peg's recorder lives through the rounds and gains one contact in each, while the
            // ball is new each time and has just one.
            Assert.Equal(round, peg.Recorder().Enters.Count);
            // Radius 1 at scale 0.5 reaches 0.5 from the centre, so a probe at 0.45 hits and one
            // at 0.6 misses.
            Assert.Same(collider, Physics2D.OverlapCircle(new Vector2(round + 0.45f, 0f), 0.01f));
            Assert.Null(Physics2D.OverlapCircle(new Vector2(round + 0.6f, 0f), 0.01f));
            // The ball must be gone before the next round, or BodyCount could not fall to 0 there.
            EngineObject.Destroy(ball);
            peg.Transform.LocalScale = Vector3.One;
            host.Step();
        }
    }

    [Fact]
    public void A_pooled_ball_taken_again_keeps_its_body_and_comes_back_at_rest_where_its_transform_is()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var ball = Ball(new Vector2(0f, 5f));
        var rb = ball.Body();
        var collider = ball.GetComponent<CircleCollider2D>()!;
        host.RunFrames(30);
        var body = rb._link!.Body;
        var fixture = collider._fixture!;

        for (int round = 1; round <= 3; round++)
        {
            // Given just before hiding, this force must not act after the return; the check for
            // zero X velocity covers it.
            rb.AddForce(new Vector2(50f, 0f));
            ball.SetActive(false);
            host.Step();
            Assert.False(rb.IsInWorld || collider.IsInWorld);

            ball.Transform.Position = new Vector3(10f * round, 0f, 0f);
            ball.SetActive(true);
            host.Step();

            Assert.Same(body, rb._link!.Body);
            Assert.Same(fixture, collider._fixture);
            Assert.Same(rb, collider.AttachedRigidbody);
            Assert.Equal(0f, ball.Pos().X - 10f * round, 1e-4f);
            Assert.Equal(0f, rb.Velocity.X);
            // One step of gravity adds about 9.81 / 60 = 0.16 downwards, so the speed from the
            // earlier 30 frame fall must have been dropped.
            Assert.InRange(rb.Velocity.Y, -0.2f, 0f);
            Assert.Equal(1, PhysicsWorld.Current.BodyCount);
        }
    }

    [Fact]
    public void A_destroyed_collider_or_body_lets_go_of_what_it_kept_hidden_or_not()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var hidden = StaticCircle(Vector2.Zero);
        var shown = StaticCircle(new Vector2(3f, 0f));
        var ball = Ball(new Vector2(-3f, 0f));
        host.Step();
        // The peg and the ball are destroyed while hidden, the other circle while in the world, so
        // both ways out are covered.
        hidden.SetActive(false);
        ball.SetActive(false);
        host.Step();
        var hiddenCollider = hidden.GetComponent<CircleCollider2D>()!;
        var shownCollider = shown.GetComponent<CircleCollider2D>()!;
        var rb = ball.Body();
        // A collider without a rigid body keeps the spare link itself; for the ball the
        // Rigidbody2D keeps it.
        Assert.NotNull(hiddenCollider._spareLink);
        Assert.NotNull(rb._spareLink);

        EngineObject.Destroy(hidden);
        EngineObject.Destroy(shown);
        EngineObject.Destroy(ball);
        host.RunFrames(2);

        Assert.Equal(0, PhysicsWorld.Current.BodyCount);
        Assert.Equal(0, PhysicsWorld.Current.ColliderCount);
        Assert.All(new[] { hiddenCollider, shownCollider }, c => Assert.True(c._spareLink is null && c._spareFixture is null));
        Assert.Null(rb._spareLink);
    }
}
