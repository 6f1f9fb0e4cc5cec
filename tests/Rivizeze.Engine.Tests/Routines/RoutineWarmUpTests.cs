using System.Reflection;
using System.Runtime.CompilerServices;

namespace Rivizeze.Engine.Tests.Routines;

public class RoutineWarmUpTests
{
    // Routines of the same shape: prepared, left to the JIT, and one for the table.
    [AsyncMethodBuilder(typeof(RoutineMethodBuilder<>))]
    private static async ValueTask<int> Shared(int frames) { int n = 0; for (int i = 0; i < frames; i++) { await Routine.NextFrame(); n++; } return n; }

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder<>))]
    private static async ValueTask<int> Prepared(int frames) { int n = 0; for (int i = 0; i < frames; i++) { await Routine.NextFrame(); n++; } return n; }

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder<>))]
    private static async ValueTask<int> Cold(int frames) { int n = 0; for (int i = 0; i < frames; i++) { await Routine.NextFrame(); n++; } return n; }

    private static async Task PlainTask() => await Task.Yield();

    private static async ValueTask PlainValueTask() => await Task.Yield();

    private static Type StateOf(string method)
        => typeof(RoutineWarmUpTests).GetMethod(method, BindingFlags.NonPublic | BindingFlags.Static)!.GetCustomAttribute<AsyncStateMachineAttribute>()!.StateMachineType;

    private static void Run(HeadlessHost host, Func<ValueTask<int>> routine)
    {
        var task = routine();
        host.RunFrames(2);
        Assert.False(task.IsCompleted);
        host.RunFrames(2);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.Equal(3, task.Result);
    }

    /// <summary>
    /// Preparing changes nothing a routine does: prepared, it waits its frames and returns as a cold one does.
    /// (What it saves, the JIT at the first wait of an optimised build, is measured in the window with --frame-trace.)
    /// </summary>
    [Fact]
    public void A_prepared_routine_runs_as_a_cold_one()
    {
        using var host = new HeadlessHost();
        Assert.Equal(1, RoutineWarmUp.Prepare([StateOf(nameof(Prepared))]));
        Run(host, () => Prepared(3));
        Run(host, () => Cold(3));
    }

    [Theory]
    [InlineData(nameof(Shared))]
    [InlineData(nameof(PlainTask))]
    [InlineData(nameof(PlainValueTask))]
    public void Every_builder_s_routine_is_prepared(string method)
        => Assert.Equal(1, RoutineWarmUp.Prepare([StateOf(method)]));

    [Fact]
    public void Types_that_are_no_routine_are_passed_over_and_a_whole_assembly_prepares_without_a_fault()
    {
        Assert.Equal(0, RoutineWarmUp.Prepare([typeof(int), typeof(List<>), typeof(RoutineWarmUpTests)]));
        Assert.True(RoutineWarmUp.Prepare([typeof(EngineRuntime).Assembly, typeof(RoutineWarmUpTests).Assembly]) >= 5);
    }
}
