namespace Rivizeze.Engine;

/// <summary>The engine's clocks for the current frame.</summary>
public sealed class TimeState
{
    private readonly IWallClock _clock;
    private readonly double _startWall;
    private float _timeScale = 1f;

    internal TimeState(IWallClock clock)
    {
        _clock = clock;
        _startWall = clock.Now;
    }

    /// <summary>Scaled seconds of the current frame (the fixed step inside fixed updates).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>Scaled seconds of the current frame, also inside fixed updates.</summary>
    public float FrameDeltaTime { get; private set; }

    /// <summary>Seconds of the current frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Multiplier of frame time; 0 pauses every scaled duration and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The time scale must be a finite number of at least 0.");
    }

    /// <summary>Frames begun since start-up (the first frame is 1).</summary>
    public int FrameCount { get; private set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public double TimeSinceStartup { get; private set; }

    /// <summary>Unscaled seconds since start-up, summed from frame times.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Monotonic wall-clock seconds since the engine started.</summary>
    public double RealtimeSinceStartup => _clock.Now - _startWall;

    /// <summary>Scaled seconds since the active scene finished loading.</summary>
    public float TimeSinceLevelLoad { get; private set; }

    /// <summary>Seconds per fixed step (physics).</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    /// <summary>Most fixed steps run in one frame; the rest of a long frame is dropped so a hitch cannot snowball.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    /// <summary>Wanted frames per second; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>True while fixed updates and the physics step run.</summary>
    public bool InFixedStep { get; internal set; }

    internal double WallNow => _clock.Now;

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        FrameDeltaTime = unscaledDelta * _timeScale;
        TimeSinceStartup += FrameDeltaTime;
        UnscaledTime += unscaledDelta;
        TimeSinceLevelLoad += FrameDeltaTime;
    }

    internal void OnSceneLoaded() => TimeSinceLevelLoad = 0f;
}
