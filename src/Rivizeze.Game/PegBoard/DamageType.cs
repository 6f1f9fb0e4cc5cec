namespace Rivizeze.Game.PegBoard;

/// <summary>Which of the ball's two totals a hit adds to.</summary>
public enum DamageType
{
    /// <summary>The hero's shots at one enemy.</summary>
    Single = 0,
    /// <summary>The grenade that falls on every enemy.</summary>
    Area = 1,
}
