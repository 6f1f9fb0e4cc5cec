namespace Rivizeze.Game.Assets;

/// <summary>A tier that dropped items may have, and its weight.</summary>
public readonly record struct TierDropRate(int Tier, int Weight);
