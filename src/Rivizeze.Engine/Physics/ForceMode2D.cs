namespace Rivizeze.Engine;

/// <summary>How <see cref="Rigidbody2D.AddForce(Vector2, ForceMode2D)"/> applies its amount.</summary>
public enum ForceMode2D
{
    /// <summary>A force in newtons, integrated over the next physics step.</summary>
    Force = 0,

    /// <summary>An impulse in newton-seconds that changes the velocity at once.</summary>
    Impulse = 1,
}
