namespace KVLib;

/// <summary>Base of every component that lives in an object pool.</summary>
public abstract class PoolingBehavior : Component
{
    /// <summary>Runs each time the object is handed out.</summary>
    public virtual void OnGetFromPool() { }

    /// <summary>Runs each time the object is given back.</summary>
    public virtual void OnAddToPool() { }
}
