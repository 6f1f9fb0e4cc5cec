namespace Rivizeze.Engine;

/// <summary>
/// A component told when a trigger overlap of its object ends (also when either collider leaves the
/// physics world). Called on the main thread after the physics step.
/// </summary>
public interface ITriggerExit2D
{
    /// <summary><paramref name="other"/> stopped overlapping a collider of this object.</summary>
    void OnTriggerExit2D(Collider2D other);
}
