namespace Rivizeze.Game.PegBoard;

/// <summary>What a peg does when a ball counts a hit on it.</summary>
public enum PegType
{
    Default = 0,
    Refresh = 1,
    Crit = 2,
    Bomb = 3,
}
