namespace Rivizeze.Game.Stage.Seams;

/// <summary>What the stage needs of the board-stage turn switch.</summary>
public interface ITurnSwitch
{
    /// <summary>Turn counter of the current wave, 0 at its first board turn.</summary>
    int Turn { get; }

    /// <summary>Back to the board phase (the hero's revival).</summary>
    void SwitchToBoard();
}
