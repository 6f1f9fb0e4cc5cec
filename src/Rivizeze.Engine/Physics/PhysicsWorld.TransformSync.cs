using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Rivizeze.Engine;

// Transforms and bodies kept in agreement: code moving a transform moves its body before a step or a query,
// and a body the step moved is written back to its transform.
public sealed partial class PhysicsWorld
{
    /// <summary>Makes joins, leaves and moved transforms visible to a query made between steps.</summary>
    internal void PrepareQuery()
    {
        if (_world.IsLocked) return;
        FlushPending();
        SyncTransforms();
    }

    private void SyncTransforms()
    {
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (link.Tracker.IsCurrent(link.Owner)) continue;
            link.Tracker.Capture(link.Owner);
            FollowTransform(link);
        }
        for (int i = 0; i < _colliders.Count; i++) SyncCollider(_colliders[i]);
        // Colliders whose parents changed may belong to another body now.
        FlushPending();
        for (int i = 0; i < _links.Count; i++)
            if (_links[i].MassDirty) ApplyMass(_links[i]);
    }

    private void SyncCollider(Collider2D collider)
    {
        var link = collider._link!;
        var t = collider.Transform;
        bool moved = !collider._tracker.IsCurrent(t);
        if (moved)
        {
            bool reparented = !collider._tracker.IsSameChain(t);
            collider._tracker.Capture(t);
            if (reparented && !ReferenceEquals(ResolveRigidbody(collider), link.Rigidbody))
            {
                Enqueue(collider);
                return;
            }
        }
        if (moved || collider._appliedShapeVersion != collider._shapeVersion) RefreshShape(collider, link);
        if (collider._fixture is not { } fixture) return;
        RefreshFilter(collider, fixture);
        RefreshMaterial(collider, fixture);
    }

    private void FollowTransform(BodyLink link)
    {
        var position = link.Owner.Position;
        float x = position.X, y = position.Y, degrees = link.Owner.Rotation;
        if (x == link.TransformX && y == link.TransformY && degrees == link.TransformDegrees) return;
        if (!float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(degrees))
        {
            if (!link.WarnedBadPose)
            {
                link.WarnedBadPose = true;
                Log.Warning($"{link.Owner.GameObject.Name} has a position or rotation that is not a number; its physics body stays where it was.");
            }
            return;
        }
        // Keep the body's exact angle when only the position moved: degrees and radians do not round-trip.
        float angle = degrees == link.TransformDegrees ? link.Body.Rotation : degrees * Mathf.Deg2Rad;
        Teleport(link, x, y, angle);
        MarkSynced(link);
    }

    private void Teleport(BodyLink link, float x, float y, float angle)
    {
        var body = link.Body;
        WakeTouching(body, null);
        var p = new AVector2(x, y);
        body.SetTransform(ref p, angle);
        if (body.BodyType != BodyType.Static) body.Awake = true;
        if (link.Rigidbody is { } rb)
        {
            rb._frozenX = x;
            rb._frozenY = y;
        }
    }

    /// <summary>Writes a moved body's placement to its transform, then treats that placement as seen.</summary>
    private static void WriteBack(BodyLink link)
    {
        var body = link.Body;
        var p = body.Position;
        float angle = body.Rotation;
        if (p.X == link.BodyX && p.Y == link.BodyY && angle == link.BodyAngle) return;
        var owner = link.Owner;
        owner.Position = new Vector3(p.X, p.Y, owner.Position.Z);
        if (angle != link.BodyAngle) owner.Rotation = angle * Mathf.Rad2Deg;
        MarkSynced(link);
        // Only the body moved since the colliders were synchronised: their shapes in body space still hold.
        var colliders = link.Colliders;
        for (int i = 0; i < colliders.Count; i++) colliders[i]._tracker.Capture(colliders[i].Transform);
    }

    /// <summary>Code set a rigid body's position or rotation: move body and transform together, now.</summary>
    internal void PlaceFromCode(Rigidbody2D rb, Vector2? position, float? degrees)
    {
        var link = rb._link!;
        var body = link.Body;
        var p = position is { } pos ? new AVector2(pos.X, pos.Y) : body.Position;
        float angle = degrees is { } d ? d * Mathf.Deg2Rad : body.Rotation;
        Teleport(link, p.X, p.Y, angle);
        var owner = link.Owner;
        owner.Position = new Vector3(p.X, p.Y, owner.Position.Z);
        if (degrees is { } deg) owner.Rotation = deg;
        MarkSynced(link);
    }

    private static void ReadPose(Transform t, out float x, out float y, out float degrees)
    {
        var p = t.Position;
        x = p.X;
        y = p.Y;
        degrees = t.Rotation;
        if (!float.IsFinite(x) || !float.IsFinite(y) || !float.IsFinite(degrees))
        {
            // Only reached for a body being created: a later good placement teleports it.
            if (!float.IsFinite(x)) x = 0f;
            if (!float.IsFinite(y)) y = 0f;
            if (!float.IsFinite(degrees)) degrees = 0f;
        }
    }

    /// <summary>Body and owner agree now: remember both placements and the owner's chain as seen.</summary>
    private static void MarkSynced(BodyLink link)
    {
        var owner = link.Owner;
        var p = owner.Position;
        link.TransformX = p.X;
        link.TransformY = p.Y;
        link.TransformDegrees = owner.Rotation;
        var b = link.Body.Position;
        link.BodyX = b.X;
        link.BodyY = b.Y;
        link.BodyAngle = link.Body.Rotation;
        link.Tracker.Capture(owner);
    }
}
