namespace Rivizeze.Game.Stage.Seams;

/// <summary>
/// Where the stage and the in-run effects reach the rest of the run. No seam has an object of its own:
/// the scene that plays the stage puts its collaborators in place before the stage starts (the Game scene
/// the real run controller, cards, loot, board and header; a sandbox the real parts it has and a small
/// sandbox stand-in for the rest). Reading a seam no scene set is a clear error naming it.
/// </summary>
public static class StageSeams
{
    private static IStageBoard? _board;
    private static IStageRun? _run;
    private static ITurnSwitch? _turns;
    private static IStageCards? _cards;
    private static IStageLoot? _loot;
    private static IGameScreenCounter? _screen;

    public static IStageBoard Board { get => _board ?? throw Unset(nameof(Board)); set => _board = value; }
    public static IStageRun Run { get => _run ?? throw Unset(nameof(Run)); set => _run = value; }
    public static ITurnSwitch Turns { get => _turns ?? throw Unset(nameof(Turns)); set => _turns = value; }
    public static IStageCards Cards { get => _cards ?? throw Unset(nameof(Cards)); set => _cards = value; }
    public static IStageLoot Loot { get => _loot ?? throw Unset(nameof(Loot)); set => _loot = value; }
    public static IGameScreenCounter Screen { get => _screen ?? throw Unset(nameof(Screen)); set => _screen = value; }

    /// <summary>The seams this scene has set, by name (for checks and messages).</summary>
    public static IReadOnlyList<string> SetSeams()
    {
        var set = new List<string>(6);
        if (_board is not null) set.Add(nameof(Board));
        if (_run is not null) set.Add(nameof(Run));
        if (_turns is not null) set.Add(nameof(Turns));
        if (_cards is not null) set.Add(nameof(Cards));
        if (_loot is not null) set.Add(nameof(Loot));
        if (_screen is not null) set.Add(nameof(Screen));
        return set;
    }

    /// <summary>Unsets every seam (a new scene, a new test): nothing of the last scene stays reachable.</summary>
    public static void Reset()
    {
        _board = null;
        _run = null;
        _turns = null;
        _cards = null;
        _loot = null;
        _screen = null;
    }

    private static InvalidOperationException Unset(string seam)
        => new($"The stage's {seam} seam is not set: the scene that plays the stage must put its {seam} in place first.");
}
