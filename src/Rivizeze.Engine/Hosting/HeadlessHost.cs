namespace Rivizeze.Engine;

/// <summary>
/// Runs the engine without a window: tests and benchmarks step frames with a chosen frame time,
/// inject pointer and keys, and move the wall clock by hand.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly SynchronizationContext? _previousContext;
    private readonly string? _ownedDataFolder;
    private readonly RecordingDrawBackend _backend = new();

    /// <param name="width">Screen width in pixels.</param>
    /// <param name="height">Screen height in pixels.</param>
    /// <param name="seed">Seed of the random source.</param>
    /// <param name="dataFolder">Data folder; a fresh temporary one (deleted on dispose) when none is given.</param>
    /// <param name="memoryOnly">No data folder at all (stored settings in memory).</param>
    public HeadlessHost(int width = 1080, int height = 1920, int seed = 1, string? dataFolder = null, bool memoryOnly = false)
    {
        if (dataFolder is null && !memoryOnly)
        {
            dataFolder = Path.Combine(Path.GetTempPath(), "rivizeze-test-" + Guid.NewGuid().ToString("N"));
            _ownedDataFolder = dataFolder;
        }
        Clock = new ManualWallClock();
        Runtime = new EngineRuntime(new EngineSettings
        {
            ScreenWidth = width,
            ScreenHeight = height,
            Seed = seed,
            DataFolder = dataFolder,
            Clock = Clock,
        });
        _previousContext = SynchronizationContext.Current;
        // Code the test runs between frames starts routines on this thread: they must come back to the engine.
        SynchronizationContext.SetSynchronizationContext(Runtime.SyncContext);
    }

    public EngineRuntime Runtime { get; }

    /// <summary>
    /// Calls game code as the main thread would between frames: routines it starts resume on the engine. A
    /// test framework may put its own context on the thread after the host was made (xunit does so between a
    /// test class's constructor and its test method), so code that starts routines goes through here.
    /// </summary>
    public T Call<T>(Func<T> action)
    {
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Runtime.SyncContext);
        try { return action(); }
        finally { SynchronizationContext.SetSynchronizationContext(previous); }
    }

    /// <summary>The wall clock: each frame moves it by its frame time unless <see cref="WallClockFollowsFrames"/> is off.</summary>
    public ManualWallClock Clock { get; }

    public bool WallClockFollowsFrames { get; set; } = true;

    /// <summary>The frame time used when none is given.</summary>
    public float DefaultFrameTime { get; set; } = 1f / 60f;

    /// <summary>Draw calls of the last rendered frame, when <see cref="RenderFrames"/> is on.</summary>
    public RecordingDrawBackend Drawn => _backend;

    /// <summary>Render every frame into <see cref="Drawn"/> (off by default: tests rarely need it).</summary>
    public bool RenderFrames { get; set; }

    public void SetScreenSize(int width, int height) => Runtime.Screen.SetSize(width, height);

    /// <summary>Runs one frame.</summary>
    public void Step(float? frameTime = null)
    {
        float dt = frameTime ?? DefaultFrameTime;
        if (WallClockFollowsFrames) Clock.Advance(dt);
        Runtime.Tick(dt);
        if (RenderFrames) { _backend.Clear(); Runtime.Render(_backend); }
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="frameTime"/> seconds each.</summary>
    public void RunFrames(int frames, float? frameTime = null)
    {
        for (int i = 0; i < frames; i++) Step(frameTime);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds (tested before each frame); false if the bound ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000, float? frameTime = null)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step(frameTime);
        }
        return condition();
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of frame time.</summary>
    public void RunSeconds(float seconds, float? frameTime = null)
    {
        float dt = frameTime ?? DefaultFrameTime;
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        RunFrames(frames, dt);
    }

    /// <summary>Moves the wall clock without running frames.</summary>
    public void AdvanceWallClock(double seconds) => Clock.Advance(seconds);

    /// <summary>Loads a registered scene and runs frames until it is in place (its starts have not run yet).</summary>
    public Scene LoadScene(int buildIndex)
    {
        var op = Runtime.Scenes.LoadAsync(buildIndex);
        if (!RunUntil(() => op.IsDone, 100)) throw new TimeoutException($"Scene {buildIndex} did not load.");
        return Runtime.Scenes.Active;
    }

    public void PointerDown(Vector2 screen) => Runtime.Input.SetPointer(true, screen);
    public void PointerMove(Vector2 screen) => Runtime.Input.MovePointer(screen);
    public void PointerUp() => Runtime.Input.SetPointer(false, Runtime.Input.PointerPosition);
    public void KeyDown(Key key) => Runtime.Input.SetKey(key, true);
    public void KeyUp(Key key) => Runtime.Input.SetKey(key, false);

    /// <summary>Presses <paramref name="button"/> with the pointer where it is drawn, holds it a frame, releases it.</summary>
    public void Tap(Button button)
    {
        var at = RectTransform.Of(button.GameObject).GetScreenRect().Center;
        PointerMove(at);
        PointerDown(at);
        Step();
        Step();
        PointerUp();
        Step();
    }

    /// <summary>Presses a key for one frame and releases it on the next.</summary>
    public void TapKey(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        if (_ownedDataFolder is not null)
        {
            try { Directory.Delete(_ownedDataFolder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
