/*
 * Checks the indicator motions by playing them on a headless host with fixed frame times and
 * reading back position, scale and alpha. Make builds an object whose animator runs the shared
 * controller, with one component that receives the alpha and one that counts returns to the pool.
 * A test sets a trigger, steps once so the state is entered, then runs enough frames to reach the
 * middle or end of the motion.
 */
namespace KVLib.Tests.Animation;

public class IndicatorMotionsTests
{
    private sealed class Fade : Component, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    public sealed class Pooled : Component, IAddToPool
    {
        public int returns;
        public void AddToPool() => returns++;
    }

    private static (Animator animator, Fade fade, Pooled pooled) Make()
    {
        // Delay 0 asks for the return in the frame the state is left, so the count can be read
        // without extra frames.
        var controller = IndicatorMotions.CreateController(new AddToPoolOnExit(0));
        var go = new GameObject("indicator");
        var fade = go.AddComponent<Fade>();
        var pooled = go.AddComponent<Pooled>();
        var animator = go.AddComponent<Animator>(a => a.Controller = controller);
        return (animator, fade, pooled);
    }

    [Fact]
    public void MoveUpAndFadeOut_rises_from_where_it_was_put_fades_out_and_hands_the_object_back()
    {
        using var host = new HeadlessHost();
        var (animator, fade, pooled) = Make();
        host.Step(0.1f);
        // Placed away from the origin so that a motion writing absolute positions would fail: Y
        // must go from 3 to 4 while X stays 2.
        animator.Transform.Position = new Vector3(2, 3, 0);
        animator.SetTrigger(IndicatorMotions.MoveUpAndFadeOut);
        host.Step(0.1f);
        Assert.Equal(1f, fade.Alpha);
        host.RunFrames(3, 0.1f);
        Assert.Equal(1f, fade.Alpha);
        Assert.True(animator.Transform.Position.Y > 3.3f);
        host.RunFrames(7, 0.1f);
        Assert.Equal(0f, fade.Alpha, 3);
        Assert.Equal(4f, animator.Transform.Position.Y, 3);
        Assert.Equal(2f, animator.Transform.Position.X);
        Assert.True(animator.IsInState("Done"));
        Assert.Equal(1, pooled.returns);
    }

    [Fact]
    public void ScaleUpAndFadeIn_pops_up_relative_to_the_size_it_was_given_and_settles()
    {
        using var host = new HeadlessHost();
        var (animator, fade, _) = Make();
        animator.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1);
        host.Step(0.05f);
        animator.SetTrigger(IndicatorMotions.ScaleUpAndFadeIn);
        host.Step(0.05f);
        // The step that takes the trigger shows the motion's start: 0.3 of the given size, 0.75 *
        // 0.3 = 0.225.
        Assert.Equal(0.225f, animator.Transform.LocalScale.X, 3);
        Assert.Equal(0f, fade.Alpha, 3);
        host.RunFrames(5, 0.05f);
        Assert.True(animator.Transform.LocalScale.X > 0.75f);
        host.RunFrames(5, 0.05f);
        Assert.Equal(0.75f, animator.Transform.LocalScale.X, 3);
        Assert.Equal(1f, fade.Alpha);
    }

    [Fact]
    public void A_sprite_without_an_alpha_target_fades_through_its_colour()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("coin text");
        var sr = go.AddComponent<SpriteRenderer>(s => s.Color = new Color(1, 0, 0));
        var animator = go.AddComponent<Animator>(a => a.Controller = IndicatorMotions.CreateController());
        host.Step(0.1f);
        animator.SetTrigger(IndicatorMotions.MoveUpAndFadeOut);
        // One frame enters the state and ten of 0.1 s play it out; only alpha may change, so red
        // must survive.
        host.RunFrames(11, 0.1f);
        Assert.Equal(new Color(1, 0, 0, 0), sr.Color with { A = MathF.Round(sr.Color.A, 3) });
    }
}
