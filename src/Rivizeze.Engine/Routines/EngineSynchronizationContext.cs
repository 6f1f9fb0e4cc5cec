namespace Rivizeze.Engine;

/// <summary>
/// Brings every continuation back to the engine's main thread: posts are queued and run in the
/// routine-continuation phase of the frame. An exception thrown by a fire-and-forget (async void)
/// routine arrives here too and is logged; only that routine ends.
/// </summary>
public sealed class EngineSynchronizationContext : SynchronizationContext
{
    private readonly object _lock = new();
    private List<(SendOrPostCallback Callback, object? State)> _queue = new(64), _running = new(64);

    /// <summary>The thread that runs the engine.</summary>
    public int MainThreadId { get; internal set; } = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state)
    {
        lock (_lock) _queue.Add((d, state));
    }

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (Environment.CurrentManagedThreadId == MainThreadId) { d(state); return; }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ => { try { d(state); } catch (Exception e) { error = e; } finally { done.Set(); } }, null);
        done.Wait();
        if (error is not null) throw new InvalidOperationException("A callback sent to the main thread failed.", error);
    }

    public override SynchronizationContext CreateCopy() => this;

    internal int Pending { get { lock (_lock) return _queue.Count; } }

    /// <summary>Runs what was posted; what those callbacks post runs too, for a bounded number of passes.</summary>
    internal void Drain()
    {
        for (int pass = 0; pass < 32; pass++)
        {
            lock (_lock)
            {
                if (_queue.Count == 0) return;
                (_queue, _running) = (_running, _queue);
            }
            foreach (var (callback, state) in _running)
            {
                try { callback(state); }
                catch (Exception e) { Log.Exception(e, "A routine failed"); }
            }
            _running.Clear();
        }
    }
}
