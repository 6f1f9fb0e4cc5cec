namespace Rivizeze.Engine;

/// <summary>A loaded scene: its build index, name and root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>The scene's build index; the persistent holder has -1.</summary>
    public int BuildIndex { get; }

    /// <summary>True while the scene is loaded (also while it is being built).</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>Objects in a live scene run; a scene being unloaded is no longer live.</summary>
    internal bool IsLive => IsLoaded;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal void AddRoot(GameObject go) { if (!_roots.Contains(go)) _roots.Add(go); }
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int IndexOfRoot(GameObject go) => _roots.IndexOf(go);

    public override string ToString() => $"{Name} ({BuildIndex})";
}
