using Classes.Database;
using Rivizeze.Game.Assets;

namespace Rivizeze.Game.Run.Seams;

/// <summary>What the run controller asks of the loot drops.</summary>
public interface IRunLoot
{
    /// <summary>The drop pools of <paramref name="wave"/>.</summary>
    void UpdatePool(WaveSO wave);

    /// <summary>The loot a continued run had gained, read back from the run record.</summary>
    void GetLootsFromIncompleteGameData();

    /// <summary>Writes the loot gained so far into the run record (the caller saves).</summary>
    void UpdateIncompleteGameData();

    /// <summary>Adds an item to the run's loot.</summary>
    void AddItemLoot(EquipmentData item);

    /// <summary>Pays the run's loot into the player's record.</summary>
    void EarnLoot(bool rewardedWatched, bool isDoubleReward);
}
