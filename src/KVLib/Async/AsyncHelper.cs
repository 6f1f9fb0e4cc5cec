using System.Runtime.CompilerServices;

namespace KVLib;

/// <summary>
/// The waits every timed routine of the game is written with. All of them resume on the engine's main
/// thread; the frame-based ones measure scaled frame time, so a paused game (time scale 0) holds them.
/// They return pooled value tasks: await each one once.
/// </summary>
public static class AsyncHelper
{
    /// <summary>
    /// Yields one frame, then after each frame takes the frame time off the remaining seconds; ends when
    /// nothing remains, or once <paramref name="workCondition"/> returns false (tested after each frame
    /// while time remains).
    /// </summary>
    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    public static async ValueTask WaitForSeconds(float seconds, Func<bool>? workCondition = null)
    {
        float remaining = seconds;
        await Routine.NextFrame();
        while (true)
        {
            remaining -= Time.DeltaTime;
            if (!(remaining > 0f)) return;
            if (workCondition is not null && !workCondition()) return;
            await Routine.NextFrame();
        }
    }

    /// <summary>Ends when the frame counter reaches its value at the call plus <paramref name="count"/>; at once when the count is not positive.</summary>
    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    public static async ValueTask WaitFrame(int count)
    {
        if (count <= 0) return;
        int target = Time.FrameCount + count;
        while (Time.FrameCount < target) await Routine.NextFrame();
    }

    /// <summary>Waits <paramref name="seconds"/> of wall-clock time (whole milliseconds, truncated), ignoring the time scale.</summary>
    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    public static async ValueTask DelayForSeconds(float seconds)
    {
        // A negative or non-finite delay would make a timer throw; it simply does not wait.
        if (!(seconds > 0f) || float.IsInfinity(seconds)) return;
        int milliseconds = (int)(seconds * 1000f);
        if (milliseconds <= 0) return;
        await Routine.WallClockDelay(milliseconds / 1000.0);
    }

    /// <summary>
    /// Calls <paramref name="function"/> with the elapsed seconds every frame for <paramref name="seconds"/>,
    /// starting with 0 and always ending with the full <paramref name="seconds"/>, also when
    /// <paramref name="workCondition"/> stopped it early.
    /// </summary>
    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    public static async ValueTask DoForSeconds(float seconds, Action<float>? function, Func<bool>? workCondition = null)
    {
        float elapsed = 0f;
        function?.Invoke(0f);
        await Routine.NextFrame();
        while (true)
        {
            elapsed += Time.DeltaTime;
            if (elapsed < seconds && (workCondition is null || workCondition()))
            {
                function?.Invoke(elapsed);
                await Routine.NextFrame();
                continue;
            }
            function?.Invoke(seconds);
            return;
        }
    }

    /// <summary>Tests at once, then after every frame, until <paramref name="condition"/> holds.</summary>
    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    public static async ValueTask WaitUntil(Func<bool> condition)
    {
        while (!condition()) await Routine.NextFrame();
    }

    /// <summary>Tests at once, then after every frame, until <paramref name="condition"/> no longer holds.</summary>
    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    public static async ValueTask WaitWhile(Func<bool> condition)
    {
        while (condition()) await Routine.NextFrame();
    }

    /// <summary>Cancels and releases the source in <paramref name="source"/>, stores a fresh one there and returns its token.</summary>
    public static CancellationToken RefreshToken(ref CancellationTokenSource? source)
    {
        if (source is not null)
        {
            try { source.Cancel(); }
            catch (ObjectDisposedException) { }
            source.Dispose();
        }
        source = new CancellationTokenSource();
        return source.Token;
    }
}
