namespace Classes.Database;

/// <summary>The kinds of ball; the run record keeps the pouch as a list of them.</summary>
/// <remarks>Saved by its full type name and value: never rename, move or renumber it.</remarks>
public enum BallKey
{
    Default = 0,
    Bouncy = 1,
    Heavy = 2,
}
