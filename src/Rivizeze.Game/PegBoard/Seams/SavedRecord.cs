using Classes.Database;
using Rivizeze.Game.Data;

namespace Rivizeze.Game.PegBoard.Seams;

/// <summary>The player's saved record, owned by the local data manager.</summary>
public sealed class SavedRecord : IBoardRecord
{
    public const string NoRecord = "The board found no LocalDataManager record: the pouch and the upgrades are not saved in this scene.";

    // Used only while the data manager has no record, so the board still plays; said once in the log.
    private readonly UserData _fallback = new(LocalDataManager.CurrentVersion);
    private bool _told;

    private UserData Data
    {
        get
        {
            if (LocalDataManager.Instance?.UserData is { } data) return data;
            Tell();
            return _fallback;
        }
    }

    public UpgradeData Upgrade => Data.Upgrade;
    public IncompleteGameData IncompleteGameData => Data.IncompleteGameData;

    public bool Save()
    {
        if (LocalDataManager.Instance is { } manager) return manager.Save();
        Tell();
        return false;
    }

    private void Tell()
    {
        if (_told) return;
        _told = true;
        Log.Error(NoRecord);
    }
}
