using Classes.Database;
using Rivizeze.Game.Assets;

namespace Rivizeze.Game.PegBoard.Seams;

/// <summary>A catalogue stand-in holding the ball kinds of the board content.</summary>
public sealed class BoardCatalogue : IBoardCatalogue
{
    public BoardCatalogue(IReadOnlyDictionary<BallKey, BallSO> balls) => Balls = balls;

    public IReadOnlyDictionary<BallKey, BallSO> Balls { get; }
}
