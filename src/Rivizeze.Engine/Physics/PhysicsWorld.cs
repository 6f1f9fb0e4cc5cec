using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AetherCollision = nkast.Aether.Physics2D.Collision.Collision;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Rivizeze.Engine;

/// <summary>
/// The 2D physics world of one engine (one world unit is one metre), made on the first collider or rigid
/// body and stepped once per fixed step after the fixed updates. Before each step it applies the colliders
/// and bodies that joined or left (activation, enabling, destruction) and follows every transform that
/// code moved, turned or scaled; after the step it writes moving bodies back to their transforms. Contact
/// and trigger notifications are gathered during the step and delivered afterwards, on the main thread, in
/// the order the contacts began, to both objects of each pair (lower collider first). Nothing touches the
/// library's bodies while it steps.
/// </summary>
public sealed class PhysicsWorld : IFixedStepSystem, IComponentObserver
{
    /// <summary>Rays without a length are cut here: the library needs two end points.</summary>
    public const float MaxRayDistance = 10_000f;

    private static PhysicsWorld? s_latest;

    private readonly EngineRuntime _runtime;
    private readonly AetherWorld _world;
    private readonly List<BodyLink> _links = new(128);
    private readonly List<Collider2D> _colliders = new(128);
    private readonly List<Rigidbody2D> _pendingBodies = new(16);
    private readonly List<Collider2D> _pendingColliders = new(64);
    private readonly List<Collider2D> _scratch = new(8);
    private readonly List<Collider2D> _overlapScratch = new(8);
    private readonly Dictionary<long, ContactPair> _pairs = new(256);
    private readonly Stack<ContactPair> _pairPool = new(64);
    private List<ContactPair> _dirty = new(64), _delivering = new(64);
    private readonly uint[] _layerMasks = new uint[32];
    private int _filterVersion;
    private int _nextColliderId;
    private bool _flushing;

    // Query state, kept in fields so the cached library callbacks need no closures.
    private readonly QueryReportFixtureDelegate _overlapCallback;
    private readonly RayCastReportFixtureDelegate _rayCallback;
    private readonly CircleShape _queryCircle = new(1f, 0f);
    private readonly EdgeShape _queryEdge = new(AVector2.Zero, new AVector2(1f, 0f));
    private ATransform _queryTransform;
    private Manifold _queryManifold;
    private List<Collider2D>? _overlapResults;
    private bool _overlapFirstOnly;
    private int _queryMask;
    private Collider2D? _rayCollider;
    private AVector2 _rayPoint, _rayNormal;
    private float _rayFraction;

    private PhysicsWorld(EngineRuntime runtime)
    {
        _runtime = runtime;
        _world = new AetherWorld(new AVector2(0f, -9.81f));
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.EndContact = OnEndContact;
        // A trigger is an ordinary fixture whose contacts never push: the library's sensor test builds
        // new arrays on every step a sensor overlaps anything, its contact manifold does not.
        _world.ContactManager.PreSolve = OnPreSolve;
        Array.Fill(_layerMasks, uint.MaxValue);
        _overlapCallback = OnOverlapFixture;
        _rayCallback = OnRayFixture;
    }

    /// <summary>The running engine's world (made now if it has none yet).</summary>
    public static PhysicsWorld Current => For(EngineRuntime.Require());

    internal static PhysicsWorld For(EngineRuntime runtime)
    {
        // Only one engine runs at a time, so one slot is enough; a new engine gets a new world.
        var world = s_latest;
        if (world is not null && ReferenceEquals(world._runtime, runtime)) return world;
        world = new PhysicsWorld(runtime);
        runtime.AddFixedStepSystem(world);
        runtime.AddObserver(world);
        s_latest = world;
        return world;
    }

    private int _subSteps = 1;

