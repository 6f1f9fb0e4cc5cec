namespace Rivizeze.Engine;

/// <summary>
/// A behaviour attached to a game object. Override the lifecycle methods you need; the engine only
/// schedules the per-frame ones a type actually overrides.
/// </summary>
public abstract class Component : EngineObject
{
    internal GameObject? _gameObject;
    internal bool _enabled = true;
    internal bool _awoken;
    internal bool _started;
    internal bool _startQueued;
    internal bool _enabledNotified;
    internal bool _pending;
    internal int _updateSlot = -1, _lateSlot = -1, _fixedSlot = -1;
    internal ComponentTraits? _traits;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    /// <summary>The placement of the owning object.</summary>
    public Transform Transform => GameObject.Transform;

    /// <inheritdoc />
    public override string Name { get => _gameObject?.Name ?? GetType().Name; set { if (_gameObject is not null) _gameObject.Name = value; } }

    /// <summary>The owning object's tag.</summary>
    public string Tag => GameObject.Tag;

    /// <summary>Whether the component runs; a disabled component gets no updates and no enable until switched on.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is not null && !_destroyed) EngineRuntime.Require().Lifecycle.OnEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject is { _activeInHierarchy: true } && !_destroyed;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>([NotNullWhen(true)] out T? component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    /// <summary>Runs once, the first time the object is active in the hierarchy.</summary>
    protected internal virtual void Awake() { }
    /// <summary>Runs every time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }
    /// <summary>Runs once before the component's first update.</summary>
    protected internal virtual void Start() { }
    /// <summary>Runs every frame.</summary>
    protected internal virtual void Update() { }
    /// <summary>Runs every frame after the updates and the routine continuations.</summary>
    protected internal virtual void LateUpdate() { }
    /// <summary>Runs every fixed (physics) step.</summary>
    protected internal virtual void FixedUpdate() { }
    /// <summary>Runs every time the component stops being active and enabled.</summary>
    protected internal virtual void OnDisable() { }
    /// <summary>Runs when the component (or its object) is destroyed, if it ever awoke.</summary>
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Called on a fresh copy after <see cref="EngineObject.Instantiate{T}(T)"/> copied its designer fields
    /// (public fields and fields marked <see cref="CopiedAttribute"/>), with references into the copied tree remapped.
    /// Override to copy more, or to rebuild runtime state.
    /// </summary>
    protected internal virtual void OnCopied(Component original) { }
}
