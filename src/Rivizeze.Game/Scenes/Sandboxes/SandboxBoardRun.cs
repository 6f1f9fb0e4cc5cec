using Rivizeze.Game.PegBoard.Seams;
using Rivizeze.Game.Rewards;

namespace Rivizeze.Game.Scenes.Sandboxes;

/// <summary>
/// The run of a sandbox that plays the board with no run controller: the special peg counts of the wave it
/// stands for. The real card manager reads it as its run (the first area, one wave, no coins).
/// </summary>
public sealed class SandboxBoardRun : IBoardRun, ISessionRewardRun
{
    public int RefreshPegCount { get; set; }
    public int CritPegCount { get; set; }

    public int AreaIndex => 0;
    public int WaveIndex => 0;
    public int WaveCount => 1;
    public int SessionCurrency => 0;
    public ISessionRewardHero? Hero { get; set; }
}
