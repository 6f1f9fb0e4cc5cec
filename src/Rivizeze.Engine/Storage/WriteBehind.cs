namespace Rivizeze.Engine;

/// <summary>
/// Writes files on a worker thread, so the frame that asks for a save never waits for the disk (a flushed,
/// renamed write costs 1–6 ms here and more on a phone). Only the newest bytes of a path are kept while an
/// earlier write of it is on its way: three saves in one frame make one write. The outcome of every write
/// (done, or the error it raised) waits for the owner to take it on its own thread, so reporting stays where
/// the rest of the game runs. <see cref="Flush"/> waits for everything asked so far, as a closing game must.
/// </summary>
public sealed class WriteBehind
{
    /// <summary>What became of a write: <see cref="Error"/> is null when it reached the disk.</summary>
    public readonly record struct Outcome(string Path, string? Error);

    private readonly record struct Job(string Path, byte[] Bytes, Action<string, byte[]> Write);

    private readonly object _gate = new();
    private readonly Dictionary<string, Job> _pending = new();
    private readonly List<Outcome> _outcomes = new();
    private readonly WaitCallback _drain;
    private bool _writing;
    private volatile int _outcomeCount;

    public WriteBehind() => _drain = _ => Drain();

    /// <summary>True while a write is waiting or on its way.</summary>
    public bool IsBusy
    {
        get { lock (_gate) return _writing || _pending.Count > 0; }
    }

    /// <summary>True when a finished write's outcome waits to be taken (cheap enough to ask every frame).</summary>
    public bool HasOutcomes => _outcomeCount > 0;

    /// <summary>
    /// Queues <paramref name="bytes"/> for <paramref name="path"/>, replacing bytes of the same path that are
    /// still waiting; <paramref name="write"/> runs on the worker and reports a failure by throwing. The caller
    /// must not change <paramref name="bytes"/> afterwards.
    /// </summary>
    public void Submit(string path, byte[] bytes, Action<string, byte[]> write)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(write);
        lock (_gate)
        {
            _pending[path] = new Job(path, bytes, write);
            if (_writing) return;
            _writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_drain, null);
    }

    /// <summary>
    /// Waits until every write asked so far has ended, at most <paramref name="timeout"/>; false when one was
    /// still on its way then.
    /// </summary>
    public bool Flush(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_writing || _pending.Count > 0)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    /// <summary>Moves the outcomes of the writes finished since the last call into <paramref name="into"/>, oldest first.</summary>
    public void TakeOutcomes(List<Outcome> into)
    {
        if (_outcomeCount == 0) return;
        lock (_gate)
        {
            into.AddRange(_outcomes);
            _outcomes.Clear();
            _outcomeCount = 0;
        }
    }

    private void Drain()
    {
        while (true)
        {
            Job job;
            lock (_gate)
            {
                if (_pending.Count == 0)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                using (var e = _pending.GetEnumerator())
                {
                    e.MoveNext();
                    job = e.Current.Value;
                }
                _pending.Remove(job.Path);
            }
            string? error = null;
            try { job.Write(job.Path, job.Bytes); }
            catch (Exception e) { error = e.Message; }
            lock (_gate)
            {
                _outcomes.Add(new Outcome(job.Path, error));
                _outcomeCount = _outcomes.Count;
                Monitor.PulseAll(_gate);
            }
        }
    }
}
