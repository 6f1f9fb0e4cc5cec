using System.Runtime.CompilerServices;

namespace Rivizeze.Engine;

/// <summary>
/// The method builder of the game's <c>async ValueTask</c> routines: put
/// <c>[AsyncMethodBuilder(typeof(RoutineMethodBuilder))]</c> on the method. A routine that waits lives in a
/// box taken from a pool of its own kind, and when it ends the routine that awaits it is resumed through the
/// engine's synchronization context without allocating: the runtime's pooling builder makes a callback
/// object for every continuation it posts to a context, and keeps only a few boxes of a kind, which busy
/// frames (many effects each waiting out their time) outgrow.
/// </summary>
/// <remarks>
/// Like any pooled value task, the task is awaited (or its result taken) once. The execution context
/// (async locals) does not flow across the routine's waits; game routines do not use it.
/// </remarks>
public struct RoutineMethodBuilder
{
    private RoutineBox<VoidResult>? _box;
    private Exception? _syncFault;

    public static RoutineMethodBuilder Create() => default;

    public readonly ValueTask Task
    {
        get
        {
            if (_box is { } box) return new ValueTask(box, box.Version);
            return _syncFault is null ? default : ValueTask.FromException(_syncFault);
        }
    }

    public void Start<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine => stateMachine.MoveNext();

    public void SetStateMachine(IAsyncStateMachine stateMachine) { }

    public void SetResult()
    {
        if (_box is { } box) box.SetResult(default);
    }

    public void SetException(Exception exception)
    {
        if (_box is { } box) box.SetException(exception);
        else _syncFault = exception;
    }

    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion where TStateMachine : IAsyncStateMachine
        => awaiter.OnCompleted(RoutineBox<VoidResult>.For(ref stateMachine, ref _box));

    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion where TStateMachine : IAsyncStateMachine
        => awaiter.UnsafeOnCompleted(RoutineBox<VoidResult>.For(ref stateMachine, ref _box));
}

/// <summary>The result of a routine that returns none.</summary>
internal readonly struct VoidResult;
