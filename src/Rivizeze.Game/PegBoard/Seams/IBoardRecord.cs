using Classes.Database;

namespace Rivizeze.Game.PegBoard.Seams;

/// <summary>The parts of the saved record the board reads and writes.</summary>
public interface IBoardRecord
{
    /// <summary>The upgrade values (ball factor, pouch limit).</summary>
    UpgradeData Upgrade { get; }

    /// <summary>The run in progress, where the pouch is kept.</summary>
    IncompleteGameData IncompleteGameData { get; }

    /// <summary>Writes the whole record; false when it could not.</summary>
    bool Save();
}
