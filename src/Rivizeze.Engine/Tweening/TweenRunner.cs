/*
 * Add queues a callback stamped with the current frame, and Tick ages the queue by frame time,
 * running and removing due calls in the order they were added.
 */
namespace Rivizeze.Engine;

internal sealed class TweenRunner
{
    private readonly EngineRuntime _runtime;
    private readonly List<DelayedCall> _calls = new();

    public TweenRunner(EngineRuntime runtime) => _runtime = runtime;

    public DelayedCall Add(float delay, Action callback, bool ignoreTimeScale)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var call = new DelayedCall(delay, callback, ignoreTimeScale, _runtime.Time.FrameCount);
        _calls.Add(call);
        return call;
    }

    public void Tick()
    {
        if (_calls.Count == 0) return;
        var time = _runtime.Time;
        for (int i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (!call.IsActive) { _calls.RemoveAt(i--); continue; }
            // A call added this frame, even by a callback in this loop, starts counting next
            // frame.
            if (call.CreatedFrame == time.FrameCount) continue;
            call.Elapsed += call.IgnoreTimeScale ? time.UnscaledDeltaTime : time.FrameDeltaTime;
            if (call.Elapsed < call.Delay) continue;
            // Removed and deactivated before the callback runs, so one that throws is not run
            // again.
            _calls.RemoveAt(i--);
            call.IsActive = false;
            try { call.Callback(); }
            catch (Exception e) { Log.Exception(e, "A delayed call failed"); }
        }
    }
}
