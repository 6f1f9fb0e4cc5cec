namespace Rivizeze.Game.Stage;

/// <summary>Flight shape of a projectile.</summary>
public enum ProjectileMoveType
{
    Linear = 0,
    Throw = 1,
}
