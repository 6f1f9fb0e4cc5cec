namespace Rivizeze.Game.Rewards;

/// <summary>The hero's stats the card values are taken of and the offers look at.</summary>
public interface ISessionRewardHero
{
    int BaseDamage { get; }
    int BaseHealth { get; }
    int BaseArmor { get; }
    int MaxHealth { get; }
    int Health { get; }
}
