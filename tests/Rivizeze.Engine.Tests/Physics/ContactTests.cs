/*
 * Tests what contact and trigger callbacks report, how often they come, and how layers, triggers
 * and changes made inside a callback affect them. A test builds its scene with PhysicsKit helpers
 * and runs it for a number of frames or until the ball has dropped below a height. It then reads
 * the lists of the ContactRecorder on the objects involved. Handlers that act during a contact are
 * set through onEnter before the run. Expected speeds and distances rest on steps of 1/60 s.
 */
using static Rivizeze.Engine.Tests.Physics.PhysicsKit;

namespace Rivizeze.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void A_ball_dropped_on_a_peg_reports_one_first_contact_to_both_with_tags_point_and_speed()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var peg = StaticCircle(Vector2.Zero, 0.5f);
        // Comes down beside the peg's centre, so it hits, slides off and falls on, which gives the
        // one exit checked at the end.
        var ball = GlancingBall(3f);

        Assert.True(host.RunUntilBelow(ball, -3f));

        var toBall = Assert.Single(ball.Recorder().Enters);
        var toPeg = Assert.Single(peg.Recorder().Enters);
        // GameObject, Tag, Collider and Rigidbody describe the other side of the contact;
        // OtherCollider is the receiver's own.
        Assert.Equal("Peg", toBall.Tag);
        Assert.Same(peg, toBall.GameObject);
        Assert.Same(peg.GetComponent<CircleCollider2D>(), toBall.Collider);
        Assert.Same(ball.GetComponent<CircleCollider2D>(), toBall.OtherCollider);
        // The peg has only a collider, so there is no rigid body to report.
        Assert.Null(toBall.Rigidbody);
        Assert.Equal("Ball", toPeg.Tag);
        Assert.Same(ball, toPeg.GameObject);
        Assert.Same(ball.Body(), toPeg.Rigidbody);

        // The first contact lies on the peg's surface, on the side the ball came from.
        Assert.InRange(toBall.Point.Length(), 0.48f, 0.52f);
        Assert.True(toBall.Point.Y > 0.4f && toBall.Point.X > 0.1f, $"point {toBall.Point}");
        Assert.Equal(toBall.Point, toPeg.Point);
        // For the ball the normal points away from the peg, through the contact point.
        Assert.True(Vector2.Dot(toBall.Normal, Vector2.Normalize(toBall.Point)) > 0.99f, $"normal {toBall.Normal}");
        // The two reports mirror each other: the point is shared, while normal and relative
        // velocity change sign.
        Assert.Equal(-toBall.Normal, toPeg.Normal);
        // Falling 2.25 m: about 6.6 m/s downwards relative to the peg.
        Assert.InRange(toBall.RelativeVelocity.Y, -7.2f, -6.0f);
        Assert.Equal(-toBall.RelativeVelocity, toPeg.RelativeVelocity);

        Assert.Single(ball.Recorder().Exits);
        Assert.Single(peg.Recorder().Exits);
        Assert.Empty(ball.Recorder().TriggerEnters);
    }

    [Fact]
    public void A_trigger_reports_enter_and_exit_once_to_both_and_does_not_slow_the_ball()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var end = StaticBox(Vector2.Zero, new Vector2(4f, 1f), name: "End");
        end.Tag = "End";
        end.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        var ball = Ball(new Vector2(0f, 3f));
        // Falls from the same height with nothing below it, as the yardstick for a fall that is
        // not slowed.
        var free = Ball(new Vector2(10f, 3f), name: "Free");

        // The trigger ends at y -0.5, so at -3 the ball has left it and the exit must have been
        // reported.
        Assert.True(host.RunUntilBelow(ball, -3f));

        var ballCollider = ball.GetComponent<CircleCollider2D>()!;
        var endCollider = end.GetComponent<BoxCollider2D>()!;
        Assert.Same(endCollider, Assert.Single(ball.Recorder().TriggerEnters));
        Assert.Same(endCollider, Assert.Single(ball.Recorder().TriggerExits));
        Assert.Same(ballCollider, Assert.Single(end.Recorder().TriggerEnters));
        Assert.Same(ballCollider, Assert.Single(end.Recorder().TriggerExits));
        Assert.Empty(ball.Recorder().Enters);
        Assert.Empty(end.Recorder().Enters);
        // Compared exactly: both balls took the same steps under the same gravity, so even a
        // slight push by the trigger would show.
        Assert.Equal(free.Body().Velocity, ball.Body().Velocity);
    }

    [Fact]
    public void A_ball_rolling_over_many_edge_segments_touches_the_edge_collider_once()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        // 21 points make 20 segments of one unit, from x -10 to 10.
        var points = new Vector2[21];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector2(-10f + i, 0f);
        var floor = Edge(points);
        // The ball's radius is 0.25, so it starts 0.05 above the floor.
        var ball = Ball(new Vector2(-8f, 0.3f));
        ball.Body().Velocity = new Vector2(5f, 0f);

        // 150 steps are 2.5 s. At 5 units a second the ball gets no further than about 4.5, so it
        // cannot reach the end of the floor.
        host.RunFrames(150);

        Assert.True(ball.Pos().X > 0f, $"the ball should have rolled across several segments, at {ball.Pos()}");
        // Crossing from one segment to the next is no new contact, since touches are counted per
        // pair of colliders.
        Assert.Single(ball.Recorder().Enters);
        Assert.Single(floor.Recorder().Enters);
        Assert.Empty(ball.Recorder().Exits);
        Assert.True(ball.GetComponent<CircleCollider2D>()!.IsTouching(floor.GetComponent<EdgeCollider2D>()!));
    }

    [Theory]
    [InlineData("grow")]
    [InlineData("rise")]
    public void Reshaping_or_moving_a_static_collider_under_a_resting_ball_keeps_one_touch(string change)
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var floor = StaticBox(Vector2.Zero, new Vector2(4f, 1f));
        var ball = Ball(new Vector2(0f, 0.8f));
        // The ball settles from 0.8 to its rest at 0.75 first, so the one contact exists before
        // the floor changes.
        host.RunFrames(60);
        Assert.Single(ball.Recorder().Enters);

        for (int i = 1; i <= 60; i++)
        {
            // Both cases lift the top by 0.01 a step: growing adds 0.02 to a half height of 0.5,
            // rising adds 0.01 directly.
            if (change == "grow") floor.Transform.LocalScale = new Vector3(1f + i * 0.01f, 1f + i * 0.02f, 1f);
            else floor.Transform.Position = new Vector3(0f, i * 0.01f, 0f);
            host.Step();
        }
        host.RunFrames(30);

        // Top of the floor: 0.5 × 2.2 when grown, 0.5 + 0.6 when raised; the ball rests 0.25 above it.
        Assert.InRange(ball.Pos().Y, 1.3f, 1.42f);
        Assert.Single(ball.Recorder().Enters);
        Assert.Single(floor.Recorder().Enters);
        Assert.Empty(ball.Recorder().Exits);
    }

    [Theory]
    [InlineData("destroy self")]
    [InlineData("destroy self now")]
    [InlineData("deactivate self")]
    [InlineData("disable collider")]
    [InlineData("destroy other")]
    [InlineData("destroy other now")]
    public void Removing_bodies_inside_a_contact_callback_is_safe_and_takes_them_out_of_the_world(string action)
    {
        using var host = new HeadlessHost(memoryOnly: true);
        // Captures the log so the test can also show that removal inside a callback raises no
        // warning.
        using var log = Log.Capture();
        var peg = StaticCircle(Vector2.Zero);
        var ball = GlancingBall(2f);
        var bystander = Ball(new Vector2(5f, 2f), name: "Bystander");
        var world = PhysicsWorld.Current;
        int calls = 0;
        // Runs while the contact is being reported, so the cases remove bodies in the middle of
        // the world's own work, both deferred and at once.
        ball.Recorder().onEnter = c =>
        {
            calls++;
            switch (action)
            {
                case "destroy self": EngineObject.Destroy(ball); break;
                case "destroy self now": EngineObject.DestroyImmediate(ball); break;
                case "deactivate self": ball.SetActive(false); break;
                case "disable collider": ball.GetComponent<CircleCollider2D>()!.Enabled = false; break;
                case "destroy other": EngineObject.Destroy(c.GameObject); break;
                case "destroy other now": EngineObject.DestroyImmediate(c.GameObject); break;
            }
        };

        host.RunFrames(90);

        Assert.Equal(1, calls);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
        // Ball, peg and bystander make three colliders, and whichever the action removed leaves
        // two.
        Assert.Equal(2, world.ColliderCount);
        // Disabling the collider also takes out the ball, but its case name lacks the word "self".
        bool selfGone = action.Contains("self") || action == "disable collider";
        // The pattern is false both for a missing component and for one that exists outside the
        // world, so it covers destroyed, inactive and disabled alike.
        Assert.Equal(!selfGone, ball.GetComponent<CircleCollider2D>() is { IsInWorld: true });
        Assert.Equal(selfGone, peg.GetComponent<CircleCollider2D>() is { IsInWorld: true });
        // Nothing lies below the bystander, so 1.5 s of falling takes it well past -5, unless the
        // removal stopped the stepping.
        Assert.True(bystander.Pos().Y < -5f, "the world must keep stepping");
    }

    [Fact]
    public void A_callback_may_push_the_body_it_was_told_about()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        using var log = Log.Capture();
        var peg = StaticCircle(Vector2.Zero);
        var ball = Ball(new Vector2(0f, 2f));
        // In the peg's callback Rigidbody is the ball's, as it belongs to the other side.
        peg.Recorder().onEnter = c => c.Rigidbody!.AddForce(new Vector2(0f, 8f), ForceMode2D.Impulse);

        host.RunFrames(40);

        Assert.Single(peg.Recorder().Enters);
        // A ball left alone would rest on the peg at 0.75, so a height above 1.5 can come only
        // from the impulse.
        Assert.True(ball.Pos().Y > 1.5f, $"the impulse should have thrown the ball back up, at {ball.Pos()}");
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Contacts_reach_the_collider_object_and_the_rigid_body_object_above_it()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var peg = StaticCircle(new Vector2(1f, 0f));
        var body = new GameObject("Body") { Tag = "Ball" };
        body.Transform.Position = new Vector3(0f, 2f, 0f);
        // The contact lies one unit to the side of the body, which would otherwise tip over around
        // it.
        var rb = body.AddComponent<Rigidbody2D>(r => r.FreezeRotation = true);
        body.AddComponent<ContactRecorder>();
        // The collider sits on the child and the rigid body on the parent. Both objects carry a
        // recorder, to show that one touch is told to both.
        var part = new GameObject("Part", body.Transform) { Tag = "Ball" };
        part.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var partCollider = part.AddComponent<CircleCollider2D>(c => c.Radius = 0.25f);
        part.AddComponent<ContactRecorder>();

        host.RunFrames(60);

        Assert.Same(rb, partCollider.AttachedRigidbody);
        Assert.Same(peg, Assert.Single(part.Recorder().Enters).GameObject);
        Assert.Same(peg, Assert.Single(body.Recorder().Enters).GameObject);
        // The peg is told of the object with the collider, not of the one with the rigid body.
        Assert.Same(part, Assert.Single(peg.Recorder().Enters).GameObject);
        // The part rests on top of the peg, its body one unit to the left.
        Assert.InRange(body.Pos().Y, 0.7f, 0.8f);
        Assert.Equal(0f, body.Pos().X, 1e-3f);
    }

    [Theory]
    [InlineData("matrix", true)]
    [InlineData("matrix", false)]
    [InlineData("mask", true)]
    public void Collision_layers_decide_which_colliders_touch(string how, bool separate)
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var peg = StaticCircle(Vector2.Zero);
        peg.Layer = 9;
        var ball = GlancingBall(2f);
        ball.Layer = 8;
        // "matrix" sets the rule for the pair of layers; "mask" clears layer 9 on the ball alone,
        // and that one side is enough to keep the two apart.
        if (how == "matrix") Physics2D.IgnoreLayerCollision(8, 9, separate);
        else ball.GetComponent<CircleCollider2D>()!.CollisionMask = ~(1 << 9);

        Assert.True(host.RunUntilBelow(ball, -3f));
        Assert.Equal(separate ? 0 : 1, ball.Recorder().Enters.Count);
        // Asked with the layers swapped, since the rule holds for both orders. The mask case
        // leaves the matrix alone, so it is let through by name.
        Assert.Equal(separate, Physics2D.GetIgnoreLayerCollision(9, 8) || how == "mask");

        // Allowing the layers again reaches colliders already in the world.
        Physics2D.IgnoreLayerCollision(8, 9, false);
        ball.GetComponent<CircleCollider2D>()!.CollisionMask = Physics2D.AllLayers;
        // Drops the same ball again from above the peg, with its speed cleared.
        ball.Body().Position = new Vector2(0.3f, 2f);
        ball.Body().Velocity = Vector2.Zero;
        Assert.True(host.RunUntilBelow(ball, -3f));
        // The recorder keeps the first fall: 0 + 1 if the layers were apart, 1 + 1 if they were
        // not.
        Assert.Equal(separate ? 1 : 2, ball.Recorder().Enters.Count);
    }

    [Fact]
    public void The_wait_for_the_next_physics_step_resumes_after_the_step_and_its_callbacks()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        StaticCircle(Vector2.Zero);
        // Touching distance is 0.5 + 0.25 = 0.75, so at 0.74 the ball overlaps the peg and contact
        // begins in the very first step.
        var ball = Ball(new Vector2(0f, 0.74f));
        // -1 cannot be a count, so it would show that the code after the wait had not run.
        int entersSeen = -1;
        float ySeen = float.NaN;
        async Task Wait()
        {
            await Routine.NextFixedStep();
            entersSeen = ball.Recorder().Enters.Count;
            ySeen = ball.Transform.Position.Y;
        }
        // Runs up to its await straight away, so it is already waiting when the host steps.
        var task = Wait();

        host.Step();

        Assert.True(task.IsCompleted);
        // A count of 1 means the contact callback ran before the wait ended.
        Assert.Equal(1, entersSeen);
        // The transform had already received the position from the step.
        Assert.NotEqual(0.74f, ySeen);
    }

    [Theory]
    [InlineData("edge", 120f)]
    [InlineData("small peg", 60f)]
    [InlineData("thin box", 90f)]
    public void A_fast_ball_does_not_pass_through_thin_static_shapes(string obstacle, float speed)
    {
        using var host = new HeadlessHost(memoryOnly: true);
        // Without gravity the ball flies straight along the x axis at the obstacle.
        PhysicsWorld.Current.Gravity = Vector2.Zero;
        // The edge has no thickness, the peg is 0.1 across and the box 0.02.
        GameObject wall = obstacle switch
        {
            "edge" => Edge(new[] { new Vector2(3f, -5f), new Vector2(3f, 5f) }),
            "small peg" => StaticCircle(new Vector2(3f, 0f), 0.05f),
            _ => StaticBox(new Vector2(3f, 0f), new Vector2(0.02f, 10f)),
        };
        // Full bounciness sends the ball back, which is why its X velocity is expected to be
        // negative at the end.
        var ball = Ball(Vector2.Zero, 0.05f, new PhysicsMaterial2D(bounciness: 1f));
        ball.Body().Velocity = new Vector2(speed, 0f);

        host.RunFrames(20);

        // One step covers 1 to 2 units, far more than the ball or the obstacle is thick.
        Assert.True(ball.Pos().X < 3f, $"the ball passed through the {obstacle}: at {ball.Pos()}");
        // One contact, even though the ball meets the obstacle in the middle of a step.
        Assert.Same(wall, Assert.Single(ball.Recorder().Enters).GameObject);
        Assert.True(ball.Body().Velocity.X < 0f);
    }
}
