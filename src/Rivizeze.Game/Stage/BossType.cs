namespace Rivizeze.Game.Stage;

/// <summary>How a boss fights: like an enemy, or by summoning minions.</summary>
public enum BossType
{
    Default = 0,
    Spawner = 1,
}