    /// <summary>
    /// Solver passes a fixed step is split into (1 to 16; 1 by default). Forces last the whole step, moves
    /// made by code spread over it, and contacts from every pass are handed on after the step.
    /// </summary>
    public int SubSteps
    {
        get => _subSteps;
        set => _subSteps = value is >= 1 and <= 16 ? value : throw new ArgumentOutOfRangeException(nameof(SubSteps), value, "Between 1 and 16 passes a step.");
    }

    /// <summary>
    /// Whether a moving body is swept between its poses so it cannot pass through a static one in a step
    /// (on by default). The physics library's sweep allocates; a world whose bodies move less than the
    /// thinnest shape in one pass can turn it off.
    /// </summary>
    public bool ContinuousCollision { get; set; } = true;

    /// <summary>Acceleration applied to every dynamic body, scaled by its gravity scale; (0, -9.81) by default.</summary>
    public Vector2 Gravity
    {
        get => Rigidbody2D.ToNumerics(_world.Gravity);
        set
        {
            PhysicsChecks.Finite(value, nameof(Gravity));
            _world.Gravity = new AVector2(value.X, value.Y);
            // A body asleep under the old gravity would otherwise hang in the air.
            foreach (var link in _links)
                if (link.Body.BodyType == BodyType.Dynamic) link.Body.Awake = true;
        }
    }

    /// <summary>Whether overlap and ray queries report triggers too (true by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Bodies in the world (rigid bodies plus the static bodies of lone colliders).</summary>
    public int BodyCount => _links.Count;

