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

    /// <summary>
    /// Copies there should be in all once the pools have warmed up: after the <see cref="initCount"/> made when the
    /// pools are built, the pooler makes the rest a few a frame, so that the busiest moments of play (the first
    /// throw's hits) find them waiting instead of building new ones. At or under <see cref="initCount"/>: none more.
    /// </summary>
    public int prewarmCount;
}
