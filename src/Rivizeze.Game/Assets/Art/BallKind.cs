namespace Rivizeze.Game.Assets.Art;

/// <summary>The looks of a thrown ball.</summary>
public enum BallKind
{
    Default = 0,
    Bouncy = 1,
    Heavy = 2,
}
