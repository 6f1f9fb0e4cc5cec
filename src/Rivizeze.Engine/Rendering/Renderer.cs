namespace Rivizeze.Engine;

/// <summary>
/// Base of everything drawn in the world. Renderers draw by sorting order, then in the order they were
/// created, so draw order is stable within an order. Inactive objects' renderers are not drawn.
/// </summary>
public abstract class Renderer : Component
{
    private static long _nextSequence;

    /// <summary>Higher orders draw on top.</summary>
    public int SortingOrder;

    /// <summary>Creation order, the tie-break within a sorting order.</summary>
    internal long Sequence { get; } = Interlocked.Increment(ref _nextSequence);

    /// <summary>Emits this renderer's geometry in world units.</summary>
    public abstract void Draw(IDrawBackend backend);
}
