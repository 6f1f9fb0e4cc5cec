namespace Rivizeze.Game.Stage.Seams;

/// <summary>What the stage reads from the peg board: this turn's damage totals, the reload immunity, the area bonus, and the refresh.</summary>
public interface IStageBoard
{
    /// <summary>The board's damage for this stage turn (ball total plus the hero's attack).</summary>
    int NextDamage { get; }

    /// <summary>The board's bomb damage for this stage turn.</summary>
    int NextBombDamage { get; }

    /// <summary>Set from a reload until the next ball is in play: every hit on the hero misses.</summary>
    bool IsReloadImmune { get; }

    /// <summary>Extra area damage fraction from items (0.2 = +20 %).</summary>
    float ExtraAreaDamagePercentage { get; }

    /// <summary>Refreshes the board's pegs.</summary>
    void RefreshBoard();
}
