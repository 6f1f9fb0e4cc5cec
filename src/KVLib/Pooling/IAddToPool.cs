namespace KVLib;

/// <summary>A pooled object that knows how to give itself back to its own pool.</summary>
public interface IAddToPool
{
    void AddToPool();
}
