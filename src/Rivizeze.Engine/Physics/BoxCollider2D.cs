using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using SVector2 = System.Numerics.Vector2;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Rivizeze.Engine;

/// <summary>An axis-aligned box in the object's local space (it turns and scales with the object).</summary>
public sealed class BoxCollider2D : Collider2D
{
    /// <summary>Smallest half extent handed to the library, so a box scaled to nothing still has area.</summary>
    internal const float MinHalfExtent = 5e-4f;

    [Copied] private SVector2 _size = SVector2.One;

    /// <summary>Width and height in the object's local space.</summary>
    public SVector2 Size
    {
        get => _size;
        set { _size = PhysicsChecks.NonNegative(value, nameof(Size)); _shapeVersion++; }
    }

    internal override Shape? CreateShape(in ShapeSpace space)
    {
        Span<AVector2> corners = stackalloc AVector2[4];
        Corners(space, corners);
        var vertices = new Vertices(4) { corners[0], corners[1], corners[2], corners[3] };
        var polygon = new PolygonShape(vertices, 0f);
        // The library may start the hull at another corner; our own order keeps later in-place updates exact.
        Write(polygon, corners);
        return polygon;
    }

    internal override bool TryUpdateShape(Shape shape, in ShapeSpace space, out bool changed)
    {
        var polygon = (PolygonShape)shape;
        changed = false;
        if (polygon.Vertices.Count != 4) return false;
        Span<AVector2> corners = stackalloc AVector2[4];
        Corners(space, corners);
        for (int i = 0; i < 4; i++)
        {
            var v = polygon.Vertices[i];
            if (v.X != corners[i].X || v.Y != corners[i].Y) { changed = true; break; }
        }
        if (changed) Write(polygon, corners);
        return true;
    }

    private void Corners(in ShapeSpace space, Span<AVector2> corners)
    {
        var center = space.Scale(Offset);
        var abs = space.AbsScale;
        float hx = MathF.Max(MinHalfExtent, _size.X * 0.5f * abs.X);
        float hy = MathF.Max(MinHalfExtent, _size.Y * 0.5f * abs.Y);
        // Counter-clockwise, as the library's polygons must be; mirroring is folded into the centre only.
        corners[0] = space.Place(new SVector2(center.X - hx, center.Y - hy));
        corners[1] = space.Place(new SVector2(center.X + hx, center.Y - hy));
        corners[2] = space.Place(new SVector2(center.X + hx, center.Y + hy));
        corners[3] = space.Place(new SVector2(center.X - hx, center.Y + hy));
        _area = 4f * hx * hy;
    }

    private static void Write(PolygonShape polygon, ReadOnlySpan<AVector2> corners)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        for (int i = 0; i < 4; i++)
        {
            vertices[i] = corners[i];
            var edge = corners[(i + 1) & 3] - corners[i];
            var n = new AVector2(edge.Y, -edge.X);
            n.Normalize();
            normals[i] = n;
        }
        // Re-running the mass computation through the density setter keeps area and inertia in step.
        polygon.Density = polygon.Density;
    }
}
