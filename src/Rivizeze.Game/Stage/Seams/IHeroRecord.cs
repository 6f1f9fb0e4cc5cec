using Rivizeze.Game.Progression;

namespace Rivizeze.Game.Stage.Seams;

/// <summary>What the stage reads from the equipment model and the saved record when a run scene starts.</summary>
public interface IHeroRecord
{
    /// <summary>The player's name.</summary>
    string PlayerName { get; }

    /// <summary>The hero's health, armour and attack from the upgrade tree and the equipped items.</summary>
    int Health { get; }
    int Armor { get; }
    int Attack { get; }

    /// <summary>Sum of the equipped items' level bonuses of a kind, in the bonus's own unit.</summary>
    int LevelBonus(LevelBonusType type);

    /// <summary>Sum of the equipped items' unlocked tier bonuses of a kind, in the bonus's own unit.</summary>
    int TierBonus(TierBonusType type);
}
