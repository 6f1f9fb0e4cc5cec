/*
 * Checks async methods that RoutineMethodBuilder compiles into frame-driven routines. Sum and Fail
 * wait a given number of frames and then return or throw, and Outer awaits both. Waits resume only
 * as the host advances frames, so a test starts a routine, steps the host and then reads the task.
 * Results, faults, resume frames and the reuse of pooled boxes are covered.
 */
using System.Runtime.CompilerServices;

namespace Rivizeze.Engine.Tests.Routines;

public class RoutineMethodBuilderTests
{
    /// <summary>
    /// The attribute replaces the default ValueTask builder for this method alone; a method with a
    /// result takes the open generic form.
    /// </summary>
    [AsyncMethodBuilder(typeof(RoutineMethodBuilder<>))]
    private static async ValueTask<int> Sum(int frames, int value)
    {
        int total = 0;
        // Adding comes after the wait, so zero frames end at once with 0 whatever the value is.
        for (int i = 0; i < frames; i++) { await Routine.NextFrame(); total += value; }
        return total;
    }

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    private static async ValueTask Fail(int frames, string message)
    {
        for (int i = 0; i < frames; i++) await Routine.NextFrame();
        throw new InvalidOperationException(message);
    }

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder<>))]
    private static async ValueTask<string> Outer(List<int> order)
    {
        order.Add(Time.FrameCount);
        int a = await Sum(2, 3);
        order.Add(Time.FrameCount);
        int b = await Sum(0, 5); // ends before anyone waits
        // The fault must surface at this await with its own type, or the catch would miss it.
        try { await Fail(1, "inner"); }
        catch (InvalidOperationException e) { return $"{a}+{b}:{e.Message}"; }
        return "not reached";
    }

    [Fact]
    public void Nested_routines_hand_back_results_and_faults_and_resume_on_the_frames_they_wait_for()
    {
        using var host = new HeadlessHost();
        host.Step();
        var order = new List<int>();
        // A ValueTask may be consumed only once, so it becomes a Task that can be polled and then
        // read.
        var task = Outer(order).AsTask();
        host.RunUntil(() => task.IsCompleted, 20);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal("6+0:inner", task.Result);
        // Outer starts on frame 1 after the single step, and the two waits in Sum bring it to
        // frame 3.
        Assert.Equal(new[] { 1, 3 }, order);
    }

    [Fact]
    public void A_fault_before_the_first_wait_is_the_task_of_the_call()
    {
        using var host = new HeadlessHost();
        var task = Fail(0, "at once");
        // No frame has run: the exception must land in the returned task and not escape from the
        // call.
        Assert.True(task.IsFaulted);
        Assert.Equal("at once", Assert.Throws<InvalidOperationException>(() => task.GetAwaiter().GetResult()).Message);
    }

    [Fact]
    public void A_reused_box_never_hands_its_new_routine_end_to_a_stale_task()
    {
        using var host = new HeadlessHost();
        host.Step();
        var first = Sum(1, 1);
        host.RunFrames(2);
        Assert.Equal(1, first.Result);
        // Its box went back to the pool when the result was taken; the next routine of the kind takes it.
        var second = Sum(1, 2);
        // The box now serves second, which is still waiting, so the old task must be turned away
        // and second must still end with 2.
        Assert.Throws<InvalidOperationException>(() => first.GetAwaiter().GetResult());
        host.RunFrames(2);
        Assert.Equal(2, second.Result);
    }

    [Fact]
    public void Many_routines_waiting_at_once_all_end_with_their_own_results()
    {
        using var host = new HeadlessHost();
        host.Step();
        // ToArray forces the lazy Select, so all 600 start on the same frame. They wait 1 to 4
        // frames, which the six below cover; for example, i = 7 waits 4 frames and ends with 28.
        var tasks = Enumerable.Range(0, 600).Select(i => Sum(1 + i % 4, i).AsTask()).ToArray();
        host.RunFrames(6);
        for (int i = 0; i < tasks.Length; i++) Assert.Equal((1 + i % 4) * i, tasks[i].Result);
    }
}
