namespace Rivizeze.Game.PegBoard.Seams;

/// <summary>
/// Where the board reaches the parts of the run that are not its own. The sound player and the card
/// gains are the stage's seams (<see cref="Stage.Seams.StageSeams"/>); the balls and the equipment sums
/// come from the catalogue (<see cref="Economy.ConfigManager"/>); these are the rest. No seam has an
/// object of its own: the scene that plays the board puts them in place (the Game scene the run
/// controller, the hero and the saved record; the board sandbox its sandbox run and hero). Reading a seam
/// no scene set is a clear error naming it.
/// </summary>
public static class BoardSeams
{
    private static IBoardRun? _run;
    private static IBoardHero? _hero;
    private static IBoardRecord? _record;

    public static IBoardRun Run { get => _run ?? throw Unset(nameof(Run)); set => _run = value; }
    public static IBoardHero Hero { get => _hero ?? throw Unset(nameof(Hero)); set => _hero = value; }
    public static IBoardRecord Record { get => _record ?? throw Unset(nameof(Record)); set => _record = value; }

    /// <summary>The seams this scene has set, by name (for checks and messages).</summary>
    public static IReadOnlyList<string> SetSeams()
    {
        var set = new List<string>(3);
        if (_run is not null) set.Add(nameof(Run));
        if (_hero is not null) set.Add(nameof(Hero));
        if (_record is not null) set.Add(nameof(Record));
        return set;
    }

    /// <summary>Unsets every seam (a new scene, a new test): nothing of the last scene stays reachable.</summary>
    public static void Reset()
    {
        _run = null;
        _hero = null;
        _record = null;
    }

    private static InvalidOperationException Unset(string seam)
        => new($"The board's {seam} seam is not set: the scene that plays the board must put its {seam} in place first.");
}
