namespace Rivizeze.Engine;

/// <summary>Degrees of freedom a dynamic <see cref="Rigidbody2D"/> is not allowed to use.</summary>
[Flags]
public enum RigidbodyConstraints2D
{
    /// <summary>Free to move and turn.</summary>
    None = 0,

    /// <summary>The x coordinate stays where it is.</summary>
    FreezePositionX = 1,

    /// <summary>The y coordinate stays where it is.</summary>
    FreezePositionY = 2,

    /// <summary>The rotation stays where it is.</summary>
    FreezeRotation = 4,

    /// <summary>Both coordinates stay where they are.</summary>
    FreezePosition = FreezePositionX | FreezePositionY,

    /// <summary>Neither moves nor turns.</summary>
    FreezeAll = FreezePosition | FreezeRotation,
}
