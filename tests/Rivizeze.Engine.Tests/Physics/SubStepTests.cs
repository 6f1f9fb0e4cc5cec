/*
 * Checks that splitting a fixed step into several passes does not change what forces, gravity and
 * frozen axes do. Fly runs three separate bodies for 30 frames with a given pass count and returns
 * their final velocities, and the theory compares a single pass with two or four.
 */
namespace Rivizeze.Engine.Tests.Physics;

public class SubStepTests
{
    private sealed class Pusher : Component
    {
        /// <summary>
        /// Must be assigned before the first frame runs, because FixedUpdate uses it unchecked.
        /// </summary>
        public Rigidbody2D? Body;
        /// <summary>
        /// The push is given per fixed step, not per pass, so the world has to spread it over the
        /// passes for the velocities to match.
        /// </summary>
        protected internal override void FixedUpdate() => Body!.AddForce(new Vector2(3f, 0f));
    }

    private static (Vector2 Pushed, Vector2 Heavy, Vector2 Frozen) Fly(int passes)
    {
        using var host = new HeadlessHost(memoryOnly: true);
        Physics2D.SubSteps = passes;
        // This setting also differs between the compared runs, but the bodies start 5 apart with
        // radius 0.2 and do not collide.
        Physics2D.ContinuousCollision = passes == 1;
        GameObject Ball(float x)
        {
            var go = new GameObject("b");
            go.Transform.Position = new Vector3(x, 0f, 0f);
            go.AddComponent<CircleCollider2D>(c => c.Radius = 0.2f);
            return go;
        }
        var pushed = Ball(0f).AddComponent<Rigidbody2D>(b => b.GravityScale = 0f);
        pushed.GameObject.AddComponent<Pusher>().Body = pushed;
        var heavy = Ball(5f).AddComponent<Rigidbody2D>(b => b.GravityScale = 2f);
        var frozen = Ball(10f).AddComponent<Rigidbody2D>(b => b.FreezePositionY = true);
        host.RunFrames(30);
        return (pushed.Velocity, heavy.Velocity, frozen.Velocity);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    public void A_step_split_in_passes_gives_forces_gravity_and_frozen_axes_the_same_effect(int passes)
    {
        var whole = Fly(1);
        var split = Fly(passes);
        // Three decimals are compared, since adding smaller increments rounds differently.
        Assert.Equal(whole.Pushed.X, split.Pushed.X, 3);
        Assert.Equal(whole.Heavy.Y, split.Heavy.Y, 3);
        Assert.Equal(0f, split.Frozen.Y);
        // Rules out two runs that agree only because nothing moved.
        Assert.True(whole.Pushed.X > 1f && whole.Heavy.Y < -5f);
    }

    [Fact]
    public void Passes_outside_one_to_sixteen_are_refused()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.SubSteps = 0);
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.SubSteps = 17);
        Assert.Equal(1, Physics2D.SubSteps);
    }
}
