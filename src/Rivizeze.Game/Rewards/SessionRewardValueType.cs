namespace Rivizeze.Game.Rewards;

/// <summary>What the percentage part of a card's value is taken of.</summary>
public enum SessionRewardValueType
{
    Constant = 0,
    BaseDamage = 1,
    BaseHealth = 2,
    BaseArmor = 3,
    MaxHealth = 4,
}
