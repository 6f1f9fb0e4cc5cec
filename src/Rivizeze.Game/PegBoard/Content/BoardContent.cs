using Classes.Database;
using Rivizeze.Game.Assets;

namespace Rivizeze.Game.PegBoard.Content;

/// <summary>The board's designer data, read and checked.</summary>
public sealed class BoardContent
{
    /// <summary>Vertical gravity of the physics world.</summary>
    public required float Gravity { get; init; }

    /// <summary>Special peg counts of the stand-in wave (sandbox, benchmarks).</summary>
    public required int RefreshPegCount { get; init; }
    public required int CritPegCount { get; init; }

    public required IReadOnlyDictionary<BallKey, BallSO> Balls { get; init; }

    /// <summary>The board templates in the order the settings list them.</summary>
    public required IReadOnlyList<BoardSO> Boards { get; init; }
}
