namespace Rivizeze.Engine;

/// <summary>
/// Surface properties shared by the colliders that use it. Changing a value reaches every collider
/// using the material before the next physics step, including contacts already touching.
/// When two surfaces meet, the bouncier one decides the bounce and the friction is the geometric mean.
/// </summary>
public sealed class PhysicsMaterial2D
{
    /// <summary>Friction of colliders without a material.</summary>
    public const float DefaultFriction = 0.4f;

    /// <summary>Bounciness of colliders without a material.</summary>
    public const float DefaultBounciness = 0f;

    private float _friction;
    private float _bounciness;

    /// <summary>A material with the given values (friction 0.4 and no bounce by default).</summary>
    public PhysicsMaterial2D(string name = "PhysicsMaterial2D", float friction = DefaultFriction, float bounciness = DefaultBounciness)
    {
        Name = name ?? string.Empty;
        Friction = friction;
        Bounciness = bounciness;
    }

    /// <summary>Label for diagnostics and content files.</summary>
    public string Name { get; set; }

    /// <summary>Coulomb friction coefficient, 0 or more (0 is ice).</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = PhysicsChecks.NonNegative(value, nameof(Friction)); Version++; }
    }

    /// <summary>Share of the normal speed kept after a bounce: 0 stops dead, 1 bounces back fully.</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = PhysicsChecks.NonNegative(value, nameof(Bounciness)); Version++; }
    }

    /// <summary>Raised on every change so colliders know to refresh their fixtures.</summary>
    internal int Version { get; private set; }

    /// <inheritdoc />
    public override string ToString() => $"{Name} (friction {Friction}, bounciness {Bounciness})";
}
