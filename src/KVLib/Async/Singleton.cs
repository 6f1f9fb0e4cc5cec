namespace KVLib;

/// <summary>
/// Base of the managers: registers the one live instance of <typeparamref name="T"/>. A persistent
/// singleton (<see cref="DontDestroy"/>) survives scene loads and later copies destroy themselves; for a
/// scene singleton the newest copy wins and the older one is destroyed.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? _instance;
    private Action<Scene, LoadSceneMode>? _sceneLoadedHandler;

    /// <summary>The registered instance; when none is registered (or it is gone) any live T in the loaded scenes, or none.</summary>
    public static T? Instance
    {
        get
        {
            if (_instance is null || _instance.IsDestroyed)
                _instance = EngineObject.FindAnyObjectByType<T>(includeInactive: true);
            return _instance;
        }
    }

    /// <summary>True makes the instance survive scene loads.</summary>
    public virtual bool DontDestroy => false;

    /// <summary>The creation step. Subclasses that override it call the base first.</summary>
    protected override void Awake()
    {
        if (this is not T self) return;
        var registered = _instance;
        if (registered is null || registered.IsDestroyed)
        {
            _instance = self;
        }
        else if (!ReferenceEquals(registered, self))
        {
            if (DontDestroy)
            {
                // The older, persistent instance wins.
                Destroy(GameObject);
                return;
            }
            // The newest scene instance wins.
            Destroy(registered.GameObject);
            _instance = self;
            return;
        }

        if (!DontDestroy) return;
        _sceneLoadedHandler = OnSceneChange;
        SceneManager.SceneLoaded += _sceneLoadedHandler;
        if (Transform.Parent is not null) Transform.SetParent(null, true);
        DontDestroyOnLoad(GameObject);
        OnAwake();
    }

    /// <summary>True when this component is the registered instance.</summary>
    protected bool IsRegisteredInstance => ReferenceEquals(_instance, this) && !IsDestroyed;

    /// <summary>Hook at the end of the creation step, for persistent singletons only.</summary>
    protected virtual void OnAwake() { }

    /// <summary>Hook after every scene load, for persistent singletons only.</summary>
    protected virtual void OnSceneChange() { }

    /// <summary>Receives the engine's scene-loaded notification.</summary>
    private void OnSceneChange(Scene scene, LoadSceneMode mode)
    {
        if (IsDestroyed)
        {
            if (_sceneLoadedHandler is not null) SceneManager.SceneLoaded -= _sceneLoadedHandler;
            return;
        }
        OnSceneChange();
    }

    protected override void OnDestroy()
    {
        if (_sceneLoadedHandler is not null) SceneManager.SceneLoaded -= _sceneLoadedHandler;
        _sceneLoadedHandler = null;
    }
}
