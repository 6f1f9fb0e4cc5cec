namespace Rivizeze.Game.PegBoard;

/// <summary>The collision tags and the physics layer of the board's objects.</summary>
public static class BoardTags
{
    public const string Peg = "Peg";
    public const string Wall = "Wall";
    public const string End = "End";
    public const string Ball = "Ball";
    public const string Bouncer = "Bouncer";

    /// <summary>Balls live on their own layer so the clones of one throw pass through each other.</summary>
    public const int BallLayer = 8;
}
