namespace Rivizeze.Engine;

/// <summary>
/// Continuations waiting for the next frame, the next fixed step or a wall-clock moment.
/// Lists are double-buffered and pre-sized so a resumed wait allocates nothing.
/// </summary>
internal sealed class FrameScheduler
{
    private readonly EngineRuntime _runtime;
    private List<Action> _nextFrame = new(256), _thisFrame = new(256);
    private List<Action> _nextFixed = new(64), _thisFixed = new(64);
    private readonly List<(double Due, Action Continuation)> _wallTimers = new(16);

    public FrameScheduler(EngineRuntime runtime) => _runtime = runtime;

    public int PendingFrameWaits => _nextFrame.Count + _thisFrame.Count;

    public void AddNextFrame(Action continuation) => _nextFrame.Add(continuation);
    public void AddNextFixedStep(Action continuation) => _nextFixed.Add(continuation);
    public void AddWallTimer(double due, Action continuation) => _wallTimers.Add((due, continuation));

    /// <summary>At the start of a frame: waits registered before it become due in this frame.</summary>
    public void BeginFrame() => (_thisFrame, _nextFrame) = (_nextFrame, _thisFrame);

    public void RunFrameContinuations()
    {
        var list = _thisFrame;
        for (int i = 0; i < list.Count; i++) Run(list[i]);
        list.Clear();

        if (_wallTimers.Count > 0)
        {
            double now = _runtime.Time.WallNow;
            for (int i = 0; i < _wallTimers.Count; i++)
            {
                var (due, cont) = _wallTimers[i];
                if (due > now) continue;
                _wallTimers.RemoveAt(i--);
                Run(cont);
            }
        }
    }

    public void RunFixedContinuations()
    {
        (_thisFixed, _nextFixed) = (_nextFixed, _thisFixed);
        var list = _thisFixed;
        for (int i = 0; i < list.Count; i++) Run(list[i]);
        list.Clear();
    }

    private void Run(Action continuation)
    {
        try { continuation(); }
        catch (Exception e) { Log.Exception(e, "A routine failed"); }
    }

    public void Clear()
    {
        _nextFrame.Clear(); _thisFrame.Clear(); _nextFixed.Clear(); _thisFixed.Clear(); _wallTimers.Clear();
    }
}