    /// <summary>Colliders in the world.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Sets whether colliders on the two layers pass through each other.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        PhysicsChecks.Layer(layer1, nameof(layer1));
        PhysicsChecks.Layer(layer2, nameof(layer2));
        if (ignore)
        {
            _layerMasks[layer1] &= ~(1u << layer2);
            _layerMasks[layer2] &= ~(1u << layer1);
        }
        else
        {
            _layerMasks[layer1] |= 1u << layer2;
            _layerMasks[layer2] |= 1u << layer1;
        }
        _filterVersion++;
    }

    /// <summary>True when colliders on the two layers pass through each other.</summary>
    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        PhysicsChecks.Layer(layer1, nameof(layer1));
        PhysicsChecks.Layer(layer2, nameof(layer2));
        return (_layerMasks[layer1] & (1u << layer2)) == 0;
    }

    /// <summary>The layers (bit n for layer n) that colliders on <paramref name="layer"/> touch.</summary>
    public int GetLayerCollisionMask(int layer) => (int)_layerMasks[PhysicsChecks.Layer(layer, nameof(layer))];

    // ---------------------------------------------------------------- joining and leaving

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

    private void ReconcileCollider(Collider2D collider)
    {
        var rb = ResolveRigidbody(collider);
        bool wanted = collider.IsActiveAndEnabled && (rb is null || rb._link is not null);
        if (collider._link is { } current)
        {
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
            if (shape is null) return;
            fixture = new Fixture(shape) { Tag = collider };
        }
        link.Body.Add(fixture);
        collider._fixture = fixture;
        collider._appliedLayer = -1;
        collider._appliedMaterial = null;
        collider._appliedMaterialVersion = -1;
        RefreshFilter(collider, fixture);
        RefreshMaterial(collider, fixture);
    }

    // ---------------------------------------------------------------- the step

    /// <inheritdoc />
    public void Step(float deltaTime)
    {
        FlushPending();
        SyncTransforms();
        PrepareBodies(deltaTime);
        // The library keeps this switch for all worlds; there is one world at a time.
        Settings.ContinuousPhysics = ContinuousCollision;
        if (_subSteps == 1) _world.Step(deltaTime);
        else
        {
            var iterations = new SolverIterations
            {
                VelocityIterations = Settings.VelocityIterations,
                PositionIterations = Settings.PositionIterations,
                TOIVelocityIterations = Settings.TOIVelocityIterations,
                TOIPositionIterations = Settings.TOIPositionIterations,
                // Forces applied for this step act in every pass and are cleared after the last.
                AutoClearForces = false,
            };
            float h = deltaTime / _subSteps;
            for (int i = 0; i < _subSteps; i++)
            {
                if (i > 0) ApplyFreezes();
                _world.Step(h, ref iterations);
            }
            _world.ClearForces();
        }
        FinishBodies();
    }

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
                var p = link.Body.Position;
                link.Body.SetTransform(ref p, link.Body.Rotation);
                // The mass spread over the shapes follows them.
                if (link.Rigidbody is not null) link.MassDirty = true;
                return;
            }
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
        fixture.CollisionCategories = (Category)(int)(1u << layer);
        fixture.CollidesWith = (Category)(int)(_layerMasks[layer] & (uint)mask);
    }

    private static void RefreshMaterial(Collider2D collider, Fixture fixture)
    {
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

    /// <summary>Frozen axes stay still between the passes of a step too.</summary>
    private void ApplyFreezes()
    {
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (link.Rigidbody is not { } rb || !(rb.FreezePositionX || rb.FreezePositionY)) continue;
            var body = link.Body;
            if (body.BodyType != BodyType.Dynamic) continue;
            var v = body.LinearVelocity;
            if (rb.FreezePositionX) v.X = 0f;
            if (rb.FreezePositionY) v.Y = 0f;
            body.LinearVelocity = v;
        }
    }

    private void PrepareBodies(float dt)
    {
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (link.Rigidbody is not { } rb) continue;
            if (link.AppliedSettings != rb._settingsVersion)
            {
                ApplySettings(link, rb);
                if (link.MassDirty) ApplyMass(link);
            }
            var body = link.Body;
            if (body.BodyType == BodyType.Dynamic)
            {
                float scale = rb.GravityScale;
                if (scale != 1f && scale != 0f && body.Awake)
                {
                    var g = _world.Gravity * (scale * body.Mass);
                    var c = body.WorldCenter;
                    body.ApplyForce(ref g, ref c);
                }
                if (rb.FreezePositionX || rb.FreezePositionY)
                {
                    var v = body.LinearVelocity;
                    if (rb.FreezePositionX) v.X = 0f;
                    if (rb.FreezePositionY) v.Y = 0f;
                    body.LinearVelocity = v;
                }
            }
            if (rb._hasMovePosition || rb._hasMoveRotation) StartMove(link, rb, dt);
        }
    }

    private void StartMove(BodyLink link, Rigidbody2D rb, float dt)
    {
        var body = link.Body;
        var target = rb._hasMovePosition ? new AVector2(rb._movePosition.X, rb._movePosition.Y) : body.Position;
        float angle = rb._hasMoveRotation ? rb._moveRotation * Mathf.Deg2Rad : body.Rotation;
        if (body.BodyType == BodyType.Static || dt <= 0f)
        {
            rb._hasMovePosition = rb._hasMoveRotation = false;
            Teleport(link, target.X, target.Y, angle);
            WriteBack(link);
            return;
        }
        // Sweep there with a one-step velocity so contacts along the way push what is in the path.
        link.MoveVelocity = body.LinearVelocity;
        link.MoveAngularVelocity = body.AngularVelocity;
        link.MoveTarget = target;
        link.MoveAngle = angle;
        link.Moving = true;
        rb._hasMovePosition = rb._hasMoveRotation = false;
        body.LinearVelocity = (target - body.Position) * (1f / dt);
        body.AngularVelocity = (angle - body.Rotation) / dt;
        body.Awake = true;
    }

    private void FinishBodies()
    {
        for (int i = 0; i < _links.Count; i++)
        {
            var link = _links[i];
            if (link.Rigidbody is not { } rb) continue;
            var body = link.Body;
            if (link.Moving)
            {
                link.Moving = false;
                var p = link.MoveTarget;
                if (body.Position.X != p.X || body.Position.Y != p.Y || body.Rotation != link.MoveAngle)
                    body.SetTransform(ref p, link.MoveAngle);
                body.LinearVelocity = link.MoveVelocity;
                body.AngularVelocity = link.MoveAngularVelocity;
            }
            else if (body.BodyType == BodyType.Dynamic && (rb.FreezePositionX || rb.FreezePositionY))
            {
                var p = body.Position;
                var v = body.LinearVelocity;
                if (rb.FreezePositionX) { p.X = rb._frozenX; v.X = 0f; }
                if (rb.FreezePositionY) { p.Y = rb._frozenY; v.Y = 0f; }
                if (p.X != body.Position.X || p.Y != body.Position.Y) body.SetTransform(ref p, body.Rotation);
                body.LinearVelocity = v;
            }
            if (body.BodyType != BodyType.Static) WriteBack(link);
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

    // ---------------------------------------------------------------- contacts

    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (contact.FixtureA.Tag is Collider2D { IsTrigger: true } || contact.FixtureB.Tag is Collider2D { IsTrigger: true }) contact.Enabled = false;
    }

    private bool OnBeginContact(Contact contact)
    {
        // Runs inside the library's step: record only, never touch bodies here.
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D ca || fb.Tag is not Collider2D cb) return true;
        var pair = GetPair(ca, cb);
        pair.Touching++;
        if (pair.Touching == 1 && !pair.Reported && !pair.Entered)
        {
            pair.Entered = true;
            pair.IsTrigger = ca.IsTrigger || cb.IsTrigger;
            if (!pair.IsTrigger)
            {
                contact.GetWorldManifold(out var normal, out var points);
                bool swapped = !ReferenceEquals(pair.A, ca);
                var va = fa.Body.LinearVelocity;
                var vb = fb.Body.LinearVelocity;
                pair.Point = Rigidbody2D.ToNumerics(points[0]);
                pair.Normal = Rigidbody2D.ToNumerics(swapped ? -normal : normal);
                pair.VelocityA = Rigidbody2D.ToNumerics(swapped ? vb : va);
                pair.VelocityB = Rigidbody2D.ToNumerics(swapped ? va : vb);
                pair.PointCount = contact.Manifold.PointCount;
            }
        }
        MarkDirty(pair);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D ca || contact.FixtureB.Tag is not Collider2D cb) return;
        if (!_pairs.TryGetValue(PairKey(ca, cb), out var pair)) return;
        if (pair.Touching > 0) pair.Touching--;
        MarkDirty(pair);
    }

    private static long PairKey(Collider2D a, Collider2D b)
    {
        int lo = Math.Min(a._physicsId, b._physicsId), hi = Math.Max(a._physicsId, b._physicsId);
        return ((long)lo << 32) | (uint)hi;
    }

    private ContactPair GetPair(Collider2D a, Collider2D b)
    {
        long key = PairKey(a, b);
        if (_pairs.TryGetValue(key, out var pair)) return pair;
        pair = _pairPool.Count > 0 ? _pairPool.Pop() : new ContactPair();
        pair.Key = key;
        bool aFirst = a._physicsId < b._physicsId;
        pair.A = aFirst ? a : b;
        pair.B = aFirst ? b : a;
        _pairs.Add(key, pair);
        return pair;
    }

    private void MarkDirty(ContactPair pair)
    {
        if (pair.Dirty) return;
        pair.Dirty = true;
        _dirty.Add(pair);
    }

    internal bool AreTouching(Collider2D a, Collider2D b)
        => a._physicsId != 0 && b._physicsId != 0 && _pairs.TryGetValue(PairKey(a, b), out var pair) && pair.Touching > 0;

    /// <inheritdoc />
    public void DeliverCallbacks()
    {
        if (_dirty.Count == 0) return;
        // Handlers may change the world (and so dirty pairs again): those wait for the next delivery.
        (_dirty, _delivering) = (_delivering, _dirty);
        var list = _delivering;
        for (int i = 0; i < list.Count; i++)
        {
            var pair = list[i];
            pair.Dirty = false;
            bool enter = pair.Entered && !pair.Reported;
            pair.Entered = false;
            if (enter)
            {
                pair.Reported = true;
                Deliver(pair, entering: true);
            }
            if (pair.Reported && pair.Touching == 0)
            {
                pair.Reported = false;
                Deliver(pair, entering: false);
            }
            if (!pair.Dirty && !pair.Reported && pair.Touching == 0) Release(pair);
        }
        list.Clear();
    }

    private void Release(ContactPair pair)
    {
        _pairs.Remove(pair.Key);
        pair.Reset();
        _pairPool.Push(pair);
    }

    private void Deliver(ContactPair pair, bool entering)
    {
        var a = pair.A;
        var b = pair.B;
        if (pair.IsTrigger)
        {
            Send(a, b, default, trigger: true, entering);
            Send(b, a, default, trigger: true, entering);
            return;
        }
        var forA = entering
            ? new Collision2D(b, a, pair.Point, -pair.Normal, pair.VelocityA - pair.VelocityB, pair.PointCount)
            : new Collision2D(b, a, default, default, default, 0);
        Send(a, b, forA, trigger: false, entering);
        var forB = entering
            ? new Collision2D(a, b, pair.Point, pair.Normal, pair.VelocityB - pair.VelocityA, pair.PointCount)
            : new Collision2D(a, b, default, default, default, 0);
        Send(b, a, forB, trigger: false, entering);
    }

    /// <summary>Tells the collider's object, and its rigid body's object when that is another one.</summary>
    private void Send(Collider2D self, Collider2D other, in Collision2D collision, bool trigger, bool entering)
    {
        var go = self._gameObject;
        if (go is null) return;
        SendTo(go, other, collision, trigger, entering);
        var bodyObject = self._link?.Rigidbody?._gameObject;
        if (bodyObject is not null && !ReferenceEquals(bodyObject, go)) SendTo(bodyObject, other, collision, trigger, entering);
    }

    private void SendTo(GameObject go, Collider2D other, in Collision2D collision, bool trigger, bool entering)
    {
        if (IsGoingAway(go)) return;
        var components = go._components;
        int count = components.Count;
        // Components added by a handler wait for the next contact; ones destroyed by it are skipped.
        for (int i = 0; i < count && i < components.Count; i++)
        {
            var c = components[i];
            if (!c.IsActiveAndEnabled || c._destroyQueued) continue;
            try
            {
                switch (c)
                {
                    case ITriggerEnter2D h when trigger && entering: h.OnTriggerEnter2D(other); break;
                    case ITriggerExit2D h when trigger && !entering: h.OnTriggerExit2D(other); break;
                    case ICollisionEnter2D h when !trigger && entering: h.OnCollisionEnter2D(collision); break;
                    case ICollisionExit2D h when !trigger && !entering: h.OnCollisionExit2D(collision); break;
                }
            }
            catch (Exception e) { _runtime.ReportComponentError(c, e); }
        }
    }

    /// <summary>An object already asked to be destroyed (or under one that is) gets no more contacts.</summary>
    private static bool IsGoingAway(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
            if (t.GameObject._destroyQueued || t.GameObject._destroyed) return true;
        return false;
    }

    // ---------------------------------------------------------------- queries

    /// <summary>A collider overlapping the circle (the first the broad phase finds), or none.</summary>
    public Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = Physics2D.AllLayers)
    {
        _overlapScratch.Clear();
        RunOverlap(point, radius, _overlapScratch, layerMask, firstOnly: true);
        var found = _overlapScratch.Count > 0 ? _overlapScratch[0] : null;
        _overlapScratch.Clear();
        return found;
    }

    /// <summary>Adds every collider overlapping the circle to <paramref name="results"/>; returns how many it added.</summary>
    public int OverlapCircle(Vector2 point, float radius, List<Collider2D> results, int layerMask = Physics2D.AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        int before = results.Count;
        RunOverlap(point, radius, results, layerMask, firstOnly: false);
        return results.Count - before;
    }

    private void RunOverlap(Vector2 point, float radius, List<Collider2D> results, int layerMask, bool firstOnly)
    {
        PhysicsChecks.Finite(point, nameof(point));
        PhysicsChecks.NonNegative(radius, nameof(radius));
        PrepareQuery();
        float r = MathF.Max(radius, CircleCollider2D.MinRadius);
        _queryCircle.Radius = r;
        _queryTransform = new ATransform(new AVector2(point.X, point.Y), 0f);
        _overlapResults = results;
        _overlapFirstOnly = firstOnly;
        _queryMask = layerMask;
        var box = new AABB(new AVector2(point.X - r, point.Y - r), new AVector2(point.X + r, point.Y + r));
        try { _world.QueryAABB(_overlapCallback, ref box); }
        finally { _overlapResults = null; }
    }

    private bool OnOverlapFixture(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D collider || !Accepts(collider)) return true;
        var results = _overlapResults!;
        if (results.Contains(collider) || !OverlapsQueryCircle(fixture)) return true;
        results.Add(collider);
        return !_overlapFirstOnly;
    }

    private bool OverlapsQueryCircle(Fixture fixture)
    {
        fixture.Body.GetTransform(out var xf);
        switch (fixture.Shape)
        {
            case CircleShape circle:
                AetherCollision.CollideCircles(ref _queryManifold, circle, ref xf, _queryCircle, ref _queryTransform);
                return _queryManifold.PointCount > 0;
            case PolygonShape polygon:
                AetherCollision.CollidePolygonAndCircle(ref _queryManifold, polygon, ref xf, _queryCircle, ref _queryTransform);
                return _queryManifold.PointCount > 0;
            case EdgeShape edge:
                AetherCollision.CollideEdgeAndCircle(ref _queryManifold, edge, ref xf, _queryCircle, ref _queryTransform);
                return _queryManifold.PointCount > 0;
            case ChainShape chain:
                var vertices = chain.Vertices;
                for (int i = 0; i + 1 < vertices.Count; i++)
                {
                    _queryEdge.Set(vertices[i], vertices[i + 1]);
                    AetherCollision.CollideEdgeAndCircle(ref _queryManifold, _queryEdge, ref xf, _queryCircle, ref _queryTransform);
                    if (_queryManifold.PointCount > 0) return true;
                }
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// The nearest collider along a ray from <paramref name="origin"/>. Shapes that contain the origin are
    /// not reported (the ray starts inside them).
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = Physics2D.AllLayers)
    {
        PhysicsChecks.Finite(origin, nameof(origin));
        PhysicsChecks.Finite(direction, nameof(direction));
        if (float.IsNaN(distance)) throw new ArgumentOutOfRangeException(nameof(distance), distance, "The distance must be a number.");
        float length = direction.Length();
        if (length == 0f || !(distance > 0f)) return default;
        float reach = MathF.Min(distance, MaxRayDistance);
        var dir = direction / length;
        var end = origin + dir * reach;
        PrepareQuery();
        _queryMask = layerMask;
        _rayCollider = null;
        _rayFraction = 1f;
        _world.RayCast(_rayCallback, new AVector2(origin.X, origin.Y), new AVector2(end.X, end.Y));
        if (_rayCollider is not { } hit) return default;
        _rayCollider = null;
        return new RaycastHit2D(hit, Rigidbody2D.ToNumerics(_rayPoint), Rigidbody2D.ToNumerics(_rayNormal), _rayFraction * reach, _rayFraction);
    }

    private float OnRayFixture(Fixture fixture, AVector2 point, AVector2 normal, float fraction)
    {
        if (fixture.Tag is not Collider2D collider || !Accepts(collider)) return -1f;
        if (_rayCollider is null || fraction < _rayFraction)
        {
            _rayCollider = collider;
            _rayPoint = point;
            _rayNormal = normal;
            _rayFraction = fraction;
        }
        return fraction;
    }

    private bool Accepts(Collider2D collider)
    {
        int layer = collider._appliedLayer;
        if ((uint)layer >= 32u) layer = 0;
        return (_queryMask & (1 << layer)) != 0 && (QueriesHitTriggers || !collider.IsTrigger);
    }
}
