using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Data;
using Rivizeze.Game.Loot;
using Rivizeze.Game.Tests.Stage;

namespace Rivizeze.Game.Tests.Loot;

/// <summary>A headless stage (record, catalogue, effect pools, counter) with a loot manager and a run stand-in.</summary>
internal sealed class LootFixture : IDisposable
{
    public readonly StageFixture Stage;
    public readonly FakeLootRun Run;
    public readonly LootManager Loot;

    public LootFixture(int seed = 1)
    {
        Stage = new StageFixture(seed: seed);
        Run = new GameObject("GameManager").AddComponent<FakeLootRun>();
        Loot = new GameObject("LootManager").AddComponent<LootManager>();
        Stage.Host.Step();
    }

    public HeadlessHost Host => Stage.Host;
    public UserData Record => LocalDataManager.Instance!.UserData!;

    /// <summary>The record as the save file holds it now.</summary>
    public static UserData Saved() => SaveFileReader.Read(Data.ScratchDataFolder.ReadFile(LocalDataManager.SaveFilePath));

    /// <summary>A wave whose every kill drops exactly the given numbers from one-entry pools.</summary>
    public static WaveSO Wave(float chance = 1f, int items = 0, int blueprints = 0, EquipmentKey item = EquipmentKey.SpikedClub,
        EquipmentType blueprint = EquipmentType.Helmet, int tier = 1)
    {
        var wave = new WaveSO
        {
            LootDropChance = chance,
            MinMaxItemPerDrop = new MinMax(items, items),
            MinMaxBlueprintPerDrop = new MinMax(blueprints, blueprints),
        };
        wave.TierDropRates.Clear();
        wave.TierDropRates.Add(new TierDropRate(tier, 1));
        wave.ItemDropRates.Add(new ItemPoolData { EquipmentKey = item, Count = 1 });
        wave.BlueprintDropRates.Add(new BlueprintPoolData { BlueprintType = blueprint, Count = 1 });
        return wave;
    }

    public void Dispose() => Stage.Dispose();
}
