using nkast.Aether.Physics2D.Collision.Shapes;

namespace Rivizeze.Engine;

/// <summary>A circle collider; non-uniform scale makes it a circle of the larger scaled radius.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Smallest radius handed to the library, so an object scaled to nothing still has a valid shape.</summary>
    internal const float MinRadius = 1e-4f;

    [Copied] private float _radius = 0.5f;

    /// <summary>Radius in the object's local space.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = PhysicsChecks.NonNegative(value, nameof(Radius)); _shapeVersion++; }
    }

    /// <summary>Radius in world units, as the physics world uses it.</summary>
    public float WorldRadius => MathF.Max(MinRadius, MathF.Abs(Radius) * MathF.Max(MathF.Abs(Transform.LossyScale.X), MathF.Abs(Transform.LossyScale.Y)));

    internal override Shape? CreateShape(in ShapeSpace space)
    {
        float r = MathF.Max(MinRadius, space.MaxScale(_radius));
        _area = MathF.PI * r * r;
        return new CircleShape(r, 0f) { Position = space.Map(Offset) };
    }

    internal override bool TryUpdateShape(Shape shape, in ShapeSpace space, out bool changed)
    {
        var circle = (CircleShape)shape;
        float r = MathF.Max(MinRadius, space.MaxScale(_radius));
        var c = space.Map(Offset);
        changed = false;
        if (circle.Radius != r) { circle.Radius = r; changed = true; }
        var p = circle.Position;
        if (p.X != c.X || p.Y != c.Y) { circle.Position = c; changed = true; }
        _area = MathF.PI * r * r;
        return true;
    }
}
