namespace KVLib;

/// <summary>One pool of a pools asset: where idle copies wait, what they copy, and how many are made up front.</summary>
public sealed class Pool
{
    /// <summary>Holder of the idle copies; a child of the pooler is made when none is given.</summary>
    public Transform? parent;

    /// <summary>The original every copy is made from.</summary>
    public PoolingBehavior? poolObject;

    /// <summary>Copies made when the pools are built.</summary>
    public int initCount;
}
