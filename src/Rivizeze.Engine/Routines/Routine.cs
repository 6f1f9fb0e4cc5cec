using System.Runtime.CompilerServices;

namespace Rivizeze.Engine;

/// <summary>Waits for routines written as async methods, and helpers to start them fire-and-forget.</summary>
public static class Routine
{
    /// <summary>Resumes in the next frame's routine phase.</summary>
    public static FrameAwaitable NextFrame() => new(FrameAwaitable.Kind.Frame, 0);

    /// <summary>Resumes right after the next fixed (physics) step.</summary>
    public static FrameAwaitable NextFixedStep() => new(FrameAwaitable.Kind.FixedStep, 0);

    /// <summary>Resumes on the main thread once the engine's wall clock has moved on by <paramref name="seconds"/>.</summary>
    public static FrameAwaitable WallClockDelay(double seconds) => new(FrameAwaitable.Kind.Wall, seconds);

    /// <summary>Starts a routine without waiting for it; a failure is logged with its stack.</summary>
    public static void Forget(this Task task)
    {
        if (task.IsCompleted)
        {
            if (task.IsFaulted) Log.Exception(task.Exception!.InnerException ?? task.Exception, "A routine failed");
            return;
        }
        ForgetSlow(task);
    }

    /// <summary>Starts a routine without waiting for it; a failure is logged with its stack.</summary>
    public static void Forget(this ValueTask task)
    {
        if (task.IsCompleted)
        {
            try { task.GetAwaiter().GetResult(); }
            catch (Exception e) { Log.Exception(e, "A routine failed"); }
            return;
        }
        ValueTaskWatcher.Watch(task);
    }

    private static async void ForgetSlow(Task task)
    {
        try { await task; }
        catch (OperationCanceledException) { }
        catch (Exception e) { Log.Exception(e, "A routine failed"); }
    }
}

/// <summary>An allocation-free awaitable of the engine's frame scheduler.</summary>
public readonly struct FrameAwaitable : ICriticalNotifyCompletion
{
    internal enum Kind : byte { Frame, FixedStep, Wall }

    private readonly Kind _kind;
    private readonly double _seconds;

    internal FrameAwaitable(Kind kind, double seconds) { _kind = kind; _seconds = seconds; }

    public FrameAwaitable GetAwaiter() => this;

    public bool IsCompleted => _kind == Kind.Wall && !(_seconds > 0);

    public void GetResult() { }

    public void OnCompleted(Action continuation) => UnsafeOnCompleted(continuation);

    public void UnsafeOnCompleted(Action continuation)
    {
        var runtime = EngineRuntime.Require();
        switch (_kind)
        {
            case Kind.Frame: runtime.Scheduler.AddNextFrame(continuation); break;
            case Kind.FixedStep: runtime.Scheduler.AddNextFixedStep(continuation); break;
            default: runtime.Scheduler.AddWallTimer(runtime.Time.WallNow + _seconds, continuation); break;
        }
    }
}
