/*
 * Checks the Animator: how it moves between the states of an AnimatorController, when it calls
 * clip events, and how tracks pose the object. Make puts an animator and an EventProbe on an
 * object, and most tests then set triggers and step a headless host by a fixed frame length,
 * reading the current state, the state time or the recorded calls. A trigger acts during a step,
 * and the state it enters starts at time zero at that frame's end, so frame counts in the tests
 * include the entering frame.
 */
namespace Rivizeze.Engine.Tests.Animation;

public class AnimatorTests
{
    private const float Dt = 0.125f; // exact in binary, so clip times add up without drift

    /// <summary>Records the events an animation calls, with the animator's state time at each call.</summary>
    public sealed class EventProbe : Component
    {
        public readonly List<string> Calls = new();
        public Animator? animator;

        /// <summary>
        /// Reads the state time during the call, so a test can tell at which point of the clip the
        /// event arrived.
        /// </summary>
        public void Mark(string what) => Calls.Add($"{what}@{animator!.StateTime:0.###}");
        public void Tick() => Mark("Tick");
        public void Begin() => Mark("Begin");
        public void End() => Mark("End");
        public void Fade(float time) => Calls.Add($"Fade({time})");
    }

    /// <summary>
    /// One instance is added to all the states of a controller, so Lines holds enters and exits
    /// across states in the order they happened.
    /// </summary>
    public sealed class Journal : StateBehaviour
    {
        public readonly List<string> Lines = new();
        public override void OnStateEnter(Animator animator, AnimatorState state) => Lines.Add("enter " + state.Name);
        public override void OnStateExit(Animator animator, AnimatorState state) => Lines.Add("exit " + state.Name);
    }

    /// <summary>
    /// The deferral ends as the method returns, so the caller gets an animator that has already
    /// entered its default state, before any step.
    /// </summary>
    private static Animator Make(AnimatorController controller, out EventProbe probe)
    {
        // Built the way templates build objects: every component is in place before any of them enables.
        using (EngineRuntime.Current!.Lifecycle.Defer())
        {
            var go = new GameObject("Actor");
            go.AddComponent<SpriteRenderer>();
            var animator = go.AddComponent<Animator>(a => a.Controller = controller);
            probe = go.AddComponent<EventProbe>(p => p.animator = animator);
            return animator;
        }
    }

    /// <summary>Idle (looping 1 s) ⇄ Walk on triggers, Attack (0.5 s, back to Idle at its end), Die from anywhere.</summary>
    private static AnimatorController EnemyLike(Journal? journal = null)
    {
        // The order of adding matters: the first state is the default one, and tests reach Idle as
        // States[0] and Walk as States[1].
        var c = new AnimatorController("enemy");
        var idle = c.AddState("Idle", new AnimationClip("idle", 1f, loop: true));
        var walk = c.AddState("Walk", new AnimationClip("walk", 0.5f, loop: true));
        var attack = c.AddState("Attack", new AnimationClip("attack", 0.5f));
        var die = c.AddState("Die", new AnimationClip("die", 0.5f));
        idle.AddTransition(walk).WithTrigger("Walk");
        idle.AddTransition(attack).WithTrigger("Attack");
        walk.AddTransition(idle).WithTrigger("Idle");
        // Exit time is a share of the clip's length, so 1 means after the full 0.5 s.
        attack.AddTransition(idle).WithExitTime(1f);
        c.AddAnyStateTransition(die).WithTrigger("Die");
        if (journal is not null) foreach (var s in c.States) s.AddBehaviour(journal);
        return c;
    }

