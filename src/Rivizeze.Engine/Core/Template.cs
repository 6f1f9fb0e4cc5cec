namespace Rivizeze.Engine;

/// <summary>
/// A template: a builder function that makes a fresh object tree. Building runs inside a construction
/// scope, so the builder sets every field before any awake or enable runs. <see cref="Asset"/> keeps one
/// built copy outside the scenes, as the original that pools and spawners copy.
/// </summary>
public sealed class Template
{
    private readonly Func<Transform?, GameObject> _build;
    private GameObject? _asset;
    private EngineRuntime? _assetRuntime;

    public Template(string name, Func<Transform?, GameObject> build)
    {
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Builds a fresh tree under <paramref name="parent"/> (the scene root when none).</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var runtime = EngineRuntime.Require();
        using (runtime.Lifecycle.Defer()) return _build(parent);
    }

    /// <summary>Builds a fresh tree placed at a world position.</summary>
    public GameObject Instantiate(Vector3 position, Transform? parent = null)
    {
        var runtime = EngineRuntime.Require();
        using (runtime.Lifecycle.Defer())
        {
            var go = _build(parent);
            go.Transform.Position = position;
            return go;
        }
    }

    /// <summary>Builds a fresh tree and returns its root's component of type T.</summary>
    public T Instantiate<T>(Transform? parent = null) where T : class
        => Instantiate(parent).GetComponent<T>() ?? throw new InvalidOperationException($"The template {Name} has no {typeof(T).Name} on its root.");

    /// <summary>One built copy that lives outside every scene and never runs: the original to copy from.</summary>
    public GameObject Asset
    {
        get
        {
            var runtime = EngineRuntime.Require();
            if (_asset is null || _asset._destroyed || !ReferenceEquals(_assetRuntime, runtime))
            {
                _asset = runtime.BuildAsset(() => _build(null));
                _assetRuntime = runtime;
            }
            return _asset;
        }
    }

    /// <summary>The asset's root component of type T.</summary>
    public T AssetComponent<T>() where T : class
        => Asset.GetComponent<T>() ?? throw new InvalidOperationException($"The template {Name} has no {typeof(T).Name} on its root.");
}
