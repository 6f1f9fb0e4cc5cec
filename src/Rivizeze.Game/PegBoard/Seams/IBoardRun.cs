namespace Rivizeze.Game.PegBoard.Seams;

/// <summary>What the board reads of the run controller: the current wave's special peg counts.</summary>
public interface IBoardRun
{
    /// <summary>Refresh pegs every board refresh lays out in the current wave.</summary>
    int RefreshPegCount { get; }

    /// <summary>Crit pegs every board refresh lays out in the current wave.</summary>
    int CritPegCount { get; }
}