    [Fact]
    public void Name_ids_are_stable_and_distinct()
    {
        // Fixed values: ids are written into designer data, so they must never change between runs or builds.
        Assert.Equal(Animator.StringToHash("Walk"), Animator.StringToHash(new string("Walk".ToCharArray())));
        // The constant is larger than int.MaxValue, so the cast wraps to a negative id and
        // compiles only inside unchecked.
        Assert.Equal(unchecked((int)0x811C9DC5), Animator.StringToHash(""));
        Assert.Equal(-955331831, Animator.StringToHash("Idle"));
        // Holds both "Idle" and "idle": ids depend on case.
        var names = new[] { "Idle", "Walk", "Attack", "Hurt", "Die", "MoveUpAndFadeOut", "ScaleUpAndFadeIn", "idle" };
        Assert.Equal(names.Length, names.Select(Animator.StringToHash).Distinct().Count());
    }

    [Fact]
    public void A_trigger_switches_state_on_the_next_update_and_is_used_up()
    {
        using var host = new HeadlessHost();
        var animator = Make(EnemyLike(), out _);
        Assert.True(animator.IsInState("Idle"));
        host.Step(Dt);
        animator.SetTrigger("Walk");
        host.Step(Dt);
        Assert.True(animator.IsInState("Walk"));
        // A used trigger must be cleared, or it would still be waiting when Idle and Walk next
        // alternate.
        Assert.False(animator.IsTriggerSet("Walk"));
        // A trigger can be set by its id as well as by its name.
        animator.SetTrigger(Animator.StringToHash("Idle"));
        host.Step(Dt);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void A_state_with_an_exit_time_leaves_when_its_clip_ends()
    {
        using var host = new HeadlessHost();
        var animator = Make(EnemyLike(), out _);
        host.Step(Dt);
        animator.SetTrigger("Attack");
        host.Step(Dt);
        Assert.True(animator.IsInState("Attack"));
        // The step before entered Attack at time 0, so these three frames are the first to move
        // its clip. The fourth reaches 0.5 s and leaves.
        host.RunFrames(3, Dt); // 0.375 of 0.5 s
        Assert.True(animator.IsInState("Attack"));
        host.Step(Dt);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void A_trigger_no_transition_can_take_is_dropped_instead_of_firing_later()
    {
        using var host = new HeadlessHost();
        var animator = Make(EnemyLike(), out _);
        host.Step(Dt);
        animator.SetTrigger("Attack");
        host.Step(Dt);
        animator.SetTrigger("Walk"); // Attack has no way to Walk
        // Four frames finish Attack and return to Idle, which does have a transition on Walk. A
        // trigger that had been kept would fire in the two extra frames below.
        host.RunFrames(4, Dt);
        Assert.True(animator.IsInState("Idle"));
        host.RunFrames(2, Dt);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void A_trigger_waiting_for_an_exit_time_is_kept_until_the_clip_ends()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController();
        var a = c.AddState("A", new AnimationClip("a", 0.5f, loop: true));
        var b = c.AddState("B");
        // Both conditions must hold: the trigger is set and the clip has reached its end.
        a.AddTransition(b).WithTrigger("Go").WithExitTime(1f);
        var animator = Make(c, out _);
        host.Step(Dt);
        animator.SetTrigger("Go");
        // The clip is at 0.25 of 0.5 s here, so the trigger waits. Two more frames reach 0.5 s and
        // the switch happens.
        host.Step(Dt);
        Assert.True(animator.IsInState("A"));
        Assert.True(animator.IsTriggerSet("Go"));
        host.RunFrames(2, Dt);
        Assert.True(animator.IsInState("B"));
    }

    [Fact]
    public void Enter_and_exit_reach_state_behaviours_in_order()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var animator = Make(EnemyLike(journal), out _);
        host.Step(Dt);
        animator.SetTrigger("Attack");
        // One frame to enter Attack and four to play its 0.5 s, which brings the animator back to
        // Idle before Die is set.
        host.RunFrames(5, Dt);
        animator.SetTrigger("Die");
        host.Step(Dt);
        // The old state's exit comes before the new state's enter. The first line was written
        // during Make, when the default state was entered.
        Assert.Equal(new[] { "enter Idle", "exit Idle", "enter Attack", "exit Attack", "enter Idle", "exit Idle", "enter Die" }, journal.Lines);
    }

    [Fact]
    public void Any_state_transitions_do_not_restart_their_own_state_unless_allowed()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var animator = Make(EnemyLike(journal), out _);
        host.Step(Dt);
        animator.SetTrigger("Die");
        host.Step(Dt);
        animator.SetTrigger("Die");
        host.Step(Dt);
        Assert.Equal(1, journal.Lines.Count(l => l == "enter Die"));
        // One frame has passed since Die was entered; a restart by the second trigger would have
        // put the time back to 0.
        Assert.Equal(Dt, animator.StateTime);
    }

