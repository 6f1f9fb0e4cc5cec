namespace Rivizeze.Engine;

/// <summary>
/// What one side of a touching pair learns about the other. Each side gets its own copy: for the ball,
/// <see cref="Collider"/> is the peg; for the peg, it is the ball.
/// </summary>
public readonly struct Collision2D
{
    internal Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 point, Vector2 normal, Vector2 relativeVelocity, int contactCount)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        ContactCount = contactCount;
    }

    /// <summary>The other object's collider.</summary>
    public Collider2D Collider { get; }

    /// <summary>This object's own collider in the pair.</summary>
    public Collider2D OtherCollider { get; }

    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other collider's object's tag ("Peg", "Wall", ...).</summary>
    public string Tag => Collider.GameObject.Tag;

    /// <summary>The other object's placement.</summary>
    public Transform Transform => Collider.GameObject.Transform;

    /// <summary>The rigid body the other collider belongs to; none for a static collider.</summary>
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The first contact point, in world coordinates, when the two started touching (zero on exit).</summary>
    public Vector2 Point { get; }

    /// <summary>Unit normal at the first contact, pointing from the other collider towards this one (zero on exit).</summary>
    public Vector2 Normal { get; }

    /// <summary>This object's velocity minus the other's when they started touching (zero on exit).</summary>
    public Vector2 RelativeVelocity { get; }

    /// <summary>Contact points of the first contact (1 or 2; 0 on exit).</summary>
    public int ContactCount { get; }

    /// <summary>Compares the other object's tag.</summary>
    public bool CompareTag(string tag) => Collider.GameObject.CompareTag(tag);
}
