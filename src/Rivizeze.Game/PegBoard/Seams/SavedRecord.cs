using Classes.Database;
using Rivizeze.Game.Data;

namespace Rivizeze.Game.PegBoard.Seams;

/// <summary>The player's saved record, owned by the local data manager.</summary>
public sealed class SavedRecord : IBoardRecord
{
    // Used only until the data manager has a record, so a scene opened without it still plays.
    private readonly UserData _fallback = new(LocalDataManager.CurrentVersion);

    private UserData Data => LocalDataManager.Instance?.UserData ?? _fallback;

    public UpgradeData Upgrade => Data.Upgrade;
    public IncompleteGameData IncompleteGameData => Data.IncompleteGameData;

    public bool Save() => LocalDataManager.Instance is { } manager && manager.Save();
}
