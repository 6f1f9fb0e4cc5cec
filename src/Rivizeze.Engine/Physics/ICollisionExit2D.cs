namespace Rivizeze.Engine;

/// <summary>
/// A component told when a solid collider of its object stops touching another one (also when either
/// leaves the physics world). Called on the main thread after the physics step.
/// </summary>
public interface ICollisionExit2D
{
    /// <summary>The two colliders stopped touching; the contact fields of <paramref name="collision"/> are empty.</summary>
    void OnCollisionExit2D(Collision2D collision);
}
