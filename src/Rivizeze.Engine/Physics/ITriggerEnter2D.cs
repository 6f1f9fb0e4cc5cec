namespace Rivizeze.Engine;

/// <summary>
/// A component told when a collider of its object starts overlapping another collider and at least one of
/// the two is a trigger. Called on the main thread after the physics step.
/// </summary>
public interface ITriggerEnter2D
{
    /// <summary><paramref name="other"/> started overlapping a collider of this object.</summary>
    void OnTriggerEnter2D(Collider2D other);
}
