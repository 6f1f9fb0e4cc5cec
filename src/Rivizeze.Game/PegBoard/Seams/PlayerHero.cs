/*
 * Forwards each board request to one stage player and keeps no copy of its values, so every read
 * asks the player again.
 */
using Rivizeze.Game.Stage;

namespace Rivizeze.Game.PegBoard.Seams;

/// <summary>The stage's hero as the board sees it.</summary>
public sealed class PlayerHero : IBoardHero
{
    private readonly Player _player;

    /// <summary>
    /// A null player fails here, so the members below use the field unchecked.
    /// </summary>
    public PlayerHero(Player player) => _player = player ?? throw new ArgumentNullException(nameof(player));

    public int Damage => _player.Damage;
    public int BombDamage => _player.BombDamage;
    public int Health => _player.Health;

    public int NextDamage
    {
        get => _player.NextDamage;
        set => _player.NextDamage = value;
    }

    public void SetBullet(Sprite? sprite) => _player.SetBullet(sprite);
    /// <summary>
    /// Returns the player's own ValueTask unawaited; the caller should await it once only.
    /// </summary>
    public ValueTask AreaAttack(int damage) => _player.AreaAttack(damage);
    public ValueTask<bool> Attack() => _player.Attack();
    public void Heal(float percentage) => _player.Heal(percentage);
}