    /// <summary>
    /// Each case plays the same 2.5 s: 20 * 0.125, 5 * 0.5 and 1 * 2.5. In the last one a single
    /// frame crosses two loop ends and must still call the events of each pass.
    /// </summary>
    [Theory]
    [InlineData(0.125f, 20)]
    [InlineData(0.5f, 5)]
    [InlineData(2.5f, 1)]
    public void Events_fire_once_per_pass_at_their_times_whatever_the_frame_length(float dt, int frames)
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip("loop", 1f, loop: true);
        clip.AddEvent(0f, "Begin");
        clip.AddEvent(0.25f, "Tick");
        clip.AddEvent(1f, "End");
        var c = new AnimatorController();
        c.AddState("Loop", clip);
        var animator = Make(c, out var probe);
        host.RunFrames(frames, dt); // 2.5 s of clip: passes start at 0, 1 and 2
        Assert.Equal(3, probe.Calls.Count(x => x.StartsWith("Begin")));
        // Tick falls at 0.25, 1.25 and 2.25 s, so three times, while End falls only at 1 and 2 s.
        Assert.Equal(3, probe.Calls.Count(x => x.StartsWith("Tick")));
        Assert.Equal(2, probe.Calls.Count(x => x.StartsWith("End")));
        // An event at time 0 is called as the state starts, not after the first frame's time has
        // been added.
        Assert.Equal("Begin@0", probe.Calls[0]);
        // Normalized time keeps counting over loops: 2.5 passes read as 2.5, not 0.5.
        Assert.Equal(2.5f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void Events_land_on_the_frame_that_crosses_their_time_and_a_one_shot_clip_fires_them_once()
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip("once", 0.5f);
        clip.AddEvent(0.3f, "Tick");
        clip.AddEvent(0.5f, "End");
        var c = new AnimatorController();
        c.AddState("Once", clip);
        Make(c, out var probe);
        // Ten frames are 1.25 s, far past the 0.5 s clip, so an event called again would show.
        host.RunFrames(10, Dt);
        // Frames end at 0.25 and 0.375 s, so the event at 0.3 is called at 0.375. The one at 0.5
        // falls exactly on a frame.
        Assert.Equal(new[] { "Tick@0.375", "End@0.5" }, probe.Calls);
    }

