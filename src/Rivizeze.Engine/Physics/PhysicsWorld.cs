using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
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
public sealed partial class PhysicsWorld : IFixedStepSystem, IComponentObserver
{
    // One concern per file: PhysicsWorld.Bodies, .Colliders, .TransformSync, .Step (the bodies around the
    // library's step), .Contacts and .Queries. This file holds the world's own settings and the step's order.
    private static PhysicsWorld? s_latest;

    private readonly EngineRuntime _runtime;
    private readonly AetherWorld _world;
    private readonly List<BodyLink> _links = new(128);
    private readonly List<Collider2D> _colliders = new(128);
    private readonly uint[] _layerMasks = new uint[32];
    private int _filterVersion;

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
}
