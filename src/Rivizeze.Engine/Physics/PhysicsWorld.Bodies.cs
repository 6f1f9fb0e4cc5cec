using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Rivizeze.Engine;

// Rigid bodies joining and leaving the world, and their settings and mass.
// Joins and leaves are queued as components change and applied between steps, never during one.
public sealed partial class PhysicsWorld
{
    private readonly List<Rigidbody2D> _pendingBodies = new(16);
    private readonly List<Collider2D> _pendingColliders = new(64);
    private readonly List<Collider2D> _scratch = new(8);
    private bool _flushing;

    void IComponentObserver.OnComponentEnabled(Component component) => Observe(component);

    void IComponentObserver.OnComponentDisabled(Component component) => Observe(component);

    private void Observe(Component component)
    {
        switch (component)
        {
            case Collider2D collider: Enqueue(collider); break;
            case Rigidbody2D body: Enqueue(body); break;
        }
    }

    private void Enqueue(Collider2D collider)
    {
        if (collider._physicsPending) return;
        collider._physicsPending = true;
        _pendingColliders.Add(collider);
    }

    private void Enqueue(Rigidbody2D body)
    {
        if (body._physicsPending) return;
        body._physicsPending = true;
        _pendingBodies.Add(body);
    }

    /// <summary>Applies queued joins and leaves: bodies first, so colliders find the bodies they belong to.</summary>
    private void FlushPending()
    {
        if (_flushing || _world.IsLocked) return;
        if (_pendingBodies.Count == 0 && _pendingColliders.Count == 0) return;
        _flushing = true;
        try
        {
            for (int i = 0; i < _pendingBodies.Count; i++)
            {
                var body = _pendingBodies[i];
                body._physicsPending = false;
                ReconcileBody(body);
            }
            _pendingBodies.Clear();
            for (int i = 0; i < _pendingColliders.Count; i++)
            {
                var collider = _pendingColliders[i];
                collider._physicsPending = false;
                ReconcileCollider(collider);
            }
            _pendingColliders.Clear();
        }
        finally { _flushing = false; }
    }

    private void ReconcileBody(Rigidbody2D rb)
    {
        bool wanted = rb.IsActiveAndEnabled;
        if (wanted && rb._link is null) CreateBody(rb);
        else if (!wanted && rb._link is { } link) RemoveBody(link);
    }

    private void CreateBody(Rigidbody2D rb)
    {
        var owner = rb.Transform;
        ReadPose(owner, out float x, out float y, out float degrees);
        BodyLink link;
        AetherBody body;
        if (rb._spareLink is { } spare)
        {
            // Back from a deactivation: the body kept from then returns instead of a new one.
            rb._spareLink = null;
            link = spare;
            body = link.Body;
            Rejoin(link, x, y, degrees);
        }
        else
        {
            body = _world.CreateBody(new AVector2(x, y), degrees * Mathf.Deg2Rad, rb.EffectiveType);
            link = new BodyLink(body, owner, rb);
            body.Tag = link;
        }
        MarkSynced(link);
        _links.Add(link);
        rb._link = link;
        rb._world = this;
        ApplySettings(link, rb);

        var v = rb.Constrain(rb._velocity);
        body.LinearVelocity = new AVector2(v.X, v.Y);
        body.AngularVelocity = rb.ConstrainAngular(rb._angularVelocity) * Mathf.Deg2Rad;
        if (rb._pendingForce != Vector2.Zero)
        {
            var f = new AVector2(rb._pendingForce.X, rb._pendingForce.Y);
            var c = body.WorldCenter;
            body.ApplyForce(ref f, ref c);
        }
        if (rb._pendingTorque != 0f) body.ApplyTorque(rb._pendingTorque);
        if (body.BodyType != BodyType.Static && !body.Awake) body.Awake = true;
        // Angular impulses need the inertia, known once the colliders are on: they wait for the mass.
        rb.ClearAppliedMotion();

        // Colliders already in the world below this body now belong to it.
        rb.GameObject.GetComponentsInChildren(false, _scratch);
        for (int i = 0; i < _scratch.Count; i++) Enqueue(_scratch[i]);
        _scratch.Clear();
    }

    private void RemoveBody(BodyLink link)
    {
        var rb = link.Rigidbody!;
        WakeTouching(link.Body, null);
        for (int i = 0; i < link.Colliders.Count; i++)
        {
            var collider = link.Colliders[i];
            // Fixtures come off while the body is still in the world: the library cannot take them off later.
            KeepFixture(collider, link.Body);
            collider._link = null;
            _colliders.Remove(collider);
            // Without the body they may be static now, or out of the world: decided when reconciled.
            Enqueue(collider);
        }
        link.Colliders.Clear();
        _world.Remove(link.Body);
        _links.Remove(link);
        rb._link = null;
        rb.ClearPendingMotion();
        // A deactivated or disabled body is kept for its return; a destroyed one goes with its component.
        rb._spareLink = rb._destroyed ? null : link;
    }

