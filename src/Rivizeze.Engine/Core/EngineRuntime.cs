/*
 * Ties the parts of one engine together and keeps at most one undisposed engine current in the
 * process, which scene objects reach through Require. The constructor builds the parts, and Tick
 * then drives them in a fixed order under the engine's own synchronization context. Destroys asked
 * for during a frame collect in a queue that EndOfFrame empties before scenes advance. Enabled and
 * disabled components are reported to the camera list and the observers. Dispose tears down the
 * loaded scenes while the engine is still current, then gives up that place.
 */
namespace Rivizeze.Engine;

/// <summary>
/// One running engine: its objects and scenes, clocks, input, screen, routines, storage and systems.
/// A host creates it and calls <see cref="Tick"/> once per frame, then <see cref="Render"/>.
/// Frame order: input → fixed steps (fixed updates, systems, callbacks, fixed-step waits) → starts →
/// updates → delayed calls → routine continuations → late updates → end-of-frame destroys and scene loads.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    private static EngineRuntime? _current;
    private readonly List<EngineObject> _destroyQueue = new(64);
    private readonly List<Camera> _cameras = new(2);
    private readonly List<IComponentObserver> _observers = new(4);
    private readonly List<IFixedStepSystem> _fixedSystems = new(2);
    /// <summary>
    /// Frame time not yet used up by fixed steps; it carries over between frames.
    /// </summary>
    private float _fixedAccumulator;
    private bool _disposed;

    /// <summary>The running engine, if any.</summary>
    public static EngineRuntime? Current => _current;

    /// <summary>
    /// Raised once a new engine is running (it is already <see cref="Current"/>). Process-wide state that
    /// belongs to one launch of the game resets here, so a second engine in the same process starts clean.
    /// </summary>
    public static event Action<EngineRuntime>? Started;

    internal static EngineRuntime Require() => _current ?? throw new InvalidOperationException("No engine is running: create a host first.");

    public EngineRuntime(EngineSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (_current is { _disposed: false }) throw new InvalidOperationException("An engine is already running in this process.");
        // Set before the parts are built, so code that calls Require during construction or from a
        // Started handler finds this engine.
        _current = this;
        Settings0 = settings;
        Time = new TimeState(settings.Clock);
        Screen = new ScreenState(settings.ScreenWidth, settings.ScreenHeight);
        Input = new InputState();
        Random = new EngineRandom(settings.Seed);
        SyncContext = new EngineSynchronizationContext();
        Lifecycle = new Lifecycle(this);
        Scheduler = new FrameScheduler(this);
        Tweens = new TweenRunner(this);
        Cloner = new Cloner(this);
        Scenes = new SceneSystem(this);
        Rendering = new RenderRegistry();
        // Registered first, so rendering hears of each component before observers added later.
        _observers.Add(Rendering);
        DataFolderPath = settings.DataFolder;
        if (DataFolderPath is not null) Directory.CreateDirectory(DataFolderPath);
        // Without a data folder the store gets a null path and no directory is created.
        Settings = new SettingsStore(DataFolderPath is null ? null : Path.Combine(DataFolderPath, SettingsStore.FileName));
        RaiseStarted();
    }

    private void RaiseStarted()
    {
        if (Started is not { } started) return;
        // Handlers are called one by one, so a throwing handler is logged and neither skips the
        // rest nor aborts the constructor.
        foreach (var handler in started.GetInvocationList())
        {
            try { ((Action<EngineRuntime>)handler)(this); }
            catch (Exception e) { Log.Exception(e, "A start-up reset failed"); }
        }
    }

    internal EngineSettings Settings0 { get; }

    public TimeState Time { get; }
    public ScreenState Screen { get; }
    public InputState Input { get; }
    public EngineRandom Random { get; }
    public EngineSynchronizationContext SyncContext { get; }
    public SceneSystem Scenes { get; }
    public RenderRegistry Rendering { get; }
    public SettingsStore Settings { get; }

    /// <summary>The application's data folder (none for a memory-only engine).</summary>
    public string? DataFolderPath { get; }

    internal Lifecycle Lifecycle { get; }
    internal FrameScheduler Scheduler { get; }
    internal TweenRunner Tweens { get; }
    internal Cloner Cloner { get; }
    internal bool BuildingAssets { get; set; }

    /// <summary>Live game objects, for diagnostics and leak checks.</summary>
    public int ObjectCount { get; private set; }

    /// <summary>Game objects made since the engine started (templates and copies alike), for diagnostics.</summary>
    public long ObjectsCreated { get; private set; }

    /// <summary>Raised when game code asks to quit.</summary>
    public event Action? QuitRequested;

    /// <summary>Raised when the application goes to the background (true) or comes back (false).</summary>
    public event Action<bool>? ApplicationPaused;

    public void RequestQuit() => QuitRequested?.Invoke();

    /// <summary>Raised once when the application is about to close, before any object is torn down.</summary>
    public event Action? Quitting;

    /// <summary>Tells the game the application is closing (the host calls it before disposing the engine); a listener's fault is logged.</summary>
    public void RaiseQuitting()
    {
        var listeners = Quitting;
        // Cleared before the calls, so a second RaiseQuitting, even from inside a listener,
        // doesn't notify the same listeners again.
        Quitting = null;
        if (listeners is null) return;
        foreach (Action listener in listeners.GetInvocationList())
        {
            try { listener(); }
            catch (Exception e) { Log.Exception(e, "A quitting listener failed"); }
        }
    }

    public void SetApplicationPaused(bool paused) => ApplicationPaused?.Invoke(paused);

    /// <summary>The camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            // The list holds enabled cameras in the order they were enabled, so the fallback below
            // is the one enabled longest.
            foreach (var c in _cameras) if (c.GameObject.CompareTag("MainCamera")) return c;
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }

    public void AddObserver(IComponentObserver observer) => _observers.Add(observer);
    public void AddFixedStepSystem(IFixedStepSystem system) => _fixedSystems.Add(system);
    public void RemoveFixedStepSystem(IFixedStepSystem system) => _fixedSystems.Remove(system);

    /// <summary>Runs one frame of <paramref name="unscaledDeltaTime"/> seconds.</summary>
    public void Tick(float unscaledDeltaTime)
    {
        if (_disposed) throw new ObjectDisposedException(nameof(EngineRuntime));
        var previousContext = SynchronizationContext.Current;
        // An await begun during the frame captures this context. The finally block puts the host's
        // context back even when a step throws.
        SynchronizationContext.SetSynchronizationContext(SyncContext);
        SyncContext.MainThreadId = Environment.CurrentManagedThreadId;
        try
        {
            Time.BeginFrame(unscaledDeltaTime);
            Scheduler.BeginFrame();
            Input.BeginFrame();
            // Starts are flushed before the fixed steps so that waiting components start ahead of
            // their first fixed update, and again afterwards for components that the fixed steps
            // themselves brought in.
            Lifecycle.FlushStarts();
            RunFixedSteps();
            Lifecycle.FlushStarts();
            Lifecycle.Updates.Run(this);
            Tweens.Tick();
            Scheduler.RunFrameContinuations();
            // Drained both before and after the late updates, so work posted by late updates
            // needn't wait for the next frame.
            SyncContext.Drain();
            Lifecycle.LateUpdates.Run(this);
            SyncContext.Drain();
            EndOfFrame();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    /// <summary>Draws the frame through a backend: the world through the main camera, then the screen layers.</summary>
    public void Render(IDrawBackend backend) => Rendering.Render(backend, MainCamera);

    private void RunFixedSteps()
    {
        float step = Time.FixedDeltaTime;
        // A step of zero or less would never shrink the accumulator, so the loop below would not
        // end by itself.
        if (step <= 0f) return;
        // With a step of 0.02, a frame of 0.05 runs two steps and leaves about 0.01 for the next
        // frame.
        _fixedAccumulator += Time.FrameDeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= step)
        {
            // Past the cap the backlog is dropped instead of carried over, so one slow frame can't
            // burden the following ones. With a cap of 5 and a step of 0.02, a 0.2 frame runs five
            // steps and discards the remaining 0.1 or so.
            if (steps == Time.MaxFixedStepsPerFrame) { _fixedAccumulator = 0f; break; }
            _fixedAccumulator -= step;
            steps++;
            Time.InFixedStep = true;
            try
            {
                Lifecycle.FixedUpdates.Run(this);
                foreach (var s in _fixedSystems)
                {
                    try { s.Step(step); }
                    catch (Exception e) { Log.Exception(e, "A fixed-step system failed"); }
                }
                // Callbacks wait for a second pass, so they run only after every system has made
                // this step.
                foreach (var s in _fixedSystems)
                {
                    try { s.DeliverCallbacks(); }
                    catch (Exception e) { Log.Exception(e, "A fixed-step system failed"); }
                }
                Scheduler.RunFixedContinuations();
            }
            finally { Time.InFixedStep = false; }
        }
    }

    private void EndOfFrame()
    {
        // The index loop re-reads Count, so objects queued while others are being destroyed are
        // handled in this same pass; a foreach would throw when the list grew.
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var obj = _destroyQueue[i];
            DestroyNow(obj);
        }
        _destroyQueue.Clear();
        Scenes.Step();
    }

    internal void QueueDestroy(EngineObject obj)
    {
        // EngineObject.Destroy checks this flag, which keeps an object from being queued twice.
        obj._destroyQueued = true;
        _destroyQueue.Add(obj);
    }

    internal void DestroyNow(EngineObject obj)
    {
        // A queued object may already be gone by the time its turn comes, for example through
        // DestroyImmediate.
        if (obj._destroyed) return;
        switch (obj)
        {
            case GameObject go:
                // The parent is read first and the link cut only after the teardown, so the tree
                // is still attached while its components are destroyed. A root leaves its scene's
                // root list instead.
                var parent = go.Transform.Parent;
                Lifecycle.DestroyTree(go);
                if (parent is not null) go.Transform.AttachTo(null);
                else go._scene?.RemoveRoot(go);
                break;
            case Component c:
                Lifecycle.DestroyComponent(c);
                break;
        }
    }

    internal void OnObjectCreated(GameObject go)
    {
        // The GameObject constructor calls this last, once parent, scene and asset flag are set.
        ObjectCount++;
        ObjectsCreated++;
        Lifecycle.OnObjectCreated(go);
    }

    internal void OnObjectDestroyed(GameObject go) => ObjectCount--;

    internal Scene SceneForNewObjects() => Scenes.SceneForNewObjects();

    internal GameObject BuildAsset(Func<GameObject> build)
    {
        // The old value is restored rather than set to false, so a build nested in another leaves
        // the outer one still making assets. While the flag is on, parentless new objects become
        // assets outside every scene.
        bool was = BuildingAssets;
        BuildingAssets = true;
        try { return build(); }
        finally { BuildingAssets = was; }
    }

    internal void Reparent(GameObject go, Transform? parent)
    {
        var oldParent = go.Transform.Parent;
        // A scene's root list holds parentless objects, so the object leaves it before gaining a
        // parent and joins one again below when it has none.
        if (oldParent is null) go._scene?.RemoveRoot(go);
        go.Transform.AttachTo(parent);
        if (parent is null)
        {
            if (go._isAsset) return;
            // A detached child stays in the scene it took from its former parent; only an object
            // without a scene gets a new one.
            go._scene ??= SceneForNewObjects();
            go._scene.AddRoot(go);
        }
        else SetSceneRecursive(go, parent.GameObject._scene, parent.GameObject._isAsset);
    }

    private static void SetSceneRecursive(GameObject go, Scene? scene, bool isAsset)
    {
        // Scene and asset flag are stored on each object, so a move has to rewrite the whole
        // subtree.
        go._scene = scene;
        go._isAsset = isAsset;
        foreach (var child in go.Transform._children) SetSceneRecursive(child.GameObject, scene, isAsset);
    }

    internal void MakePersistent(GameObject go)
    {
        if (go.Transform.Parent is not null)
        {
            Log.Warning($"Only root objects can survive scene loads: {go.Name} keeps its root alive instead.");
            go = go.Transform.Root.GameObject;
        }
        // Assets belong to no scene, and an object already in the persistent scene would otherwise
        // be moved again.
        if (go._isAsset || ReferenceEquals(go._scene, Scenes.Persistent)) return;
        go._scene?.RemoveRoot(go);
        SetSceneRecursive(go, Scenes.Persistent, false);
        Scenes.Persistent.AddRoot(go);
        Lifecycle.RefreshHierarchy(go);
    }

    internal void NotifyEnabled(Component c)
    {
        // The camera list changes before the observers are told, so one that reads MainCamera sees
        // the new state; NotifyDisabled keeps the same order.
        if (c is Camera cam) _cameras.Add(cam);
        foreach (var o in _observers) o.OnComponentEnabled(c);
    }

    internal void NotifyDisabled(Component c)
    {
        if (c is Camera cam) _cameras.Remove(cam);
        foreach (var o in _observers) o.OnComponentDisabled(c);
    }

    internal void ReportComponentError(Component c, Exception e)
        => Log.Exception(e, $"{c.GetType().Name} on {c.Name} failed");

    internal T? FindAny<T>(bool includeInactive) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes())
            foreach (var root in scene._roots)
            {
                var found = FindIn<T>(root, includeInactive);
                if (found is not null) return found;
            }
        return null;
    }

    private static T? FindIn<T>(GameObject go, bool includeInactive) where T : class
    {
        // An inactive object hides its whole branch, not just its own components, unless inactive
        // ones are asked for.
        if (go._destroyed || (!includeInactive && !go._activeInHierarchy)) return null;
        foreach (var c in go._components) if (c is T t && !c._destroyed) return t;
        foreach (var child in go.Transform._children)
        {
            var found = FindIn<T>(child.GameObject, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    internal void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var scene in Scenes.LoadedScenes())
            foreach (var root in scene._roots) root.GetComponentsInChildren(includeInactive, results);
    }

    /// <summary>Destroys every object, saves the stored settings and stops the engine.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        try
        {
            Settings.SaveIfChanged();
            // Both loops walk copies, because destroying a root removes it from the list being
            // read.
            foreach (var scene in Scenes.LoadedScenes().ToArray())
            {
                scene.IsLoaded = false;
                foreach (var root in scene._roots.ToArray()) DestroyNow(root);
                scene._roots.Clear();
            }
            Scheduler.Clear();
        }
        finally
        {
            // Runs even if the teardown throws. Until here the engine stays current, so components
            // being destroyed can still reach it through Require.
            _disposed = true;
            if (ReferenceEquals(_current, this)) _current = null;
        }
    }
}
