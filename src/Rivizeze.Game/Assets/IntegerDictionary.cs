namespace Rivizeze.Game.Assets;

/// <summary>A map from whole numbers to whole numbers that keeps the order its pairs were stored in.</summary>
public sealed class IntegerDictionary : SerializedDictionary<int, int>;
