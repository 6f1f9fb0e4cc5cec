namespace Rivizeze.Game.Stage;

/// <summary>What a projectile flies at.</summary>
public enum TargetType
{
    Player = 0,
    NearestEnemy = 1,
    FurthestEnemy = 2,
    LowestHealth = 3,
    HighestHealth = 4,
    AllEnemies = 5,
    Boss = 6,
}
