namespace Rivizeze.Game.PegBoard.Seams;

/// <summary>What the board reads of and asks from the hero.</summary>
public interface IBoardHero
{
    /// <summary>The hero's own attack, added to a throw that dealt anything.</summary>
    int Damage { get; }

    /// <summary>Damage of one bomb (bomb pegs, bomb throws).</summary>
    int BombDamage { get; }

    /// <summary>Current health.</summary>
    int Health { get; }

    /// <summary>The damage of the hero's next attack.</summary>
    int NextDamage { get; set; }

    /// <summary>The picture of the hero's shots (the current ball's).</summary>
    void SetBullet(Sprite? sprite);

    /// <summary>The hero's area attack with the given damage.</summary>
    ValueTask AreaAttack(int damage);

    /// <summary>The hero's attack with <see cref="NextDamage"/>.</summary>
    ValueTask<bool> Attack();

    /// <summary>Heals a fraction of the maximum health.</summary>
    void Heal(float percentage);
}
