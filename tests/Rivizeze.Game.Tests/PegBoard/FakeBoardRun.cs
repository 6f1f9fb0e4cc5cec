using Rivizeze.Game.PegBoard.Seams;

namespace Rivizeze.Game.Tests.PegBoard;

/// <summary>A test run whose current wave asks for the counts set here.</summary>
internal sealed class FakeBoardRun : IBoardRun
{
    public int RefreshPegCount { get; set; } = 1;
    public int CritPegCount { get; set; } = 2;
}
