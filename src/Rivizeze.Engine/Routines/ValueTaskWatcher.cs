namespace Rivizeze.Engine;

/// <summary>
/// Watches a fire-and-forget value task to its end and logs a failure, without allocating: watchers are
/// pooled and their continuation is created once. Pooled value tasks (the waits of routines) must have
/// their result taken to go back to their own pool, which this does.
/// </summary>
internal sealed class ValueTaskWatcher
{
    [ThreadStatic] private static Stack<ValueTaskWatcher>? _pool;

    private readonly Action _continuation;
    private ValueTask _task;

    private ValueTaskWatcher() => _continuation = OnCompleted;

    public static void Watch(ValueTask task)
    {
        var pool = _pool ??= new Stack<ValueTaskWatcher>();
        var watcher = pool.Count > 0 ? pool.Pop() : new ValueTaskWatcher();
        watcher._task = task;
        task.GetAwaiter().UnsafeOnCompleted(watcher._continuation);
    }

    private void OnCompleted()
    {
        var task = _task;
        _task = default;
        try { task.GetAwaiter().GetResult(); }
        catch (OperationCanceledException) { }
        catch (Exception e) { Log.Exception(e, "A routine failed"); }
        (_pool ??= new Stack<ValueTaskWatcher>()).Push(this);
    }
}
