using Rivizeze.Game.PegBoard.Seams;
using Rivizeze.Game.Stage;

namespace Rivizeze.Game.Run.Seams;

/// <summary>The hero as the board sees it. A dead hero neither throws a bomb nor attacks from the board.</summary>
public sealed class HeroOnBoard : IBoardHero
{
    private readonly Player _hero;

    public HeroOnBoard(Player hero) => _hero = hero;

    public int Damage => _hero.Damage;
    public int BombDamage => _hero.BombDamage;
    public int Health => _hero.Health;

    public int NextDamage
    {
        get => _hero.NextDamage;
        set => _hero.NextDamage = value;
    }

    public void SetBullet(Sprite? sprite) => _hero.SetBullet(sprite);

    public ValueTask AreaAttack(int damage) => _hero.IsDead ? ValueTask.CompletedTask : _hero.AreaAttack(damage);

    public ValueTask<bool> Attack() => _hero.IsDead ? new ValueTask<bool>(false) : _hero.Attack();

    public void Heal(float percentage)
    {
        if (!_hero.IsDead) _hero.Heal(percentage);
    }
}
