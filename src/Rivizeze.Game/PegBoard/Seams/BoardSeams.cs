using Classes.Database;
using Rivizeze.Game.Assets;

namespace Rivizeze.Game.PegBoard.Seams;

/// <summary>
/// Where the board reaches the parts of the run that are not its own. The sound player and the card
/// gains are the stage's seams (<see cref="Stage.Seams.StageSeams"/>); the balls and the equipment sums
/// come from the catalogue (<see cref="Economy.ConfigManager"/>); these are the rest. Each starts as a small stand-in; the run scene puts the real ones in place.
/// </summary>
public static class BoardSeams
{
    public static IBoardRun Run { get; set; } = new BoardRun();
    public static IBoardHero Hero { get; set; } = new BoardHero();
    public static IBoardRecord Record { get; set; } = new MemoryRecord();

    /// <summary>Fresh stand-ins everywhere (a new sandbox scene, a new test).</summary>
    public static void Reset()
    {
        Run = new BoardRun();
        Hero = new BoardHero();
        Record = new MemoryRecord();
    }
}
