using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Threading.Tasks.Sources;

namespace Rivizeze.Engine;

/// <summary>
/// The pooled task of one waiting routine (see <see cref="RoutineMethodBuilder"/>): it holds the routine's
/// state machine, and hands its end to whoever awaits it. An awaiter that asked for its scheduling context
/// is resumed through that context with a callback made once per kind of box, so resuming through the
/// engine's context costs nothing; without a context it is resumed at once.
/// </summary>
internal abstract class RoutineBox<TResult> : IValueTaskSource<TResult>, IValueTaskSource
{
    // Marks a box that ended before anyone awaited it.
    private static readonly Action<object?> Ended = static _ => { };
    private static readonly SendOrPostCallback Resume = static state => ((RoutineBox<TResult>)state!).RunContinuation();

    private Action<object?>? _continuation;
    private object? _continuationState;
    private SynchronizationContext? _context;
    private TResult _result = default!;
    private ExceptionDispatchInfo? _fault;
    private volatile bool _completed;

    /// <summary>Grows each time the box is reused, so a stale task cannot read a later routine's end.</summary>
    public short Version { get; private set; }

    /// <summary>The resume action of the box holding <paramref name="stateMachine"/>: taken from the pool at the routine's first wait.</summary>
    public static Action For<TStateMachine>(ref TStateMachine stateMachine, ref RoutineBox<TResult>? box) where TStateMachine : IAsyncStateMachine
    {
        if (box is StateMachineBox<TStateMachine> current) return current.MoveNextAction;
        var rented = StateMachineBox<TStateMachine>.Rent();
        // The builder lives inside the state machine: it must know its box before the machine is copied in.
        box = rented;
        rented.StateMachine = stateMachine;
        return rented.MoveNextAction;
    }

    public void SetResult(TResult result)
    {
        _result = result;
        Complete();
    }

    public void SetException(Exception exception)
    {
        _fault = ExceptionDispatchInfo.Capture(exception);
        Complete();
    }

    private void Complete()
    {
        _completed = true;
        var continuation = _continuation ?? Interlocked.CompareExchange(ref _continuation, Ended, null);
        if (continuation is not null) Continue();
    }

    private void Continue()
    {
        if (_context is { } context) context.Post(Resume, this);
        else RunContinuation();
    }

    private void RunContinuation() => _continuation!(_continuationState);

    public ValueTaskSourceStatus GetStatus(short token)
    {
        Check(token);
        if (!_completed) return ValueTaskSourceStatus.Pending;
        if (_fault is null) return ValueTaskSourceStatus.Succeeded;
        return _fault.SourceException is OperationCanceledException ? ValueTaskSourceStatus.Canceled : ValueTaskSourceStatus.Faulted;
    }

    public void OnCompleted(Action<object?> continuation, object? state, short token, ValueTaskSourceOnCompletedFlags flags)
    {
        Check(token);
        if ((flags & ValueTaskSourceOnCompletedFlags.UseSchedulingContext) != 0
            && SynchronizationContext.Current is { } context && context.GetType() != typeof(SynchronizationContext))
            _context = context;
        _continuationState = state;
        var previous = Interlocked.CompareExchange(ref _continuation, continuation, null);
        if (previous is null) return;
        // It ended while the awaiter was registering.
        _continuation = continuation;
        Continue();
    }

    public TResult GetResult(short token)
    {
        Check(token);
        if (!_completed) throw new InvalidOperationException("The routine has not ended yet.");
        var result = _result;
        var fault = _fault;
        Recycle();
        fault?.Throw();
        return result;
    }

    void IValueTaskSource.GetResult(short token) => GetResult(token);

    private void Check(short token)
    {
        if (token != Version) throw new InvalidOperationException("A routine's task was awaited after its result was taken.");
    }

    private void Recycle()
    {
        Version++;
        _completed = false;
        _continuation = null;
        _continuationState = null;
        _context = null;
        _result = default!;
        _fault = null;
        ReturnToPool();
    }

    protected abstract void ReturnToPool();

    private sealed class StateMachineBox<TStateMachine> : RoutineBox<TResult> where TStateMachine : IAsyncStateMachine
    {
        // Enough for the effects of a busy frame all waiting out their time at once; more are simply dropped.
        private const int PoolLimit = 256;
        [ThreadStatic] private static Stack<StateMachineBox<TStateMachine>>? _pool;

        public TStateMachine StateMachine = default!;
        public readonly Action MoveNextAction;

        private StateMachineBox() => MoveNextAction = MoveNext;

        public static StateMachineBox<TStateMachine> Rent()
            => _pool is { Count: > 0 } pool ? pool.Pop() : new StateMachineBox<TStateMachine>();

        private void MoveNext() => StateMachine.MoveNext();

        protected override void ReturnToPool()
        {
            StateMachine = default!;
            var pool = _pool ??= new Stack<StateMachineBox<TStateMachine>>();
            if (pool.Count < PoolLimit) pool.Push(this);
        }
    }
}
