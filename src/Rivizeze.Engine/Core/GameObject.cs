namespace Rivizeze.Engine;

/// <summary>A node of the scene graph: a name, tag and layer, an activation flag and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> _components = new(4);
    internal bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal Scene? _scene;
    internal bool _isAsset;
    internal bool _pending;
    private string _name;

    /// <summary>Creates an object at the root of the scene being built (or the active scene).</summary>
    public GameObject(string name = "GameObject") : this(name, null) { }

    /// <summary>Creates an object as a child of <paramref name="parent"/> (at the root when none).</summary>
    public GameObject(string name, Transform? parent)
    {
        _name = name;
        Transform = new Transform(this);
        var runtime = EngineRuntime.Require();
        if (parent is not null)
        {
            Transform.AttachTo(parent);
            _scene = parent.GameObject._scene;
            _isAsset = parent.GameObject._isAsset;
        }
        else
        {
            _isAsset = runtime.BuildingAssets;
            if (!_isAsset)
            {
                _scene = runtime.SceneForNewObjects();
                _scene.AddRoot(this);
            }
        }
        runtime.OnObjectCreated(this);
    }

    /// <inheritdoc />
    public override string Name { get => _name; set => _name = value ?? string.Empty; }

    /// <summary>Free text used to recognise objects in contacts ("Player", "Enemy", ...).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index, 0 to 31, used by physics filtering and drawing.</summary>
    public int Layer { get; set; }

    /// <summary>The object's placement in the hierarchy.</summary>
    public Transform Transform { get; }

    /// <summary>Whether the object itself is switched on (its parents may still keep it inactive).</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Whether the object and all its parents are active and it lives in a loaded scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>The scene that owns the object (none for templates kept as assets).</summary>
    public Scene? Scene => _scene;

    /// <summary>True for template copies that live outside every scene and never run.</summary>
    public bool IsAsset => _isAsset;

    /// <summary>Compares the tag.</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Turns the object on or off; activation runs awake/enable and deactivation runs disable down the tree.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        _activeSelf = value;
        EngineRuntime.Require().Lifecycle.RefreshHierarchy(this);
    }

    /// <summary>Adds a component of type T. On an active object it awakes and enables at once (outside construction scopes).</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Adds a component and lets <paramref name="init"/> set its fields before its awake runs.</summary>
    public T AddComponent<T>(Action<T> init) where T : Component, new()
    {
        var runtime = EngineRuntime.Require();
        using (runtime.Lifecycle.Defer())
        {
            var c = AddComponent(new T());
            init(c);
            return c;
        }
    }

    /// <summary>Adds an already constructed component.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component._gameObject is not null) throw new InvalidOperationException("The component already belongs to an object.");
        component._gameObject = this;
        _components.Add(component);
        EngineRuntime.Require().Lifecycle.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first live component of type (or interface) T on this object.</summary>
    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i]._destroyed) return t;
        return null;
    }

    /// <summary>Like <see cref="GetComponent{T}"/> with a truth value.</summary>
    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Every live component of type (or interface) T on this object.</summary>
    public List<T> GetComponents<T>(List<T>? results = null) where T : class
    {
        results ??= new List<T>();
        foreach (var c in _components)
            if (c is T t && !c._destroyed) results.Add(t);
        return results;
    }

    /// <summary>The first T on this object or its descendants, depth first; inactive children only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !_isAsset) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform._children)
        {
            if (!includeInactive && !child.GameObject._activeSelf) continue;
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every T on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false, List<T>? results = null) where T : class
    {
        results ??= new List<T>();
        CollectInChildren(this, includeInactive, results);
        return results;
    }

    private static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !go._activeSelf) return;
        go.GetComponents(results);
        foreach (var child in go.Transform._children) CollectInChildren(child.GameObject, includeInactive, results);
    }

    /// <summary>The first T on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject._activeInHierarchy && !t.GameObject._isAsset) continue;
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Every component on the object, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;
}
