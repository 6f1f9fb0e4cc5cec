using Rivizeze.Game.Stage;

namespace Rivizeze.Game.Rewards;

/// <summary>A fighter's live stats, read at every call (the card values follow the hero as it changes).</summary>
public sealed class ActorRewardStats(Actor actor) : ISessionRewardHero
{
    public int BaseDamage => actor.BaseDamage;
    public int BaseHealth => actor.BaseHealth;
    public int BaseArmor => actor.BaseArmor;
    public int MaxHealth => actor.MaxHealth;
    public int Health => actor.Health;
}
