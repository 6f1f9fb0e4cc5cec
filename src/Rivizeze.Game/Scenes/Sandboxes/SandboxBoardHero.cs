using Rivizeze.Game.PegBoard.Seams;
using Rivizeze.Game.Rewards;

namespace Rivizeze.Game.Scenes.Sandboxes;

/// <summary>
/// The hero of a sandbox that plays the board with no stage: fixed stats, attacks that hit nothing, heals
/// kept within its health. The card values are taken of its stats.
/// </summary>
public sealed class SandboxBoardHero : IBoardHero, ISessionRewardHero
{
    public int Damage { get; set; } = 40;
    public int BombDamage { get; set; } = 25;
    public int MaxHealth { get; set; } = 250;
    public int Health { get; set; } = 250;
    public int NextDamage { get; set; }

    public int BaseDamage => Damage;
    public int BaseHealth => MaxHealth;
    public int BaseArmor => 0;

    public void SetBullet(Sprite? sprite) { }

    public ValueTask AreaAttack(int damage) => ValueTask.CompletedTask;

    public ValueTask<bool> Attack() => new(NextDamage > 0);

    public void Heal(float percentage) => Health = Math.Clamp(Health + Mathf.RoundToInt(MaxHealth * percentage), 0, MaxHealth);
}
