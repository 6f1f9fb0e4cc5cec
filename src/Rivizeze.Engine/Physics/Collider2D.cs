using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Rivizeze.Engine;

/// <summary>
/// A shape of an object in the 2D physics world. It belongs to the nearest <see cref="Rigidbody2D"/> on its
/// object or a parent; without one it is static. It follows its transform's position, rotation and scale
/// (parents included) before every physics step, also when code moves or scales it. An inactive or
/// disabled collider leaves the world. Contacts and trigger overlaps are reported to the components of its
/// object (and of its rigid body's object) that implement <see cref="ICollisionEnter2D"/>,
/// <see cref="ICollisionExit2D"/>, <see cref="ITriggerEnter2D"/> or <see cref="ITriggerExit2D"/>.
/// </summary>
public abstract class Collider2D : Component
{
    [Copied] private bool _isTrigger;
    [Copied] private PhysicsMaterial2D? _sharedMaterial;
    [Copied] private Vector2 _offset;
    [Copied] private int _collisionMask = Physics2D.AllLayers;

    /// <summary>Bumped by every geometry setter of this collider and its subclasses.</summary>
    internal int _shapeVersion;

    internal int _physicsId;
    internal bool _physicsPending;
    internal PhysicsWorld? _world;
    internal BodyLink? _link;
    internal Fixture? _fixture;

    /// <summary>Kept while the collider is out of the world, so showing it again builds nothing.</summary>
    internal BodyLink? _spareLink;
    internal Fixture? _spareFixture;
    internal readonly PoseTracker _tracker = new();
    internal float _area;
    internal int _appliedShapeVersion = -1;
    internal int _appliedLayer = -1;
    internal int _appliedFilterVersion = -1;
    internal int _appliedMask;
    internal PhysicsMaterial2D? _appliedMaterial;
    internal int _appliedMaterialVersion = -1;

    internal Collider2D() { }

    /// <summary>A trigger reports overlaps but never pushes or is pushed.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>Surface friction and bounciness; when none, the rigid body's material, else the defaults.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => _sharedMaterial;
        set => _sharedMaterial = value;
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { _offset = PhysicsChecks.Finite(value, nameof(Offset)); _shapeVersion++; }
    }

    /// <summary>
    /// Layers (bit n for layer n) this collider may touch, on top of the world's layer matrix; all by default.
    /// A pair touches only when neither side excludes the other.
    /// </summary>
    public int CollisionMask
    {
        get => _collisionMask;
        set => _collisionMask = value;
    }

    /// <summary>The rigid body this collider moves with; none for a static collider or one outside the world.</summary>
    public Rigidbody2D? AttachedRigidbody => _link?.Rigidbody;

    /// <summary>True while this collider is part of the physics world.</summary>
    public bool IsInWorld => _link is not null;

    /// <summary>True while this collider and <paramref name="other"/> touch (or overlap, for triggers).</summary>
    public bool IsTouching(Collider2D other)
        => other is not null && _world is not null && _world.AreTouching(this, other);

    /// <summary>True when the world point lies inside the shape (edges have no inside).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        _world?.PrepareQuery();
        if (_fixture is null) return false;
        var p = new nkast.Aether.Physics2D.Common.Vector2(point.X, point.Y);
        return _fixture.TestPoint(ref p);
    }

    /// <inheritdoc />
    protected internal override void Awake() => _world = PhysicsWorld.For(EngineRuntime.Require());

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        // A collider destroyed while out of the world still holds what it kept for its return.
        _spareLink = null;
        _spareFixture = null;
    }

    /// <summary>Builds the library shape in body space; none when the geometry cannot make one. Sets <see cref="_area"/>.</summary>
    internal abstract Shape? CreateShape(in ShapeSpace space);

    /// <summary>
    /// Brings an existing shape in line with the geometry in place (contacts stay), or returns false when it
    /// has to be rebuilt. <paramref name="changed"/> tells whether anything moved. Sets <see cref="_area"/>.
    /// </summary>
    internal abstract bool TryUpdateShape(Shape shape, in ShapeSpace space, out bool changed);
}