    /// <summary>
    /// Takes the collider's fixture off the body (which must still be in the world), keeping it for the
    /// collider's return unless the collider is destroyed.
    /// </summary>
    private static void KeepFixture(Collider2D collider, AetherBody body)
    {
        if (collider._fixture is not { } fixture) return;
        body.Remove(fixture);
        collider._fixture = null;
        collider._spareFixture = collider._destroyed ? null : fixture;
    }

    /// <summary>
    /// Puts a kept body back into the world at the given pose, at rest and with none of the state it left
    /// with, as a new body would be.
    /// </summary>
    private void Rejoin(BodyLink link, float x, float y, float degrees)
    {
        var body = link.Body;
        // The body is empty (its fixtures came off as it left), so adding it first and placing it after is safe.
        _world.Add(body);
        var p = new AVector2(x, y);
        body.SetTransform(ref p, degrees * Mathf.Deg2Rad);
        body.ResetDynamics();
        link.ResetForReuse();
    }

    /// <summary>A rigid body setting changed between steps: apply it now, so a force added next sees it.</summary>
    internal static void ApplySettingsNow(BodyLink link, Rigidbody2D rb)
    {
        if (link.Body.World is { IsLocked: true }) return;
        ApplySettings(link, rb);
        if (link.MassDirty) ApplyMass(link);
    }

    private static void ApplySettings(BodyLink link, Rigidbody2D rb)
    {
        var body = link.Body;
        link.AppliedSettings = rb._settingsVersion;
        var type = rb.EffectiveType;
        if (body.BodyType != type)
        {
            // Changing type drops the body's contacts; the pair bookkeeping merges the drop and the remake.
            body.BodyType = type;
            if (rb.IsPositionFrozen)
            {
                body.LinearVelocity = AVector2.Zero;
                body.AngularVelocity = 0f;
            }
            link.MassDirty = true;
        }
        bool fixedRotation = rb.IsDynamic && rb.FreezeRotation;
        if (body.FixedRotation != fixedRotation) { body.FixedRotation = fixedRotation; link.MassDirty = true; }
        if (rb.Constraints != link.AppliedConstraints)
        {
            link.AppliedConstraints = rb.Constraints;
            rb._frozenX = body.Position.X;
            rb._frozenY = body.Position.Y;
            var v = rb.Constrain(Rigidbody2D.ToNumerics(body.LinearVelocity));
            if (body.BodyType != BodyType.Static) body.LinearVelocity = new AVector2(v.X, v.Y);
        }
        body.IsBullet = rb.IsBullet;
        if (body.SleepingAllowed != rb.SleepingAllowed) body.SleepingAllowed = rb.SleepingAllowed;
        body.LinearDamping = rb.Drag;
        body.AngularDamping = rb.AngularDrag;
        body.IgnoreGravity = rb.GravityScale != 1f;
        link.MassDirty = true;
    }

    /// <summary>
    /// Spreads the rigid body's mass over its colliders by area, so the library's inertia follows the
    /// shapes while the total is exactly the chosen mass.
    /// </summary>
    private static void ApplyMass(BodyLink link)
    {
        link.MassDirty = false;
        if (link.Rigidbody is not { } rb) return;
        var body = link.Body;
        float area = 0f;
        var colliders = link.Colliders;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i]._fixture is not null) area += colliders[i]._area;
        float density = area > 0f ? rb.Mass / area : 0f;
        for (int i = 0; i < colliders.Count; i++)
        {
            var shape = colliders[i]._fixture?.Shape;
            if (shape is not null && shape.Density != density) shape.Density = density;
        }
        body.ResetMassData();
        if (body.BodyType == BodyType.Dynamic)
        {
            if (area <= 0f) body.Mass = rb.Mass;
            if (rb._pendingAngularImpulse != 0f) body.ApplyAngularImpulse(rb._pendingAngularImpulse);
        }
        rb._pendingAngularImpulse = 0f;
    }

    /// <summary>Wakes what rests on a body (or one fixture of it) before it moves, changes or leaves.</summary>
    private static void WakeTouching(AetherBody body, Fixture? only)
    {
        for (var edge = body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (!contact.IsTouching) continue;
            if (only is not null && !ReferenceEquals(contact.FixtureA, only) && !ReferenceEquals(contact.FixtureB, only)) continue;
            edge.Other.Awake = true;
        }
    }
}
