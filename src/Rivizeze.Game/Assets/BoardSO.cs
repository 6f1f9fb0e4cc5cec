namespace Rivizeze.Game.Assets;

/// <summary>A board template: the field's walls and exit, where the ball waits, its pegs and bouncers.</summary>
public sealed class BoardSO
{
    /// <summary>The template's name (its file name without extension).</summary>
    public string Name = string.Empty;

    public Vector2 BallPoint;
    public List<BoardWallSO> Walls = new();

    /// <summary>Centre and size of the exit trigger below the field.</summary>
    public Vector2 ExitCenter;
    public Vector2 ExitSize;

    public List<BoardPegSO> Pegs = new();
    public List<BoardBouncerSO> Bouncers = new();
}
