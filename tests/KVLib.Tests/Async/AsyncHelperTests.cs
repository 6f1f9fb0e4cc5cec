/*
 * Checks the frame-based and wall-clock waits, the timed callback loop and the token refresh
 * helper. Waits are started by hand and the host is then stepped, so that nothing advances except
 * by an explicit frame or clock move. FramesUntilDone turns a wait into a frame count, which lets
 * the cases tell a wait that completes at once from one that needs a frame.
 */
namespace KVLib.Tests.Async;

public class AsyncHelperTests
{
    /// <summary>Runs a wait started now and counts the frames until it completes.</summary>
    private static int FramesUntilDone(HeadlessHost host, Func<ValueTask> start, int bound = 1000, float? dt = null)
    {
        // Converted to a Task because the result is polled many times, which a ValueTask does not
        // promise to allow. A wait that completes synchronously gives 0; one still running after
        // bound frames gives -1.
        var task = start().AsTask();
        int frames = 0;
        while (!task.IsCompleted && frames < bound) { host.Step(dt); frames++; }
        if (task.IsFaulted) throw task.Exception!;
        return task.IsCompleted ? frames : -1;
    }

    [Fact]
    public void Zero_waits_behave_as_documented()
    {
        using var host = new HeadlessHost();
        host.Step();
        // Zero seconds still costs one frame, whereas zero or negative frame counts and conditions
        // already met complete without any.
        Assert.Equal(1, FramesUntilDone(host, () => AsyncHelper.WaitForSeconds(0)));
        Assert.Equal(0, FramesUntilDone(host, () => AsyncHelper.WaitFrame(0)));
        Assert.Equal(0, FramesUntilDone(host, () => AsyncHelper.WaitFrame(-3)));
        Assert.Equal(0, FramesUntilDone(host, () => AsyncHelper.WaitUntil(() => true)));
        Assert.Equal(0, FramesUntilDone(host, () => AsyncHelper.WaitWhile(() => false)));
        Assert.Equal(3, FramesUntilDone(host, () => AsyncHelper.WaitFrame(3)));
    }

    [Theory]
    [InlineData(1.0f, 0.1f, 10)]
    [InlineData(0.25f, 0.1f, 3)]
    [InlineData(0.1f, 0.1f, 1)]
    public void WaitForSeconds_counts_frame_time(float seconds, float dt, int frames)
    {
        using var host = new HeadlessHost();
        host.Step();
        Assert.Equal(frames, FramesUntilDone(host, () => AsyncHelper.WaitForSeconds(seconds), dt: dt));
    }

    [Fact]
    public void With_time_scale_zero_duration_waits_stand_still_until_their_work_condition_turns_false()
    {
        using var host = new HeadlessHost();
        host.Step();
        Time.TimeScale = 0f;
        bool work = true;
        var wait = AsyncHelper.WaitForSeconds(0.1f, () => work).AsTask();
        var calls = new List<float>();
        var doing = AsyncHelper.DoForSeconds(0.1f, calls.Add, () => work).AsTask();
        host.RunFrames(100);
        Assert.False(wait.IsCompleted);
        Assert.False(doing.IsCompleted);
        work = false;
        host.Step();
        Assert.True(wait.IsCompleted);
        Assert.True(doing.IsCompleted);
        // Even when the work condition ends the loop, the last callback gets the full duration, so
        // work driven by it lands on its final value.
        Assert.Equal(0.1f, calls[^1]);
    }

    [Fact]
    public void DoForSeconds_stopped_early_still_ends_on_the_full_duration()
    {
        using var host = new HeadlessHost();
        host.Step();
        var calls = new List<float>();
        var task = AsyncHelper.DoForSeconds(1f, calls.Add, () => Time.TimeSinceStartup < 0.35f).AsTask();
        host.RunUntil(() => task.IsCompleted, 100, 0.1f);
        Assert.Equal(new[] { 0f, 0.1f, 0.2f }, calls.Take(3).Select(c => MathF.Round(c, 4)));
        Assert.Equal(1f, calls[^1]);
        // The condition reads time since startup, which includes the step made before the start,
        // so the exact stopping frame is left open by one call.
        Assert.True(calls.Count is 4 or 5, string.Join(",", calls));
        Assert.All(calls.Skip(1).SkipLast(1), c => Assert.InRange(c, 0.05f, 0.45f));
    }

    [Fact]
    public void DelayForSeconds_waits_on_the_wall_clock_in_whole_milliseconds()
    {
        using var host = new HeadlessHost { WallClockFollowsFrames = false };
        host.Step();
        Time.TimeScale = 0f;
        var task = AsyncHelper.DelayForSeconds(0.0109f).AsTask();
        // 0.0109 s is cut to 10 ms. At 9.5 ms it must still wait; at 10.1 ms it must be done,
        // which rounding up to 11 ms would fail. Time scale 0 has no influence.
        host.AdvanceWallClock(0.0095);
        host.Step();
        Assert.False(task.IsCompleted);
        host.AdvanceWallClock(0.0006); // 10.1 ms in all: the 10 ms (truncated) delay is over
        host.Step();
        Assert.True(task.IsCompleted);
        Assert.True(AsyncHelper.DelayForSeconds(-1f).IsCompleted);
    }

    [Fact]
    public void An_error_inside_an_awaited_wait_reaches_the_routine_that_waits_on_it()
    {
        using var host = new HeadlessHost();
        async Task Outer() => await AsyncHelper.WaitUntil(() => throw new InvalidOperationException("inner"));
        var t = Outer();
        host.Step();
        // GetResult rethrows the exception itself instead of wrapping it in an AggregateException,
        // so type and message can be compared directly.
        Assert.Equal("inner", Assert.Throws<InvalidOperationException>(() => t.GetAwaiter().GetResult()).Message);
    }

    [Fact]
    public void RefreshToken_cancels_the_old_source_and_hands_out_a_fresh_token()
    {
        CancellationTokenSource? slot = null;
        var first = AsyncHelper.RefreshToken(ref slot);
        var firstSource = slot;
        var second = AsyncHelper.RefreshToken(ref slot);
        Assert.True(first.IsCancellationRequested);
        Assert.False(second.IsCancellationRequested);
        Assert.NotSame(firstSource, slot);
    }
}
