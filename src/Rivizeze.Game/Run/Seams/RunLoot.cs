using Classes.Database;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Run.Seams;

/// <summary>A loot stand-in for the run until the loot manager joins it: it drops nothing and remembers what it was asked.</summary>
public sealed class RunLoot : IRunLoot, IStageLoot
{
    /// <summary>Every call by name, in order.</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Items added to the run's loot.</summary>
    public List<EquipmentData> Items { get; } = new();

    /// <summary>Called with the name of every call (a test's shared journal).</summary>
    public Action<string>? OnCall { get; set; }

    private void Note(string call)
    {
        Calls.Add(call);
        OnCall?.Invoke(call);
    }

    public void UpdatePool(WaveSO wave) => Note(nameof(UpdatePool));
    public void GetLootsFromIncompleteGameData() => Note(nameof(GetLootsFromIncompleteGameData));
    public void UpdateIncompleteGameData() => Note(nameof(UpdateIncompleteGameData));

    public void AddItemLoot(EquipmentData item)
    {
        Items.Add(item);
        Note(nameof(AddItemLoot));
    }

    public void EarnLoot(bool rewardedWatched, bool isDoubleReward) => Note(nameof(EarnLoot));

    public void TryDrop(Vector3 position) { }
}
