namespace Rivizeze.Engine;

/// <summary>The nearest collider a ray met. Converts to false when the ray met nothing.</summary>
public readonly struct RaycastHit2D
{
    internal RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    /// <summary>The collider hit; none when the ray met nothing.</summary>
    public Collider2D? Collider { get; }

    /// <summary>Where the ray met the collider's surface, in world coordinates.</summary>
    public Vector2 Point { get; }

    /// <summary>Unit surface normal at <see cref="Point"/>.</summary>
    public Vector2 Normal { get; }

    /// <summary>Distance from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; }

    /// <summary>Share of the ray's length at which it hit, 0 to 1.</summary>
    public float Fraction { get; }

    /// <summary>The object hit; none when the ray met nothing.</summary>
    public GameObject? GameObject => Collider?.GameObject;

    /// <summary>True when the ray hit something.</summary>
    public static implicit operator bool(RaycastHit2D hit) => hit.Collider is not null;
}
