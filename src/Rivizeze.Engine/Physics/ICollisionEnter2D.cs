namespace Rivizeze.Engine;

/// <summary>
/// A component told when a solid collider of its object (or of the rigid body it belongs to) first
/// touches another solid collider. Called on the main thread after the physics step.
/// </summary>
public interface ICollisionEnter2D
{
    /// <summary>The two colliders started touching during the last physics step.</summary>
    void OnCollisionEnter2D(Collision2D collision);
}
