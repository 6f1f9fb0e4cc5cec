using Rivizeze.Engine;
using Rivizeze.Game.PegBoard.Seams;

namespace Rivizeze.Game.Tests.PegBoard;

/// <summary>A test hero with values set by hand that records what it was asked to do.</summary>
internal sealed class FakeBoardHero : IBoardHero
{
    public int Damage { get; set; } = 5;
    public int BombDamage { get; set; } = 20;
    public int Health { get; set; } = 100;
    public int NextDamage { get; set; }
    public Sprite? Bullet { get; private set; }

    /// <summary>Damage of every area attack asked for, in order.</summary>
    public List<int> AreaAttacks { get; } = new();

    /// <summary><see cref="NextDamage"/> at every attack asked for, in order.</summary>
    public List<int> Attacks { get; } = new();

    /// <summary>Every heal fraction asked for, in order.</summary>
    public List<float> Heals { get; } = new();

    public void SetBullet(Sprite? sprite) => Bullet = sprite;

    public ValueTask AreaAttack(int damage)
    {
        AreaAttacks.Add(damage);
        return ValueTask.CompletedTask;
    }

    public ValueTask<bool> Attack()
    {
        Attacks.Add(NextDamage);
        return new ValueTask<bool>(NextDamage > 0);
    }

    public void Heal(float percentage) => Heals.Add(percentage);
}
