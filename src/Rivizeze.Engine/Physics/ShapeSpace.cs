using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Rivizeze.Engine;

/// <summary>
/// Maps a collider's local geometry into the unscaled space of the physics body it belongs to:
/// scale by the collider's world scale, then turn and shift by the collider's placement relative to the
/// body's owner. A collider on the owner itself needs no turn or shift, which keeps its shape exact
/// however the body moves.
/// </summary>
internal readonly struct ShapeSpace
{
    private readonly float _px, _py, _cos, _sin, _sx, _sy;

    private ShapeSpace(float px, float py, float cos, float sin, float sx, float sy)
    {
        _px = px; _py = py; _cos = cos; _sin = sin; _sx = sx; _sy = sy;
    }

    public static ShapeSpace For(Transform collider, Transform owner)
    {
        var scale = collider.LossyScale;
        if (ReferenceEquals(collider, owner)) return new ShapeSpace(0f, 0f, 1f, 0f, scale.X, scale.Y);
        var cp = collider.Position;
        var op = owner.Position;
        float ownerRad = owner.Rotation * Mathf.Deg2Rad;
        float oc = MathF.Cos(-ownerRad), os = MathF.Sin(-ownerRad);
        float dx = cp.X - op.X, dy = cp.Y - op.Y;
        float relRad = (collider.Rotation - owner.Rotation) * Mathf.Deg2Rad;
        float c = relRad == 0f ? 1f : MathF.Cos(relRad);
        float s = relRad == 0f ? 0f : MathF.Sin(relRad);
        return new ShapeSpace(dx * oc - dy * os, dx * os + dy * oc, c, s, scale.X, scale.Y);
    }

    /// <summary>Scales a local vector by the world scale, keeping signs (offsets mirror with negative scale).</summary>
    public Vector2 Scale(Vector2 local) => new(local.X * _sx, local.Y * _sy);

    /// <summary>Absolute world scale per axis.</summary>
    public Vector2 AbsScale => new(MathF.Abs(_sx), MathF.Abs(_sy));

    /// <summary>A point already scaled into body space: turned and shifted by the collider's placement.</summary>
    public AVector2 Place(Vector2 scaled)
        => new(_px + scaled.X * _cos - scaled.Y * _sin, _py + scaled.X * _sin + scaled.Y * _cos);

    /// <summary>A local point in body space.</summary>
    public AVector2 Map(Vector2 local) => Place(Scale(local));

    /// <summary>A length under the larger absolute scale (circle radii stay circles).</summary>
    public float MaxScale(float length) => length * MathF.Max(MathF.Abs(_sx), MathF.Abs(_sy));
}
