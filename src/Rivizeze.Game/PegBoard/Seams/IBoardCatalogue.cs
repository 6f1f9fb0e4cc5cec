using Classes.Database;
using Rivizeze.Game.Assets;

namespace Rivizeze.Game.PegBoard.Seams;

/// <summary>What the board reads of the configuration catalogue: the ball kinds.</summary>
public interface IBoardCatalogue
{
    IReadOnlyDictionary<BallKey, BallSO> Balls { get; }
}