    [Fact]
    public void A_receiver_added_after_the_animator_still_gets_the_events()
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip("loop", 0.5f, loop: true);
        clip.AddEvent(0.25f, "Tick");
        var c = new AnimatorController();
        c.AddState("S", clip);
        var go = new GameObject("Late");
        // Without Make's deferral, the animator is running before the probe exists, so receivers
        // cannot be looked up just once at that moment.
        var animator = go.AddComponent<Animator>(a => a.Controller = c);
        var probe = go.AddComponent<EventProbe>(p => p.animator = animator);
        host.RunFrames(4, Dt);
        Assert.Equal(new[] { "Tick@0.25" }, probe.Calls);
    }

    [Fact]
    public void Event_parameters_reach_methods_taking_them()
    {
        using var host = new HeadlessHost();
        var clip = new AnimationClip("fade", 1f);
        clip.AddEvent(0.1f, "Fade").FloatParameter = 0.75f;
        var c = new AnimatorController();
        c.AddState("Fade", clip);
        Make(c, out var probe);
        // A single frame of 0.125 s is enough to cross the event at 0.1 s.
        host.Step(Dt);
        Assert.Equal(new[] { "Fade(0.75)" }, probe.Calls);
    }

    [Fact]
    public void An_event_without_receiver_is_a_warning_once()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var clip = new AnimationClip("loop", 0.25f, loop: true);
        clip.AddEvent(0.1f, "Nobody");
        var c = new AnimatorController();
        c.AddState("S", clip);
        Make(c, out _);
        // Eight frames are 1 s, four passes of the 0.25 s clip: the event comes up four times but
        // is reported once.
        host.RunFrames(8, Dt);
        Assert.Single(log.Messages(LogLevel.Warning), m => m == "Animation event Nobody on Actor has no receiver");
    }

    [Fact]
    public void Speed_zero_and_a_paused_game_hold_the_clip_but_triggers_still_switch()
    {
        using var host = new HeadlessHost();
        var c = EnemyLike();
        // States[0] is Idle. Ten frames at normal speed would pass 0.25 s, so an empty call list
        // proves that the clip stood still.
        c.States[0].Clip!.AddEvent(0.25f, "Tick");
        var animator = Make(c, out var probe);
        animator.Speed = 0f;
        host.RunFrames(10, Dt);
        Assert.Equal(0f, animator.StateTime);
        Assert.Empty(probe.Calls);

        animator.Speed = 1f;
        // Now the game clock is stopped while the animator's own speed is 1; the state time must
        // hold just the same.
        Time.TimeScale = 0f;
        host.RunFrames(10, Dt);
        Assert.Equal(0f, animator.StateTime);
        // TimeScale is static and outlives this animator, so it is set back before the next part.
        Time.TimeScale = 1f;

        animator.Speed = 0f;
        // Transitions are still checked when no clip time passes, so a trigger without an exit
        // time works at speed 0.
        animator.SetTrigger("Attack");
        host.Step(Dt);
        Assert.True(animator.IsInState("Attack"));
        host.RunFrames(10, Dt);
        Assert.True(animator.IsInState("Attack")); // its exit time never comes
    }

    [Fact]
    public void Speed_scales_time_per_animator_and_per_state()
    {
        using var host = new HeadlessHost();
        var c = EnemyLike();
        c.States[0].Speed = 0.5f;
        var animator = Make(c, out _);
        animator.Speed = 2f;
        // The two speeds multiply: 4 * 0.125 * 2 * 0.5 = 0.5 s.
        host.RunFrames(4, Dt);
        Assert.Equal(0.5f, animator.StateTime);
    }

    [Fact]
    public void A_disabled_animator_holds_and_reactivating_the_object_starts_over_in_the_default_state()
    {
        using var host = new HeadlessHost();
        var journal = new Journal();
        var animator = Make(EnemyLike(journal), out _);
        host.Step(Dt);
        animator.SetTrigger("Walk");
        host.Step(Dt);
        // Walk was entered at the end of the step before, so its time is 0 and must stay there
        // while the animator is off.
        animator.Enabled = false;
        host.RunFrames(4, Dt);
        Assert.Equal(0f, animator.StateTime);
        // Enabling enters the default state at once, with no step needed, and forgets that Walk
        // was active.
        animator.Enabled = true;
        Assert.True(animator.IsInState("Idle"));
        // Walk has no exit line: switching the animator off and on starts over without calling the
        // exit of the state it was in.
        Assert.Equal(new[] { "enter Idle", "exit Idle", "enter Walk", "enter Idle" }, journal.Lines);
    }

    [Fact]
    public void Tracks_set_sprites_colour_and_relative_placement()
    {
        using var host = new HeadlessHost();
        var tex = new Texture2D(2, 2);
        var s0 = new Sprite(tex, name: "s0");
        var s1 = new Sprite(tex, name: "s1");
        var clip = new AnimationClip("pulse", 1f);
        clip.AddTrack(new SpriteFramesTrack().Add(0f, s0).Add(0.5f, s1));
        clip.AddTrack(new PositionTrack { Relative = true, Y = AnimationCurve.Linear(0f, 0f, 1f, 2f) });
        clip.AddTrack(new ScaleTrack { Relative = true, Uniform = AnimationCurve.Linear(0f, 1f, 1f, 3f) });
        clip.AddTrack(new ColorTrack { Gradient = new Gradient(new[] { new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.Red, 1f) }) });
        var c = new AnimatorController();
        // The default state has no clip, so nothing moves the object while the test places it
        // below.
        c.AddState("Empty");
        c.AddState("Pulse", clip);
        c.AddAnyStateTransition(c.States[1]).WithTrigger("Pulse");
        var animator = Make(c, out _);
        var go = animator.GameObject;
        // The relative tracks build on this placement: position adds to it and scale multiplies
        // it.
        go.Transform.LocalPosition = new Vector3(4, 1, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        host.Step(Dt);
        animator.SetTrigger("Pulse");
        host.Step(Dt); // enters at the frame's end: the start pose
        var sr = go.GetComponent<SpriteRenderer>()!;
        Assert.Same(s0, sr.Sprite);
        Assert.Equal(new Vector3(4, 1, 0), go.Transform.LocalPosition);
        // Halfway through: the second sprite's key is reached, Y is 1 + 1 = 2, scale is 2 * 2 = 4,
        // and the colour is midway between white and red.
        host.RunFrames(4, Dt); // 0.5 s
        Assert.Same(s1, sr.Sprite);
        Assert.Equal(2f, go.Transform.LocalPosition.Y, 4);
        Assert.Equal(4f, go.Transform.LocalScale.X, 4);
        Assert.Equal(new Color(1f, 0.5f, 0.5f), sr.Color);
        // The time is now 1.5 s of a 1 s clip, so the end values hold: Y is 1 + 2 = 3 and scale is
        // 2 * 3 = 6.
        host.RunFrames(8, Dt); // past the end: the clip holds its last pose
        Assert.Equal(3f, go.Transform.LocalPosition.Y, 4);
        Assert.Equal(6f, go.Transform.LocalScale.Y, 4);
    }

    [Fact]
    public void Play_jumps_into_a_state_without_firing_the_events_it_skips_and_a_new_controller_starts_over()
    {
        using var host = new HeadlessHost();
        var c = EnemyLike();
        c.FindState("Attack")!.Clip!.AddEvent(0.1f, "Tick");
        var animator = Make(c, out var probe);
        host.Step(Dt);
        // The start is a share of the clip: 0.5 of 0.5 s is 0.25 s. Play switches at once, without
        // waiting for a step.
        animator.Play("Attack", 0.5f);
        Assert.True(animator.IsInState("Attack"));
        Assert.Equal(0.25f, animator.StateTime);
        // 0.25 s more reaches the clip's end, so Attack leaves for Idle as usual.
        host.RunFrames(2, Dt);
        Assert.True(animator.IsInState("Idle"));
        // The event at 0.1 s lies before the starting point, so no frame crosses it.
        Assert.Empty(probe.Calls);

        var other = new AnimatorController();
        other.AddState("Only");
        // The new controller has no state called Idle, so the animator must drop its old state and
        // enter the new default one.
        animator.Controller = other;
        host.Step(Dt);
        Assert.True(animator.IsInState("Only"));
    }

    [Fact]
    public void A_state_behaviour_that_throws_is_logged_and_the_switch_completes()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        var c = EnemyLike();
        // States[1] is Walk, so the exception comes up in the middle of the switch from Idle.
        c.States[1].Behaviours.Add(new Thrower());
        var animator = Make(c, out _);
        host.Step(Dt);
        animator.SetTrigger("Walk");
        host.Step(Dt);
        Assert.True(animator.IsInState("Walk"));
        // The error names both the state and the object, which is how a failing behaviour can be
        // found in the log.
        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("Entering state Walk on Actor failed"));
    }

    private sealed class Thrower : StateBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorState state) => throw new InvalidOperationException("boom");
    }
}
