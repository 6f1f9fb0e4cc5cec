/*
 * Tests that colliders follow what code does to their objects: activation, movement, scale,
 * geometry, and rigid bodies added or removed. A test builds its scene with PhysicsKit helpers,
 * makes its change and steps the host, then judges the result by overlap queries, resting heights
 * and the contacts in the objects' recorders. Many expected numbers rest on the default radii,
 * 0.25 for a Ball and 0.5 for a StaticCircle, so changing those helpers shifts them.
 */
using static Rivizeze.Engine.Tests.Physics.PhysicsKit;

namespace Rivizeze.Engine.Tests.Physics;

public class ColliderFollowTests
{
    [Fact]
    public void A_collider_under_an_inactive_object_does_not_collide_and_collides_again_once_reactivated()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var board = new GameObject("Board");
        var peg = StaticCircle(Vector2.Zero, parent: board.Transform);
        var pegCollider = peg.GetComponent<CircleCollider2D>()!;
        // The parent is switched off, not the peg, so the peg has to notice a state it inherits.
        board.SetActive(false);
        var ball = GlancingBall(2f);

        Assert.True(host.RunUntilBelow(ball, -2f));
        Assert.Empty(ball.Recorder().Enters);
        Assert.False(pegCollider.IsInWorld);
        // Only the ball's collider is left in the world.
        Assert.Equal(1, PhysicsWorld.Current.ColliderCount);

        board.SetActive(true);
        // The same ball is dropped again with its speed cleared. Its recorder was empty until now,
        // so Single below counts this fall alone.
        ball.Body().Position = new Vector2(0.3f, 2f);
        ball.Body().Velocity = Vector2.Zero;
        Assert.True(host.RunUntilBelow(ball, -2f));

