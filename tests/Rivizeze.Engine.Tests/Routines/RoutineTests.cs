/*
 * Exercises awaitable waits, fire-and-forget routines, delayed calls and the frame clock against a
 * headless engine host. Each test creates its own host and moves the engine forward by stepping
 * it, so the test thread doubles as the main thread and a wait can resume only inside a step. An
 * async local function runs synchronously up to its first await when called, which fixes the frame
 * its wait starts in. The host must exist before a routine starts or Time is touched, since both
 * are reached through static members.
 */
namespace Rivizeze.Engine.Tests.Routines;

public class RoutineTests
{
    [Fact]
    public void A_frame_wait_resumes_on_the_next_frame_on_the_main_thread()
    {
        using var host = new HeadlessHost();
        var frames = new List<int>();
        int mainThread = Environment.CurrentManagedThreadId;
        int resumedOn = -1;
        async Task Run()
        {
            frames.Add(Time.FrameCount);
            await Routine.NextFrame();
            frames.Add(Time.FrameCount);
            await Task.Delay(1).ConfigureAwait(true); // a real task: its continuation must come back through the engine's context
            resumedOn = Environment.CurrentManagedThreadId;
            frames.Add(Time.FrameCount);
        }
        // The first step brings the frame count to 1. Run then records 1 before it suspends, and
        // the second step resumes it and records 2.
        host.Step();
        var task = Run();
        host.Step();
        Assert.Equal(new[] { 1, 2 }, frames);
        // Headless frames take no real time: give the timer real milliseconds between them (generously: a loaded machine starves the timer).
        Assert.True(host.RunUntil(() => { Thread.Sleep(1); return task.IsCompleted; }, 30_000));
        Assert.Equal(mainThread, resumedOn);
    }

    [Fact]
    public void A_fixed_step_wait_resumes_after_the_next_fixed_step_and_time_scale_zero_holds_it()
    {
        using var host = new HeadlessHost();
        int fixedSteps = 0;
        new GameObject("f").AddComponent<FixedCounter>().onStep = () => fixedSteps++;
        // Steps once before the count is relied on, so that the new component is already taking
        // part in frames.
        host.Step();
        int seen = -1;
        async Task Run() { await Routine.NextFixedStep(); seen = fixedSteps; }
        Time.TimeScale = 0f;
        var t = Run();
        // With a time scale of zero no fixed step falls due however many frames pass, so the wait
        // stays pending.
        host.RunFrames(5);
        Assert.False(t.IsCompleted);
        Time.TimeScale = 1f;
        int before = fixedSteps;
        host.Step();
        Assert.True(t.IsCompleted);
        // The counter was already raised when the wait resumed, which shows that continuations run
        // after the FixedUpdate calls of that step and not before them.
        Assert.Equal(before + 1, seen);
    }

    private sealed class FixedCounter : Component
    {
        public Action? onStep;
        protected internal override void FixedUpdate() => onStep?.Invoke();
    }

    [Fact]
    public void A_fault_in_a_fire_and_forget_routine_is_logged_with_its_stack_and_ends_only_that_routine()
    {
        using var host = new HeadlessHost();
        using var log = Log.Capture();
        int survivor = 0;
        // An async void method has no task to hold its exception, so this fault has to reach the
        // log by another route than the Forget calls below.
        async void Faulty() { await Routine.NextFrame(); throw new InvalidOperationException("kaput"); }
        async Task Bad() { await Routine.NextFrame(); throw new InvalidOperationException("broken"); }
        async Task Good() { for (int i = 0; i < 3; i++) { await Routine.NextFrame(); survivor++; } }
        async ValueTask BadValue() { await Routine.NextFrame(); await Routine.NextFrame(); throw new InvalidOperationException("value gone"); }
        Faulty();
        Bad().Forget();
        Good().Forget();
        BadValue().Forget();
        BadValue().Forget();
        // Good needs three frames and BadValue fails in its second, so four frames let all of them
        // end.
        host.RunFrames(4);
        Assert.Equal(3, survivor);
        // Two runs of the same ValueTask routine fail in the same frame, and each must leave an
        // entry of its own.
        Assert.Equal(2, log.Messages(LogLevel.Error).Count(e => e.StartsWith("A routine failed") && e.Contains("value gone")));
        var errors = log.Messages(LogLevel.Error);
        // The entry must hold the stack as well as the message: the stack frame of the local
        // function carries the name of the test around it.
        Assert.Contains(errors, e => e.Contains("kaput") && e.Contains(nameof(A_fault_in_a_fire_and_forget_routine_is_logged_with_its_stack_and_ends_only_that_routine)));
        Assert.Contains(errors, e => e.StartsWith("A routine failed") && e.Contains("broken"));
    }

    [Fact]
    public void Deactivating_an_object_does_not_cancel_its_routines()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("g");
        bool finished = false;
        async Task Run() { await Routine.NextFrame(); await Routine.NextFrame(); finished = true; }
        Run().Forget();
        go.SetActive(false);
        host.RunFrames(2);
        Assert.True(finished);
    }

    [Fact]
    public void A_wall_clock_delay_follows_the_wall_clock_not_the_time_scale()
    {
        // Cuts the wall clock loose from the frames, so ten frames leave it standing and
        // AdvanceWallClock alone can bring the half second due.
        using var host = new HeadlessHost { WallClockFollowsFrames = false };
        bool done = false;
        async Task Run() { await Routine.WallClockDelay(0.5); done = true; }
        Time.TimeScale = 0f;
        Run().Forget();
        host.RunFrames(10);
        Assert.False(done);
        host.AdvanceWallClock(0.5);
        // Moving the clock does not resume the routine by itself; the next step notices that the
        // delay has run out.
        host.Step();
        Assert.True(done);
    }

    [Fact]
    public void A_delayed_call_ignores_the_time_scale_and_can_be_killed()
    {
        using var host = new HeadlessHost();
        int calls = 0, killed = 0;
        Time.TimeScale = 0f;
        Tween.DelayedCall(0.05f, () => calls++);
        Tween.DelayedCall(0.05f, () => killed++).Kill();
        // Two frames of 0.02 make 0.04, short of the 0.05 delay; the third makes 0.06 and fires
        // the call.
        host.RunFrames(2, 0.02f);
        Assert.Equal(0, calls);
        host.Step(0.02f);
        Assert.Equal(1, calls);
        // Further frames show that the call does not repeat and that the killed one never fires
        // late.
        host.RunFrames(5);
        Assert.Equal(1, calls);
        Assert.Equal(0, killed);
    }

    [Fact]
    public void Time_tracks_scaled_and_unscaled_frame_time_and_frames()
    {
        using var host = new HeadlessHost();
        host.Step(0.1f);
        Time.TimeScale = 0.5f;
        // The second frame counts 0.1 * 0.5 = 0.05 scaled, so scaled time totals 0.1 + 0.05 = 0.15
        // while real time totals 0.2.
        host.Step(0.1f);
        Assert.Equal(2, Time.FrameCount);
        Assert.Equal(0.05f, Time.DeltaTime, 5);
        Assert.Equal(0.1f, Time.UnscaledDeltaTime, 5);
        Assert.Equal(0.15f, Time.TimeSinceStartup, 5);
        Assert.Equal(0.2f, Time.RealtimeSinceStartup, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.TimeScale = -1f);
    }
}
