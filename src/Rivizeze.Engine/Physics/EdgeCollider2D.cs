using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Rivizeze.Engine;

/// <summary>
/// An open chain of line segments through <see cref="Points"/> (object local space), for walls and
/// borders. It has no inside and no mass, and counts as one collider however many segments touch.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    /// <summary>Points closer than this (world units) to the previous one are dropped: the library cannot take zero-length segments.</summary>
    internal const float MinSegmentLength = 0.005f;

    private static readonly Vector2[] DefaultPoints = { new(-0.5f, 0f), new(0.5f, 0f) };

    [Copied] private Vector2[] _points = DefaultPoints;

    /// <summary>
    /// The chain's points in the object's local space, at least two for a working collider. Reading gives a
    /// copy; assigning copies the given points.
    /// </summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var copy = new Vector2[value.Length];
            for (int i = 0; i < value.Length; i++) copy[i] = PhysicsChecks.Finite(value[i], nameof(Points));
            _points = copy;
            _shapeVersion++;
        }
    }

    /// <summary>Number of points.</summary>
    public int PointCount => _points.Length;

    /// <summary>One point in the object's local space.</summary>
    public Vector2 GetPoint(int index) => _points[index];

    internal override Shape? CreateShape(in ShapeSpace space)
    {
        _area = 0f;
        var vertices = new Vertices(_points.Length);
        Collect(space, vertices);
        return vertices.Count < 2 ? null : new ChainShape(vertices);
    }

    internal override bool TryUpdateShape(Shape shape, in ShapeSpace space, out bool changed)
    {
        var chain = (ChainShape)shape;
        changed = false;
        _area = 0f;
        var current = chain.Vertices;
        int kept = 0;
        AVector2 last = default;
        for (int i = 0; i < _points.Length; i++)
        {
            var p = space.Map(_points[i]);
            if (kept > 0 && TooClose(p, last)) continue;
            if (kept >= current.Count) return false;
            var old = current[kept];
            if (old.X != p.X || old.Y != p.Y) { current[kept] = p; changed = true; }
            last = p;
            kept++;
        }
        return kept == current.Count;
    }

    private static bool TooClose(AVector2 a, AVector2 b)
    {
        float dx = a.X - b.X, dy = a.Y - b.Y;
        return dx * dx + dy * dy < MinSegmentLength * MinSegmentLength;
    }

    private void Collect(in ShapeSpace space, Vertices into)
    {
        AVector2 last = default;
        for (int i = 0; i < _points.Length; i++)
        {
            var p = space.Map(_points[i]);
            if (into.Count > 0 && TooClose(p, last)) continue;
            into.Add(p);
            last = p;
        }
    }
}
