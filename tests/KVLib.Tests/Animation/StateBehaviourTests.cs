/*
 * Checks the small components and state behaviours that act when an animation state ends or an
 * object is enabled: returning to the pool, destroying the object, restarting a motion and holding
 * a particle system reference. The state cases share OneShot, a controller that plays one clip and
 * moves to an end state, with the behaviour under test attached to the first state. Frame times of
 * 0.125 s divide the 0.25 s clip exactly, so the exit frame is predictable.
 */
namespace KVLib.Tests.Animation;

public class StateBehaviourTests
{
    public sealed class Returner : Component, IAddToPool
    {
        /// <summary>
        /// Stores frame numbers rather than a count, so one comparison covers both when the object
        /// was returned and that it happened once.
        /// </summary>
        public readonly List<int> ReturnedAtFrame = new();
        public void AddToPool() => ReturnedAtFrame.Add(Time.FrameCount);
    }

    private static AnimatorController OneShot(StateBehaviour onExit, float length = 0.25f)
    {
        var c = new AnimatorController();
        var play = c.AddState("Play", new AnimationClip("play", length));
        var end = c.AddState("End");
        play.AddBehaviour(onExit);
        // Exit time makes the transition fire when the clip has played through, with no trigger
        // needed.
        play.AddTransition(end).WithExitTime();
        return c;
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    public void AddToPoolOnExit_gives_the_object_back_delayFrame_frames_after_the_state_ends(int delay, int framesLater)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("death");
        var returner = go.AddComponent<Returner>();
        var animator = go.AddComponent<Animator>(a => a.Controller = OneShot(new AddToPoolOnExit(delay)));
        host.RunUntil(() => animator.IsInState("End"), 100, 0.125f);
        // Read right after the exit is seen, so this is the frame of the exit itself. With delay 3
        // the only entry must be exitFrame + 3; with delay 0 it is exitFrame.
        int exitFrame = Time.FrameCount;
        host.RunFrames(5, 0.125f);
        Assert.Equal(new[] { exitFrame + framesLater }, returner.ReturnedAtFrame);
    }

    [Fact]
    public void AddToPoolOnExit_leaves_an_object_alone_that_is_gone_by_then()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("death");
        var returner = go.AddComponent<Returner>();
        var animator = go.AddComponent<Animator>(a => a.Controller = OneShot(new AddToPoolOnExit(2)));
        host.RunUntil(() => animator.IsInState("End"), 100, 0.125f);
        // Destroyed while the two-frame delay is still pending; the four frames that follow run
        // past the point where the return was due.
        EngineObject.Destroy(go);
        host.RunFrames(4, 0.125f);
        Assert.Empty(returner.ReturnedAtFrame);
    }

    [Fact]
    public void DestroyOnExit_destroys_the_animators_object_when_its_state_is_left()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("puff");
        go.AddComponent<Animator>(a => a.Controller = OneShot(new DestroyOnExit()));
        host.Step(0.125f);
        Assert.False(go.IsDestroyed);
        host.Step(0.125f); // the clip ends, the state is left, the object goes at the end of the frame
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void PlayMotionOnEnable_restarts_its_motion_each_time_the_object_is_enabled()
    {
        using var host = new HeadlessHost();
        var motion = new UIMotion { AnimateScale = true };
        motion.Add(new UIMotionKeyframe { Time = 0f, Scale = Vector3.Zero });
        motion.Add(new UIMotionKeyframe { Time = 0.5f, Scale = Vector3.One });
        var go = new GameObject("panel");
        var player = go.AddComponent<UIMotionPlayer>(p => p.Motion = motion);
        go.AddComponent<PlayMotionOnEnable>(p => p.uiMotion = player);
        // Eight frames make 1 s, well past the last keyframe at 0.5 s, so the motion has finished
        // before the object is switched off and on.
        host.RunFrames(8, 0.125f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        go.SetActive(false);
        go.SetActive(true);
        // No frame is stepped after enabling, so the first keyframe must be applied during
        // SetActive itself.
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void ParticleSystemReference_points_at_a_system_that_survives_copying()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("effect");
        var ps = go.AddComponent<ParticleSystem>(p => p.PlayOnEnable = false);
        go.AddComponent<ParticleSystemReference>(r => r.particleSystem = ps);
        var copy = EngineObject.Instantiate(go);
        // The copy's reference must lead to the copy's own system, not back to the one on the
        // source object.
        Assert.Same(copy.GetComponent<ParticleSystem>(), copy.GetComponent<ParticleSystemReference>()!.particleSystem);
    }
}
