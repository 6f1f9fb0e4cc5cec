/*
 * Builds the task of a routine in one of two ways. A routine that ends without waiting leaves its
 * result or fault in the builder's own fields; the first wait puts a box in _box, which from then
 * on carries the state machine and the outcome.
 */
using System.Runtime.CompilerServices;

namespace Rivizeze.Engine;

/// <summary>The method builder of <c>async ValueTask&lt;T&gt;</c> routines; see <see cref="RoutineMethodBuilder"/>.</summary>
public struct RoutineMethodBuilder<TResult>
{
    private RoutineBox<TResult>? _box;
    private Exception? _syncFault;
    private TResult _syncResult;

    public static RoutineMethodBuilder<TResult> Create() => default;

    public readonly ValueTask<TResult> Task
    {
        get
        {
            // The version ties the task to this use of the box, which is recycled once the result
            // is taken.
            if (_box is { } box) return new ValueTask<TResult>(box, box.Version);
            return _syncFault is null ? new ValueTask<TResult>(_syncResult) : ValueTask.FromException<TResult>(_syncFault);
        }
    }

    /// <summary>
    /// Runs on the caller's thread up to the first unfinished wait.
    /// </summary>
    public void Start<TStateMachine>(ref TStateMachine stateMachine) where TStateMachine : IAsyncStateMachine => stateMachine.MoveNext();

    public void SetStateMachine(IAsyncStateMachine stateMachine) { }

    public void SetResult(TResult result)
    {
        if (_box is { } box) box.SetResult(result);
        else _syncResult = result;
    }

    public void SetException(Exception exception)
    {
        if (_box is { } box) box.SetException(exception);
        else _syncFault = exception;
    }

    public void AwaitOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : INotifyCompletion where TStateMachine : IAsyncStateMachine
        => awaiter.OnCompleted(RoutineBox<TResult>.For(ref stateMachine, ref _box));

    /// <summary>
    /// For sets _box through the ref before copying the state machine, so the copy's builder can
    /// complete the same box.
    /// </summary>
    public void AwaitUnsafeOnCompleted<TAwaiter, TStateMachine>(ref TAwaiter awaiter, ref TStateMachine stateMachine)
        where TAwaiter : ICriticalNotifyCompletion where TStateMachine : IAsyncStateMachine
        => awaiter.UnsafeOnCompleted(RoutineBox<TResult>.For(ref stateMachine, ref _box));
}
