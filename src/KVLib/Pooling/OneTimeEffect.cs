namespace KVLib;

/// <summary>A one-shot effect that gives itself back to its pool <see cref="duration"/> seconds after it is handed out.</summary>
public abstract class OneTimeEffect<T> : PoolingBehavior where T : OneTimeEffect<T>
{
    public float duration;

    public override void OnGetFromPool() => ObjectPooler.AddToPool((T)this, duration);

    public override void OnAddToPool() { }
}
