using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Rivizeze.Engine;

/// <summary>
/// Puts its object, with the colliders on it and on its children, into the 2D physics world as one body.
/// A dynamic body is moved by gravity, forces and contacts and writes its placement back to the transform
/// after every physics step; setting the transform (or <see cref="Position"/>) teleports it. A kinematic
/// body moves by its velocity or <see cref="MovePosition"/>; a static body only where code puts it.
/// Velocities and forces set while the body is outside the world (inactive, or before its first physics
/// step) are applied when it joins; a body that leaves the world comes back at rest.
/// </summary>
public sealed class Rigidbody2D : Component
{
    [Copied] private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    [Copied] private float _mass = 1f;
    [Copied] private float _gravityScale = 1f;
    [Copied] private float _drag;
    [Copied] private float _angularDrag = 0.05f;
    [Copied] private bool _isBullet;
    [Copied] private bool _sleepingAllowed = true;
    [Copied] private RigidbodyConstraints2D _constraints;
    [Copied] private PhysicsMaterial2D? _sharedMaterial;

    internal int _settingsVersion;
    internal bool _physicsPending;
    internal PhysicsWorld? _world;
    internal BodyLink? _link;

    /// <summary>The body kept while this one is out of the world, so activating it again builds nothing.</summary>
    internal BodyLink? _spareLink;

    // Motion asked for while the body is outside the world.
    internal Vector2 _velocity;
    internal float _angularVelocity;
    internal Vector2 _pendingForce;
    internal float _pendingTorque;
    internal float _pendingAngularImpulse;

    internal bool _hasMovePosition, _hasMoveRotation;
    internal Vector2 _movePosition;
    internal float _moveRotation;
    internal float _frozenX, _frozenY;

