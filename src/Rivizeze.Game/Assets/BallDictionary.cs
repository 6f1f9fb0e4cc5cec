using Classes.Database;

namespace Rivizeze.Game.Assets;

/// <summary>The ball kinds of the catalogue by key.</summary>
public sealed class BallDictionary : SerializedDictionary<BallKey, BallSO>
{
}
