namespace Rivizeze.Engine;

/// <summary>
/// The registered scenes by build index and the loads between them. A load takes effect over the
/// following frames: the old scene's objects are disabled and destroyed (persistent ones stay), then the
/// new scene is built and its objects awake and enable, then the scene-loaded notification is raised;
/// start runs on the next frame.
/// </summary>
public sealed class SceneSystem
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<int, (string Name, Action<Scene> Build)> _registered = new();
    private readonly Queue<SceneLoadOperation> _loads = new();
    private Scene? _building;

    internal SceneSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        Persistent = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        Active = new Scene("Untitled", -1) { IsLoaded = true };
    }

    /// <summary>Raised after a scene has been built and its objects enabled.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    /// <summary>The scene objects are created in by default.</summary>
    public Scene Active { get; private set; }

    /// <summary>Holder of the objects that survive scene loads.</summary>
    public Scene Persistent { get; }

    public int ActiveSceneIndex => Active.BuildIndex;

    internal Scene? Building => _building;

    /// <summary>Registers a scene's builder under its build index and name.</summary>
    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        if (buildIndex < 0) throw new ArgumentOutOfRangeException(nameof(buildIndex));
        _registered[buildIndex] = (name, build);
    }

    public bool IsRegistered(int buildIndex) => _registered.ContainsKey(buildIndex);

    /// <summary>The build index registered under a name (case-insensitive), or -1.</summary>
    public int IndexOf(string name)
    {
        foreach (var (index, entry) in _registered)
            if (string.Equals(entry.Name, name, StringComparison.OrdinalIgnoreCase)) return index;
        return -1;
    }

    public IEnumerable<(int BuildIndex, string Name)> Registered
        => _registered.OrderBy(p => p.Key).Select(p => (p.Key, p.Value.Name));

    /// <summary>Starts loading a registered scene; it replaces the current one when done.</summary>
    public SceneLoadOperation LoadAsync(int buildIndex)
    {
        if (!_registered.ContainsKey(buildIndex))
            throw new ArgumentException($"No scene is registered under build index {buildIndex}.", nameof(buildIndex));
        var op = new SceneLoadOperation(buildIndex);
        _loads.Enqueue(op);
        return op;
    }

    internal Scene SceneForNewObjects() => _building ?? Active;

    /// <summary>Advances the front load by one stage; called at the end of every frame.</summary>
    internal void Step()
    {
        if (_loads.Count == 0) return;
        var op = _loads.Peek();
        try
        {
            switch (op.Stage)
            {
                case 0:
                    op.Stage = 1;
                    op.Progress = 0.1f;
                    break;
                case 1:
                    Unload(Active);
                    op.Stage = 2;
                    op.Progress = 0.5f;
                    break;
                default:
                    _loads.Dequeue();
                    Build(op);
                    break;
            }
        }
        catch (Exception e)
        {
            _building = null;
            if (_loads.Count > 0 && ReferenceEquals(_loads.Peek(), op)) _loads.Dequeue();
            Log.Exception(e, $"Loading scene {op.BuildIndex} failed");
            op.Fail(e);
        }
    }

    private void Unload(Scene scene)
    {
        scene.IsLoaded = false;
        var roots = scene._roots.ToArray();
        // Disable everything first so no object of the old scene sees a half-destroyed neighbour.
        foreach (var go in roots) _runtime.Lifecycle.RefreshHierarchy(go);
        foreach (var go in roots) _runtime.DestroyNow(go);
        scene._roots.Clear();
    }

    private void Build(SceneLoadOperation op)
    {
        var (name, build) = _registered[op.BuildIndex];
        var scene = new Scene(name, op.BuildIndex) { IsLoaded = true };
        _building = scene;
        try
        {
            using (_runtime.Lifecycle.Defer())
                build(scene);
        }
        finally
        {
            _building = null;
        }
        // Anything created between the unload and now landed in the dead scene: it goes with it.
        foreach (var leftover in Active._roots.ToArray()) _runtime.DestroyNow(leftover);
        Active._roots.Clear();
        Active = scene;
        Log.Info($"Scene opened: {name} ({op.BuildIndex})");
        _runtime.Time.OnSceneLoaded();
        op.Complete();
        var handlers = SceneLoaded;
        if (handlers is not null)
        {
            foreach (var h in handlers.GetInvocationList())
            {
                try { ((Action<Scene, LoadSceneMode>)h)(scene, LoadSceneMode.Single); }
                catch (Exception e) { Log.Exception(e, "A scene-loaded listener failed"); }
            }
        }
    }

    /// <summary>The scene being built (if one is), the active one and the persistent one, in that order; walked without allocating (object searches walk it on every call).</summary>
    internal LoadedSceneList LoadedScenes() => new(_building, Active, Persistent);
}

/// <summary>The loaded scenes: up to three, held by value.</summary>
internal readonly struct LoadedSceneList
{
    private readonly Scene? _building;
    private readonly Scene _active, _persistent;

    public LoadedSceneList(Scene? building, Scene active, Scene persistent)
    {
        _building = building;
        _active = active;
        _persistent = persistent;
    }

    public Enumerator GetEnumerator() => new(this);

    /// <summary>A copy, for walks that change what is loaded.</summary>
    public Scene[] ToArray() => _building is null ? [_active, _persistent] : [_building, _active, _persistent];

    public struct Enumerator
    {
        private readonly LoadedSceneList _list;
        private int _at;

        public Enumerator(LoadedSceneList list)
        {
            _list = list;
            _at = list._building is null ? 0 : -1;
            Current = null!;
        }

        public Scene Current { get; private set; }

        public bool MoveNext()
        {
            switch (_at++)
            {
                case -1: Current = _list._building!; return true;
                case 0: Current = _list._active; return true;
                case 1: Current = _list._persistent; return true;
                default: return false;
            }
        }
    }
}
