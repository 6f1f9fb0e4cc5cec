/*
 * Attaches colliders to library bodies and keeps their fixtures in step with them.
 * ReconcileCollider finds the nearest rigid body above a queued collider and attaches, detaches or
 * moves it: one under a rigid body shares that body's link, one without gets a static body of its
 * own. Attach goes through BuildFixture, which ends with RefreshFilter and RefreshMaterial;
 * RefreshShape redoes the geometry. Fixtures and lone bodies taken off are kept on the collider
 * for its return. Bodies must be reconciled before colliders, as FlushPending does, because Attach
 * uses the rigid body's link as it stands.
 */
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Rivizeze.Engine;

// Colliders joining and leaving their bodies, and their fixtures kept in step with shape, layer and material.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Last id given out. Counting starts at 1, so an id of 0 means the collider has never been
    /// attached.
    /// </summary>
    private int _nextColliderId;

    private void ReconcileCollider(Collider2D collider)
    {
        var rb = ResolveRigidbody(collider);
        // A collider under a rigid body that is not in the world stays out too; CreateBody queues
        // it again when that body joins.
        bool wanted = collider.IsActiveAndEnabled && (rb is null || rb._link is not null);
        if (collider._link is { } current)
        {
            // Two nulls also match here, so a lone collider that is still without a rigid body
            // keeps its static body.
            if (wanted && ReferenceEquals(current.Rigidbody, rb)) return;
            Detach(collider);
        }
        if (wanted) Attach(collider, rb);
    }

    /// <summary>The nearest rigid body on the collider's object or a parent, simulated or not.</summary>
    private static Rigidbody2D? ResolveRigidbody(Collider2D collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody2D>();
            if (rb is not null) return rb;
        }
        return null;
    }

    private void Attach(Collider2D collider, Rigidbody2D? rb)
    {
        // The id survives leaving and returning, so contact pair keys for this collider stay the
        // same.
        if (collider._physicsId == 0) collider._physicsId = ++_nextColliderId;
        collider._world = this;
        BodyLink link;
        if (rb is not null) link = rb._link!;
        else
        {
            var owner = collider.Transform;
            ReadPose(owner, out float x, out float y, out float degrees);
            if (collider._spareLink is { } spare)
            {
                collider._spareLink = null;
                link = spare;
                Rejoin(link, x, y, degrees);
            }
            else
            {
                var body = _world.CreateBody(new AVector2(x, y), degrees * Mathf.Deg2Rad, BodyType.Static);
                link = new BodyLink(body, owner, null);
                body.Tag = link;
            }
            MarkSynced(link);
            _links.Add(link);
        }
        collider._link = link;
        link.Colliders.Add(collider);
        _colliders.Add(collider);
        collider._tracker.Capture(collider.Transform);
        BuildFixture(collider);
        if (rb is not null) link.MassDirty = true;
    }

    private void Detach(Collider2D collider)
    {
        var link = collider._link!;
        if (link.Rigidbody is null)
        {
            // Wake the neighbours first: taking the fixture off ends its contacts, and
            // WakeTouching finds the neighbours through them.
            WakeTouching(link.Body, null);
            KeepFixture(collider, link.Body);
            _world.Remove(link.Body);
            _links.Remove(link);
            link.Colliders.Clear();
            // The lone body is the collider's own: kept with it for its return.
            collider._spareLink = collider._destroyed ? null : link;
        }
        else
        {
            if (collider._fixture is { } fixture) WakeTouching(link.Body, fixture);
            KeepFixture(collider, link.Body);
            link.Colliders.Remove(collider);
            link.MassDirty = true;
        }
        collider._fixture = null;
        collider._link = null;
        _colliders.Remove(collider);
    }

    private void BuildFixture(Collider2D collider)
    {
        var link = collider._link!;
        collider._appliedShapeVersion = collider._shapeVersion;
        var space = ShapeSpace.For(collider.Transform, link.Owner);
        // A fixture kept from an earlier stay is fitted to the present geometry and placement, else rebuilt.
        var fixture = collider._spareFixture;
        collider._spareFixture = null;
        if (fixture is not null && !collider.TryUpdateShape(fixture.Shape, space, out _)) fixture = null;
        if (fixture is null)
        {
            var shape = collider.CreateShape(space);
            // No shape leaves the collider attached but without a fixture, and ApplyMass then
            // skips it.
            if (shape is null) return;
            fixture = new Fixture(shape) { Tag = collider };
        }
        link.Body.Add(fixture);
        collider._fixture = fixture;
        // None of these values can match a real state: layers are 0 to 31 and a missing material
        // counts as version 0, so both refreshes below run in full.
        collider._appliedLayer = -1;
        collider._appliedMaterial = null;
        collider._appliedMaterialVersion = -1;
        RefreshFilter(collider, fixture);
        RefreshMaterial(collider, fixture);
    }

    private void RefreshShape(Collider2D collider, BodyLink link)
    {
        collider._appliedShapeVersion = collider._shapeVersion;
        if (collider._fixture is { } fixture)
        {
            if (collider.TryUpdateShape(fixture.Shape, ShapeSpace.For(collider.Transform, link.Owner), out bool changed))
            {
                if (!changed) return;
                // The shape changed in place, so contacts (and their reported state) survive a growing peg.
                WakeTouching(link.Body, fixture);
                // Setting the same pose again makes the library recompute the fixture's bounds in
                // the broad phase, which still fit the old shape.
                var p = link.Body.Position;
                link.Body.SetTransform(ref p, link.Body.Rotation);
                // The mass spread over the shapes follows them.
                if (link.Rigidbody is not null) link.MassDirty = true;
                return;
            }
            // The shape could not be changed in place, so the fixture is replaced and its contacts
            // end; neighbours are woken while those contacts still exist.
            WakeTouching(link.Body, fixture);
            link.Body.Remove(fixture);
            collider._fixture = null;
        }
        BuildFixture(collider);
        if (link.Rigidbody is not null) link.MassDirty = true;
    }

    private void RefreshFilter(Collider2D collider, Fixture fixture)
    {
        int layer = collider.GameObject.Layer;
        if ((uint)layer >= 32u) layer = 0;
        int mask = collider.CollisionMask;
        if (layer == collider._appliedLayer && mask == collider._appliedMask && collider._appliedFilterVersion == _filterVersion) return;
        collider._appliedLayer = layer;
        collider._appliedMask = mask;
        collider._appliedFilterVersion = _filterVersion;
        // One bit per layer: layer 3 gives 8. The partner's CollidesWith must hold this bit, and
        // ours must hold the partner's.
        fixture.CollisionCategories = (Category)(int)(1u << layer);
        fixture.CollidesWith = (Category)(int)(_layerMasks[layer] & (uint)mask);
    }

    private static void RefreshMaterial(Collider2D collider, Fixture fixture)
    {
        // The collider's own material wins, then the rigid body's; with neither, the defaults of
        // 0.4 friction and 0 bounce apply.
        var material = collider.SharedMaterial ?? collider._link?.Rigidbody?.SharedMaterial;
        int version = material?.Version ?? 0;
        if (ReferenceEquals(material, collider._appliedMaterial) && version == collider._appliedMaterialVersion) return;
        collider._appliedMaterial = material;
        collider._appliedMaterialVersion = version;
        fixture.Friction = material?.Friction ?? PhysicsMaterial2D.DefaultFriction;
        fixture.Restitution = material?.Bounciness ?? PhysicsMaterial2D.DefaultBounciness;
        // Touching contacts mixed the old values when they began.
        for (var edge = fixture.Body.ContactList; edge is not null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (!ReferenceEquals(contact.FixtureA, fixture) && !ReferenceEquals(contact.FixtureB, fixture)) continue;
            contact.ResetFriction();
            contact.ResetRestitution();
        }
    }
}