        Assert.True(pegCollider.IsInWorld);
        Assert.Same(peg, Assert.Single(ball.Recorder().Enters).GameObject);
    }

    [Theory]
    [InlineData("static by transform")]
    [InlineData("static by parent")]
    [InlineData("kinematic by transform")]
    [InlineData("kinematic by MovePosition")]
    [InlineData("static by MovePosition")]
    public void A_body_moved_by_code_moves_its_collider(string how)
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var holder = new GameObject("Holder");
        var block = StaticBox(Vector2.Zero, new Vector2(2f, 0.5f), parent: holder.Transform);
        // The case name picks both the body type and the way of moving. The two static cases
        // without MovePosition get no Rigidbody2D, only a collider.
        if (how.StartsWith("kinematic")) block.AddComponent<Rigidbody2D>(r => r.BodyType = RigidbodyType2D.Kinematic);
        if (how.EndsWith("MovePosition") && how.StartsWith("static")) block.AddComponent<Rigidbody2D>(r => r.BodyType = RigidbodyType2D.Static);
        // Puts the block into the world at the origin first, so that the move below acts on a
        // collider already there.
        host.Step();
        var collider = block.GetComponent<BoxCollider2D>()!;
        Assert.Same(collider, Physics2D.OverlapCircle(Vector2.Zero, 0.1f));

        var target = new Vector2(5f, 0f);
        switch (how)
        {
            case "static by parent": holder.Transform.Position = new Vector3(target, 0f); break;
            case "kinematic by MovePosition":
            case "static by MovePosition": block.Body().MovePosition(target); break;
            // Takes both "by transform" cases.
            default: block.Transform.Position = new Vector3(target, 0f); break;
        }
        host.Step();

        // One step is enough for the transform to agree with the target, also where MovePosition
        // moved the body.
        Assert.Equal(target, block.Pos());
        if (block.GetComponent<Rigidbody2D>() is { } rb) Assert.Equal(target, rb.Position);
        // The old place must be empty as well, or the block would have been copied rather than
        // moved.
        Assert.Null(Physics2D.OverlapCircle(Vector2.Zero, 0.1f));
        Assert.Same(collider, Physics2D.OverlapCircle(target, 0.1f));

        var ball = Ball(target + new Vector2(0.3f, 2f));
        host.RunFrames(90);
        Assert.Same(block, Assert.Single(ball.Recorder().Enters).GameObject);
        // The block's top is at 0.25 and the ball's radius is 0.25, so it rests at 0.5.
        Assert.InRange(ball.Pos().Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_kinematic_body_moved_with_MovePosition_pushes_a_ball_in_its_way()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var paddle = StaticBox(new Vector2(-2f, 0f), new Vector2(0.5f, 2f), name: "Paddle");
        var rb = paddle.AddComponent<Rigidbody2D>(r => r.BodyType = RigidbodyType2D.Kinematic);
        var ball = Ball(new Vector2(0f, 0f));
        // Without gravity only the paddle can move the ball.
        ball.Body().GravityScale = 0f;
        host.Step();

        for (int i = 1; i <= 60; i++)
        {
            // Targets are absolute and advance 0.05 a step, ending at -2 + 60 * 0.05 = 1.
            rb.MovePosition(new Vector2(-2f + i * 0.05f, 0f));
            host.Step();
        }

        Assert.Equal(new Vector2(1f, 0f), rb.Position);
        // The velocity reads zero afterwards: the movement lasts only as long as new targets are
        // given.
        Assert.Equal(Vector2.Zero, rb.Velocity);
        // The paddle's front face ends at 1 + 0.25 = 1.25, so a ball that started at 0 can be
        // beyond 1.2 only if it was pushed.
        Assert.True(ball.Pos().X > 1.2f, $"the paddle should have pushed the ball ahead of it, at {ball.Pos()}");
        Assert.Single(ball.Recorder().Enters);
    }

    [Theory]
    [InlineData(1f, false, false)]
    [InlineData(2f, false, true)]
    [InlineData(2f, true, true)]
    [InlineData(0.5f, true, false)]
    public void A_scaled_circle_collider_is_bigger(float scale, bool scaleTheParent, bool expectHit)
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var holder = new GameObject("Holder");
        var peg = StaticCircle(Vector2.Zero, 0.5f, parent: holder.Transform);
        var scaled = scaleTheParent ? holder.Transform : peg.Transform;
        scaled.LocalScale = new Vector3(scale, scale, 1f);
        // 0.9 from the centre: outside radius 0.5 + 0.25, inside 1.0 + 0.25.
        var ball = Ball(new Vector2(0.9f, 3f));

        Assert.True(host.RunUntilBelow(ball, -3f));

        Assert.Equal(expectHit ? 1 : 0, ball.Recorder().Enters.Count);
        // WorldRadius takes in the parent's scale too: 0.5 at scale 2 is 1, whichever of the two
        // objects carries the scale.
        Assert.Equal(0.5f * scale, peg.GetComponent<CircleCollider2D>()!.WorldRadius, 1e-6f);
        // The peg sits at the origin, so the length of the contact point is its distance from the
        // centre and must match the scaled radius.
        if (expectHit) Assert.InRange(ball.Recorder().Enters[0].Point.Length(), 0.5f * scale - 0.03f, 0.5f * scale + 0.03f);
    }

    [Fact]
    public void A_peg_growing_while_a_ball_rests_on_it_pushes_the_ball_out_without_a_second_contact()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var peg = StaticCircle(Vector2.Zero);
        var ball = Ball(new Vector2(0f, 0.8f));
        // Keeps the ball from rolling off the round top while the peg grows.
        ball.Body().FreezePositionX = true;
        host.RunFrames(30);
        Assert.InRange(ball.Pos().Y, 0.74f, 0.76f);

        for (int i = 1; i <= 20; i++)
        {
            // The scale climbs to 1.4 in steps of 0.02, so the surface rises 0.01 a step to 0.7,
            // and the ball ends at 0.7 + 0.25 = 0.95.
            float s = 1f + 0.02f * i;
            peg.Transform.LocalScale = new Vector3(s, s, 1f);
            host.Step();
        }
        host.RunFrames(20);

        Assert.InRange(ball.Pos().Y, 0.94f, 0.96f);
        Assert.Single(ball.Recorder().Enters);
        Assert.Single(peg.Recorder().Enters);
        // An exit here would mean that a resize had broken the touch and started a new one.
        Assert.Empty(ball.Recorder().Exits);
    }

    [Fact]
    public void Changing_collider_geometry_and_trigger_flag_by_code_takes_effect_at_the_next_step()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var peg = StaticCircle(Vector2.Zero, 0.1f);
        var collider = peg.GetComponent<CircleCollider2D>()!;
        host.Step();
        Assert.Null(Physics2D.OverlapCircle(new Vector2(0.6f, 0f), 0.05f));

        collider.Radius = 0.5f;
        collider.Offset = new Vector2(0.2f, 0f);
        // The circle now spans x from -0.3 to 0.7 and covers the probe at 0.6. No step lies
        // between the change and the query, so queries already see new geometry.
        Assert.Same(collider, Physics2D.OverlapCircle(new Vector2(0.6f, 0f), 0.05f));

        collider.IsTrigger = true;
        // Falls straight through the shifted centre, which a solid circle would have prevented.
        var ball = Ball(new Vector2(0.2f, 2f));
        Assert.True(host.RunUntilBelow(ball, -2f));
        Assert.Empty(ball.Recorder().Enters);
        Assert.Same(collider, Assert.Single(ball.Recorder().TriggerEnters));
    }

    [Fact]
    public void Colliders_join_a_rigid_body_added_or_reparented_later_and_turn_static_when_it_goes()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var body = StaticCircle(new Vector2(0f, 3f), 0.25f, "Body");
        var part = StaticCircle(new Vector2(1f, 3f), 0.25f, "Part");
        var bodyCollider = body.GetComponent<CircleCollider2D>()!;
        var partCollider = part.GetComponent<CircleCollider2D>()!;
        host.Step();
        Assert.Null(bodyCollider.AttachedRigidbody);

        // From here on both circles should belong to one falling body: one by the component on its
        // own object, the other through its new parent.
        var rb = body.AddComponent<Rigidbody2D>();
        part.Transform.SetParent(body.Transform);
        host.RunFrames(30);

        Assert.Same(rb, bodyCollider.AttachedRigidbody);
        Assert.Same(rb, partCollider.AttachedRigidbody);
        Assert.True(body.Pos().Y < 2f);
        // Both started at height 3, so equal heights show that the part falls along with the body.
        Assert.Equal(body.Pos().Y, part.Pos().Y, 1e-5f);
        Assert.Equal(2, PhysicsWorld.Current.ColliderCount);
        // Two colliders share one body.
        Assert.Equal(1, PhysicsWorld.Current.BodyCount);

        EngineObject.Destroy(rb);
        // Lets the destruction take effect before the resting position is read.
        host.RunFrames(2);
        var resting = body.Pos();
        host.RunFrames(30);

        Assert.Equal(resting, body.Pos());
        Assert.Null(bodyCollider.AttachedRigidbody);
        Assert.True(bodyCollider.IsInWorld && partCollider.IsInWorld);
        Assert.Same(partCollider, Physics2D.OverlapCircle(part.Pos(), 0.05f));
        // With the rigid body gone, the two colliders have a static body each.
        Assert.Equal(2, PhysicsWorld.Current.BodyCount);
    }
}
