namespace Rivizeze.Game.Stage.Seams;

/// <summary>
/// Where the stage and the in-run effects reach the rest of the run. Each seam starts as a small
/// stand-in; the run scene puts the real controllers in place before the stage starts.
/// </summary>
public static class StageSeams
{
    public static IStageBoard Board { get; set; } = new StageBoard();
    public static IStageRun Run { get; set; } = new StageRun();
    public static ITurnSwitch Turns { get; set; } = new TurnSwitch();
    public static IStageCards Cards { get; set; } = new StageCards();
    public static IStageLoot Loot { get; set; } = new StageLoot();
    public static IGameScreenCounter Screen { get; set; } = new GameScreenCounter();

    /// <summary>Fresh stand-ins everywhere (a new sandbox scene, a new test).</summary>
    public static void Reset()
    {
        Board = new StageBoard();
        Run = new StageRun();
        Turns = new TurnSwitch();
        Cards = new StageCards();
        Loot = new StageLoot();
        Screen = new GameScreenCounter();
    }
}
