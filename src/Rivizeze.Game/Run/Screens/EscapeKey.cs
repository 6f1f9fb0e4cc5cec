namespace Rivizeze.Game.Run.Screens;

/// <summary>
/// The Escape key handed to one taker per frame: the quit pop-up over the pause screen takes it first,
/// so one press never resumes both.
/// </summary>
public static class EscapeKey
{
    private static int _takenFrame = -1;
    private static EngineRuntime? _takenIn;

    /// <summary>True once in a frame in which Escape went down; false for every later caller of that frame.</summary>
    public static bool TryTake()
    {
        if (!Input.GetKeyDown(Key.Escape)) return false;
        int frame = Time.FrameCount;
        var runtime = EngineRuntime.Current;
        if (frame == _takenFrame && ReferenceEquals(runtime, _takenIn)) return false;
        _takenFrame = frame;
        _takenIn = runtime;
        return true;
    }
}
