using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Rivizeze.Engine;

/// <summary>
/// One physics body and the object it follows: a <see cref="Rigidbody2D"/>'s object, or the object of a
/// collider without a rigid body (each such collider gets a static body of its own, so moving it by code
/// moves just that body).
/// </summary>
internal sealed class BodyLink
{
    public BodyLink(AetherBody body, Transform owner, Rigidbody2D? rigidbody)
    {
        Body = body;
        Owner = owner;
        Rigidbody = rigidbody;
    }

    public AetherBody Body { get; }
    public Transform Owner { get; }

    /// <summary>None for the static body of a lone collider.</summary>
    public Rigidbody2D? Rigidbody { get; }

    public readonly PoseTracker Tracker = new();
    public readonly List<Collider2D> Colliders = new(1);

    /// <summary>The owner's world placement as last synchronised with the body (degrees for rotation).</summary>
    public float TransformX, TransformY, TransformDegrees;

    /// <summary>The body's placement as last synchronised with the owner (radians for rotation).</summary>
    public float BodyX, BodyY, BodyAngle;

    public bool MassDirty;

    public int AppliedSettings = -1;
    public RigidbodyConstraints2D AppliedConstraints;
    public bool WarnedBadPose;

    /// <summary>A move requested with <see cref="Rigidbody2D.MovePosition"/> is under way this step.</summary>
    public bool Moving;
    public AVector2 MoveTarget;
    public float MoveAngle;

    /// <summary>The velocities the body had before the move borrowed them for one step.</summary>
    public AVector2 MoveVelocity;
    public float MoveAngularVelocity;

    /// <summary>Back to the state of a new link, for a kept body returning to the world.</summary>
    public void ResetForReuse()
    {
        Colliders.Clear();
        TransformX = TransformY = TransformDegrees = 0f;
        BodyX = BodyY = BodyAngle = 0f;
        MassDirty = false;
        AppliedSettings = -1;
        AppliedConstraints = default;
        WarnedBadPose = false;
        Moving = false;
        MoveTarget = default;
        MoveAngle = 0f;
        MoveVelocity = default;
        MoveAngularVelocity = 0f;
    }
}
