namespace Rivizeze.Game.Assets;

/// <summary>A whole-number range, both ends included.</summary>
public readonly record struct MinMax(int Min, int Max);
