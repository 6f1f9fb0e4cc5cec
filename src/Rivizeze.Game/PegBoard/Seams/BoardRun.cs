namespace Rivizeze.Game.PegBoard.Seams;

/// <summary>A run stand-in whose current wave asks for the counts set here.</summary>
public sealed class BoardRun : IBoardRun
{
    public int RefreshPegCount { get; set; } = 1;
    public int CritPegCount { get; set; } = 2;
}