    /// <summary>Dynamic (default), kinematic or static.</summary>
    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown body type.");
            _bodyType = value;
            SettingsChanged();
        }
    }

    /// <summary>Mass in kilograms (above 0); the colliders' areas only spread it for turning.</summary>
    public float Mass
    {
        get => _mass;
        set { _mass = PhysicsChecks.Positive(value, nameof(Mass)); SettingsChanged(); }
    }

    /// <summary>Multiplier of the world's gravity for this body (0 floats, negative rises).</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set { _gravityScale = PhysicsChecks.Finite(value, nameof(GravityScale)); SettingsChanged(); }
    }

    /// <summary>Linear damping per second (0 by default).</summary>
    public float Drag
    {
        get => _drag;
        set { _drag = PhysicsChecks.NonNegative(value, nameof(Drag)); SettingsChanged(); }
    }

    /// <summary>Angular damping per second (0.05 by default).</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set { _angularDrag = PhysicsChecks.NonNegative(value, nameof(AngularDrag)); SettingsChanged(); }
    }

    /// <summary>
    /// Sweep this body against other moving bodies too. Every dynamic body is already swept against static
    /// and kinematic shapes, so it never passes through a wall or peg; bullets also never pass through each
    /// other, at extra cost per step.
    /// </summary>
    public bool IsBullet
    {
        get => _isBullet;
        set { _isBullet = value; SettingsChanged(); }
    }

    /// <summary>Whether the body may fall asleep when it rests (true by default).</summary>
    public bool SleepingAllowed
    {
        get => _sleepingAllowed;
        set { _sleepingAllowed = value; SettingsChanged(); }
    }

    /// <summary>Frozen degrees of freedom of a dynamic body.</summary>
    public RigidbodyConstraints2D Constraints
    {
        get => _constraints;
        set { _constraints = value & RigidbodyConstraints2D.FreezeAll; SettingsChanged(); }
    }

    /// <summary>The x coordinate stays where it is (dynamic bodies).</summary>
    public bool FreezePositionX
    {
        get => (_constraints & RigidbodyConstraints2D.FreezePositionX) != 0;
        set => Constraints = Set(_constraints, RigidbodyConstraints2D.FreezePositionX, value);
    }

    /// <summary>The y coordinate stays where it is (dynamic bodies).</summary>
    public bool FreezePositionY
    {
        get => (_constraints & RigidbodyConstraints2D.FreezePositionY) != 0;
        set => Constraints = Set(_constraints, RigidbodyConstraints2D.FreezePositionY, value);
    }

    /// <summary>The rotation stays where it is (dynamic bodies).</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = Set(_constraints, RigidbodyConstraints2D.FreezeRotation, value);
    }

    /// <summary>Material of this body's colliders that have none of their own.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => _sharedMaterial;
        set => _sharedMaterial = value;
    }

    /// <summary>True while the body is part of the physics world.</summary>
    public bool IsInWorld => _link is not null;

    /// <summary>True while the body is in the world and not asleep.</summary>
    public bool IsAwake => _link is { } link && link.Body.Awake;

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => _link is { } link ? ToNumerics(link.Body.LinearVelocity) : _velocity;
        set
        {
            var v = Constrain(PhysicsChecks.Finite(value, nameof(Velocity)));
            if (_bodyType == RigidbodyType2D.Static) return;
            if (_link is { } link) link.Body.LinearVelocity = new AVector2(v.X, v.Y);
            else _velocity = v;
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _link is { } link ? link.Body.AngularVelocity * Mathf.Rad2Deg : _angularVelocity;
        set
        {
            float w = ConstrainAngular(PhysicsChecks.Finite(value, nameof(AngularVelocity)));
            if (_bodyType == RigidbodyType2D.Static) return;
            if (_link is { } link) link.Body.AngularVelocity = w * Mathf.Deg2Rad;
            else _angularVelocity = w;
        }
    }

    /// <summary>World position of the body; setting it teleports the body and its transform.</summary>
    public Vector2 Position
    {
        get
        {
            if (_link is { } link) return ToNumerics(link.Body.Position);
            var p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
        set
        {
            PhysicsChecks.Finite(value, nameof(Position));
            if (_link is not null && _world is not null) _world.PlaceFromCode(this, value, null);
            else Transform.Position = new Vector3(value, Transform.Position.Z);
        }
    }

    /// <summary>World rotation in degrees; setting it turns the body and its transform at once.</summary>
    public float Rotation
    {
        get => _link is { } link ? link.Body.Rotation * Mathf.Rad2Deg : Transform.Rotation;
        set
        {
            PhysicsChecks.Finite(value, nameof(Rotation));
            if (_link is not null && _world is not null) _world.PlaceFromCode(this, null, value);
            else Transform.Rotation = value;
        }
    }

    /// <summary>
    /// Moves the body to <paramref name="position"/> during the next physics step, sweeping through it so
    /// it pushes what is in the way (a kinematic mover); a static body is simply placed there.
    /// </summary>
    public void MovePosition(Vector2 position)
    {
        _movePosition = PhysicsChecks.Finite(position, nameof(position));
        _hasMovePosition = true;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next physics step.</summary>
    public void MoveRotation(float degrees)
    {
        _moveRotation = PhysicsChecks.Finite(degrees, nameof(degrees));
        _hasMoveRotation = true;
    }

    /// <summary>Pushes a dynamic body at its centre of mass: a force over the next step, or an impulse now.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        PhysicsChecks.Finite(force, nameof(force));
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        var f = Constrain(force);
        if (_link is { } link)
        {
            var a = new AVector2(f.X, f.Y);
            if (mode == ForceMode2D.Impulse) link.Body.ApplyLinearImpulse(ref a);
            else
            {
                var c = link.Body.WorldCenter;
                link.Body.ApplyForce(ref a, ref c);
            }
        }
        else if (mode == ForceMode2D.Impulse) _velocity += f / _mass;
        else _pendingForce += f;
    }

    /// <summary>Pushes a dynamic body at a world point, which also turns it unless its rotation is frozen.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        PhysicsChecks.Finite(force, nameof(force));
        PhysicsChecks.Finite(position, nameof(position));
        if (_bodyType != RigidbodyType2D.Dynamic) return;
        if (_link is not { } link)
        {
            AddForce(force, mode);
            return;
        }
        var f = Constrain(force);
        var a = new AVector2(f.X, f.Y);
        var p = new AVector2(position.X, position.Y);
        if (mode == ForceMode2D.Impulse) link.Body.ApplyLinearImpulse(ref a, ref p);
        else link.Body.ApplyForce(ref a, ref p);
    }

    /// <summary>Turns a dynamic body: a torque over the next step, or an angular impulse now.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        PhysicsChecks.Finite(torque, nameof(torque));
        if (_bodyType != RigidbodyType2D.Dynamic || FreezeRotation) return;
        if (_link is { } link)
        {
            if (mode == ForceMode2D.Impulse) link.Body.ApplyAngularImpulse(torque);
            else link.Body.ApplyTorque(torque);
        }
        else if (mode == ForceMode2D.Impulse) _pendingAngularImpulse += torque;
        else _pendingTorque += torque;
    }

    /// <summary>Wakes a sleeping body.</summary>
    public void WakeUp()
    {
        if (_link is { } link) link.Body.Awake = true;
    }

    /// <inheritdoc />
    protected internal override void Awake() => _world = PhysicsWorld.For(EngineRuntime.Require());

    /// <inheritdoc />
    protected internal override void OnDestroy() => _spareLink = null;

    private void SettingsChanged()
    {
        _settingsVersion++;
        if (_link is { } link) PhysicsWorld.ApplySettingsNow(link, this);
    }

    internal bool IsDynamic => _bodyType == RigidbodyType2D.Dynamic;

    /// <summary>Both coordinates frozen: the library simulates such a body as kinematic, so nothing can push it.</summary>
    internal bool IsPositionFrozen => IsDynamic && (_constraints & RigidbodyConstraints2D.FreezePosition) == RigidbodyConstraints2D.FreezePosition;

    internal AetherBodyType EffectiveType => _bodyType switch
    {
        RigidbodyType2D.Static => AetherBodyType.Static,
        RigidbodyType2D.Kinematic => AetherBodyType.Kinematic,
        _ => IsPositionFrozen ? AetherBodyType.Kinematic : AetherBodyType.Dynamic,
    };

    internal Vector2 Constrain(Vector2 v)
    {
        if (!IsDynamic) return v;
        if ((_constraints & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
        if ((_constraints & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
        return v;
    }

    internal float ConstrainAngular(float w) => IsDynamic && FreezeRotation ? 0f : w;

    /// <summary>The body joined the world and took these over (angular impulses wait for the mass).</summary>
    internal void ClearAppliedMotion()
    {
        _velocity = default;
        _angularVelocity = 0f;
        _pendingForce = default;
        _pendingTorque = 0f;
    }

    /// <summary>The body left the world: it comes back at rest, with no move pending.</summary>
    internal void ClearPendingMotion()
    {
        ClearAppliedMotion();
        _pendingAngularImpulse = 0f;
        _hasMovePosition = _hasMoveRotation = false;
    }

    internal static Vector2 ToNumerics(AVector2 v) => new(v.X, v.Y);

    private static RigidbodyConstraints2D Set(RigidbodyConstraints2D all, RigidbodyConstraints2D flag, bool on) => on ? all | flag : all & ~flag;
}
