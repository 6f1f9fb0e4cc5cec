/*
 * Checks how body settings, forces and transform edits show up in simulated motion. A test opens
 * its own headless host, builds a scene with PhysicsKit, changes the body, advances frames and
 * then reads position, velocity or contacts. Expected values assume a fixed step of 1/60 second
 * per frame, and tests that need exact motion set gravity to zero first. Bodies join the world
 * during a step, so what is set before the first step must survive the joining.
 */
using static Rivizeze.Engine.Tests.Physics.PhysicsKit;

namespace Rivizeze.Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The unfrozen case is the control: it proves that this slope really does turn a ball, so the
    /// zero rotation in the frozen case comes from the constraint.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Freeze_rotation_keeps_a_ball_rolling_down_a_slope_unturned(bool freeze)
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var slope = StaticBox(Vector2.Zero, new Vector2(12f, 1f));
        // A negative angle lowers the right end, so downhill is towards positive x.
        slope.Transform.Rotation = -30f;
        var ball = Ball(new Vector2(-3f, 2.5f));
        ball.Body().FreezeRotation = freeze;

        host.RunFrames(120);

        Assert.True(ball.Pos().X > -2f, "the ball should have moved down the slope");
        if (freeze)
        {
            Assert.Equal(0f, ball.Transform.Rotation);
            Assert.Equal(0f, ball.Body().AngularVelocity);
        }
        else Assert.True(MathF.Abs(ball.Transform.Rotation) > 30f, $"rotation {ball.Transform.Rotation}");
    }

    [Theory]
    [InlineData(RigidbodyConstraints2D.FreezePositionX)]
    [InlineData(RigidbodyConstraints2D.FreezePositionY)]
    public void A_frozen_coordinate_holds_while_the_other_moves(RigidbodyConstraints2D constraint)
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var ball = Ball(new Vector2(1f, 2f));
        var rb = ball.Body();
        // The constraint is set first, so the held axis must discard the velocity and the impulse
        // that follow as well as gravity.
        rb.Constraints = constraint;
        rb.Velocity = new Vector2(3f, 0f);
        rb.AddForce(new Vector2(5f, 5f), ForceMode2D.Impulse);

        host.RunFrames(30);

        if (constraint == RigidbodyConstraints2D.FreezePositionX)
        {
            Assert.Equal(1f, ball.Pos().X);
            Assert.Equal(0f, rb.Velocity.X);
            Assert.NotEqual(2f, ball.Pos().Y);
        }
        else
        {
            Assert.Equal(2f, ball.Pos().Y);
            Assert.Equal(0f, rb.Velocity.Y);
            // With the default mass of 1 the free x speed is 3 + 5 = 8, so 30 frames carry the
            // ball from 1 to about 5.
            Assert.True(ball.Pos().X > 3f);
        }
    }

    [Fact]
    public void A_fully_frozen_ball_holds_against_gravity_and_hits_then_moves_once_released()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var held = Ball(new Vector2(0f, 0f), name: "Held");
        held.Body().Constraints = RigidbodyConstraints2D.FreezeAll;
        // The offset of 0.05 makes the ball slide off to one side; dropped dead centre it could
        // come to rest on top.
        var dropped = Ball(new Vector2(0.05f, 2f), name: "Dropped");

        host.RunFrames(90);

        Assert.Equal(Vector2.Zero, held.Pos());
        Assert.Equal(Vector2.Zero, held.Body().Velocity);
        Assert.Single(held.Recorder().Enters);
        Assert.True(dropped.Pos().Y < 0f, "the dropped ball should have been deflected past the held one");

        // FreezeRotation replaces FreezeAll, which frees both position axes and keeps only the
        // spin locked.
        held.Body().Constraints = RigidbodyConstraints2D.FreezeRotation;
        held.Body().AddForce(new Vector2(1f, 0f), ForceMode2D.Impulse);
        host.RunFrames(10);
        Assert.True(held.Pos().Y < -0.1f);
        // An impulse of 1 on mass 1 gives speed 1, so ten frames cover about 0.17.
        Assert.True(held.Pos().X > 0.1f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Bounciness_one_bounces_back_near_the_drop_height_and_zero_stops_dead(float bounciness)
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var material = new PhysicsMaterial2D("Test", friction: 0f, bounciness: bounciness);
        // Box and ball share one material, so the bounce does not hinge on which of the two the
        // contact reads. The box's top lies at y 0.
        StaticBox(new Vector2(0f, -0.5f), new Vector2(6f, 1f), material);
        var ball = Ball(new Vector2(0f, 2f), material: material);

        // Tracking starts only after the first contact, because the drop height of 2 would
        // otherwise count as the highest point.
        Assert.True(host.RunUntil(() => ball.Recorder().Enters.Count > 0, 120));
        float highest = float.MinValue;
        for (int i = 0; i < 90; i++)
        {
            host.Step();
            highest = MathF.Max(highest, ball.Pos().Y);
        }

        // A ball of radius 0.25 resting on the surface has its centre at 0.25, hence the narrow
        // range for zero bounciness.
        if (bounciness == 1f) Assert.InRange(highest, 1.8f, 2.05f);
        else Assert.InRange(highest, 0.2f, 0.3f);
    }

    [Fact]
    public void Changing_a_shared_material_reaches_a_ball_already_touching()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var material = new PhysicsMaterial2D(friction: 0f, bounciness: 0f);
        StaticBox(new Vector2(0f, -0.5f), new Vector2(6f, 1f), material);
        var ball = Ball(new Vector2(0f, 0.3f), material: material);
        // The ball settles from 0.3 to its resting height first, so the contact already exists
        // when the material changes.
        host.RunFrames(30);

        material.Bounciness = 1f;
        ball.Body().Velocity = new Vector2(0f, -4f);
        host.RunFrames(10);

        // A full bounce returns about 4 upwards and gravity takes part of it back within the ten
        // frames, so only 2 is demanded. With the old bounciness of 0 the ball would stay down.
        Assert.True(ball.Body().Velocity.Y > 2f, $"the ball should bounce with the new material, velocity {ball.Body().Velocity}");
    }

    [Fact]
    public void Time_scale_zero_freezes_a_falling_body_and_one_lets_it_fall_on()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var ball = Ball(new Vector2(0f, 10f));
        host.RunFrames(30);
        var position = ball.Pos();
        var velocity = ball.Body().Velocity;
        Assert.True(velocity.Y < -4f);

        Time.TimeScale = 0f;
        host.RunFrames(60);
        // Equality without tolerance: sixty frames at scale zero must leave position and velocity
        // untouched.
        Assert.Equal(position, ball.Pos());
        Assert.Equal(velocity, ball.Body().Velocity);

        Time.TimeScale = 1f;
        host.RunFrames(5);
        Assert.True(ball.Pos().Y < position.Y);
    }

    /// <summary>
    /// An impulse of 2 on mass 2 changes the speed by 1 at once, while a force of 2 acts for one
    /// step only and gives 1/60. Both must hold whether the call comes before or after the body
    /// joins the world.
    /// </summary>
    [Theory]
    [InlineData(ForceMode2D.Impulse, false, 1f)]
    [InlineData(ForceMode2D.Impulse, true, 1f)]
    [InlineData(ForceMode2D.Force, false, 1f / 60f)]
    [InlineData(ForceMode2D.Force, true, 1f / 60f)]
    public void Forces_and_impulses_change_velocity_by_their_amount_over_the_mass(ForceMode2D mode, bool beforeJoining, float expected)
    {
        using var host = new HeadlessHost(memoryOnly: true);
        PhysicsWorld.Current.Gravity = Vector2.Zero;
        var ball = Ball(Vector2.Zero);
        var rb = ball.Body();
        rb.Mass = 2f;
        // Creating the ball does not put its body in the world; the first step does.
        if (!beforeJoining) host.Step();
        Assert.Equal(!beforeJoining, rb.IsInWorld);

        rb.AddForce(new Vector2(2f, 0f), mode);
        host.Step();

        Assert.Equal(expected, rb.Velocity.X, 1e-5f);
        Assert.Equal(0f, rb.Velocity.Y);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(2f)]
    [InlineData(-1f)]
    public void Gravity_scale_multiplies_the_fall(float scale)
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var reference = Ball(new Vector2(-5f, 0f), name: "Reference");
        var scaled = Ball(new Vector2(5f, 0f), name: "Scaled");
        scaled.Body().GravityScale = scale;

        host.RunFrames(30);

        // Both balls start at y 0, so the height equals the distance fallen and scales directly:
        // at -1 the ball rises as far as the reference drops.
        float expected = reference.Pos().Y * scale;
        // The tolerance is relative, with a small constant added because scale 0 expects 0 and
        // would otherwise leave no margin.
        Assert.Equal(expected, scaled.Pos().Y, MathF.Abs(expected) * 1e-3f + 1e-6f);
    }

    [Fact]
    public void Velocity_set_before_the_body_joins_is_kept_and_a_body_that_leaves_comes_back_at_rest()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        PhysicsWorld.Current.Gravity = Vector2.Zero;
        var ball = Ball(Vector2.Zero);
        ball.Body().Velocity = new Vector2(2f, 0f);
        host.RunFrames(30);
        // Speed 2 over 30 frames of 1/60 second gives exactly 1, so the joining step must move the
        // body too.
        Assert.Equal(1f, ball.Pos().X, 1e-4f);

        ball.SetActive(false);
        host.Step();
        Assert.False(ball.Body().IsInWorld);
        ball.SetActive(true);
        host.RunFrames(10);
        // Had the old velocity survived, ten frames would have carried the ball a further 0.33.
        Assert.Equal(1f, ball.Pos().X, 1e-4f);
        Assert.Equal(Vector2.Zero, ball.Body().Velocity);
    }

    [Fact]
    public void Setting_a_dynamic_body_transform_teleports_it_and_keeps_its_velocity()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        PhysicsWorld.Current.Gravity = Vector2.Zero;
        var ball = Ball(Vector2.Zero);
        ball.Body().Velocity = new Vector2(0f, 1f);
        host.Step();

        ball.Transform.Position = new Vector3(4f, 4f, 2f);
        host.Step();

        // X has no velocity and must match the teleport exactly, while Y has moved on by one step
        // at speed 1. Z is outside the 2D simulation and must come through unchanged.
        Assert.Equal(4f, ball.Pos().X);
        Assert.Equal(4f + 1f / 60f, ball.Pos().Y, 1e-5f);
        Assert.Equal(2f, ball.Transform.Position.Z);
        Assert.Equal(new Vector2(0f, 1f), ball.Body().Velocity);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void Bad_masses_are_refused(float mass)
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var rb = Ball(Vector2.Zero).Body();
        Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = mass);
        // The refused value must not be stored, so the default mass is still there.
        Assert.Equal(1f, rb.Mass);
    }

    [Fact]
    public void A_transform_moved_to_nan_leaves_the_body_where_it_was_and_warns()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        using var log = Log.Capture();
        var peg = StaticCircle(Vector2.Zero);
        // This step places the body at the origin, giving it a good pose to keep when the NaN
        // arrives.
        host.Step();

        peg.Transform.Position = new Vector3(float.NaN, 0f, 0f);
        host.RunFrames(3);

        Assert.Same(peg.GetComponent<CircleCollider2D>(), Physics2D.OverlapCircle(Vector2.Zero, 0.1f));
        // Three frames pass with the bad position, yet only one warning may appear.
        Assert.Single(log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_copy_of_a_moving_ball_joins_the_world_with_the_designer_settings_and_its_own_motion()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        var material = new PhysicsMaterial2D("Bouncy", bounciness: 0.8f);
        var ball = Ball(new Vector2(0f, 5f), 0.3f, material);
        ball.Body().Mass = 3f;
        ball.Body().FreezeRotation = true;
        host.RunFrames(10);

        // The source has fallen for ten frames, so it has a live body and a velocity of its own at
        // the moment of copying.
        var copy = EngineObject.Instantiate(ball, new Vector3(2f, 5f, 0f), 0f);
        copy.Body().Velocity = new Vector2(1f, 2f);
        host.Step();

        var rb = copy.Body();
        var collider = copy.GetComponent<CircleCollider2D>()!;
        Assert.True(rb.IsInWorld);
        Assert.Equal(3f, rb.Mass);
        Assert.True(rb.FreezeRotation);
        Assert.Equal(0.3f, collider.Radius);
        Assert.Same(material, collider.SharedMaterial);
        Assert.Equal(2f + 1f / 60f, copy.Pos().X, 1e-5f);
        // One step of gravity takes a little off the upward speed of 2.
        Assert.True(rb.Velocity.Y < 2f && rb.Velocity.Y > 1.8f);
        // The velocity written to the copy must not reach the source, and the body count shows
        // that the two do not share a body.
        Assert.Equal(0f, ball.Body().Velocity.X);
        Assert.Equal(2, PhysicsWorld.Current.BodyCount);
    }
}
