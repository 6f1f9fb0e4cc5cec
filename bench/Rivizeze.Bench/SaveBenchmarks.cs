using System.Runtime.Serialization.Formatters.Binary;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Classes.Database;
using Rivizeze.Game.Data;

#pragma warning disable SYSLIB0011 // BinaryFormatter: only the speed reference here, never in the game.

namespace Rivizeze.Bench;

/// <summary>
/// Our save file writer and reader on a long-time player's record (200 owned items, a run in progress,
/// timed shop items), against BinaryFormatter on a look-alike graph of the same shape.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class SaveBenchmarks
{
    private readonly SaveFileWriter _writer = new();
    private UserData _record = null!;
    private byte[] _ours = [];
    private Mirror.User _mirror = null!;
    private byte[] _theirs = [];
    private readonly MemoryStream _scratch = new();

    [Params(200)]
    public int Items;

    [GlobalSetup]
    public void Setup()
    {
        // The benchmark's generated host does not carry the project's runtime switches: turn the reference on here.
        AppContext.SetSwitch("System.Runtime.Serialization.EnableUnsafeBinaryFormatterSerialization", true);
        _record = BuildRecord(Items);
        _ours = _writer.WriteToArray(_record);
        _mirror = Mirror.Of(_record);
        _scratch.SetLength(0);
        new BinaryFormatter().Serialize(_scratch, _mirror);
        _theirs = _scratch.ToArray();
        Console.WriteLine($"// save file: ours {_ours.Length} bytes, BinaryFormatter {_theirs.Length} bytes");
    }

    [Benchmark(Description = "our writer"), BenchmarkCategory("Write")]
    public int WriteOurs() => _writer.Write(_record).Length;

    [Benchmark(Baseline = true, Description = "BinaryFormatter"), BenchmarkCategory("Write")]
    public long WriteBinaryFormatter()
    {
        _scratch.SetLength(0);
        new BinaryFormatter().Serialize(_scratch, _mirror);
        return _scratch.Length;
    }

    [Benchmark(Description = "our reader"), BenchmarkCategory("Read")]
    public UserData ReadOurs() => SaveFileReader.Read(_ours, static _ => { });

    [Benchmark(Baseline = true, Description = "BinaryFormatter"), BenchmarkCategory("Read")]
    public object ReadBinaryFormatter() => new BinaryFormatter().Deserialize(new MemoryStream(_theirs, writable: false));

    /// <summary>A long-time player's record: every slot filled, a run in progress, timed shop items.</summary>
    private static UserData BuildRecord(int items)
    {
        var d = new UserData(LocalDataManager.CurrentVersion) { SoftCurrency = 123_456, HardCurrency = 789 };
        var keys = Enum.GetValues<EquipmentKey>();
        for (int i = 0; i < items; i++)
            d.Inventory.Equipments.Add(new EquipmentData(keys[1 + i % (keys.Length - 1)], 1 + i % 12, 1 + i % 60));
        var inv = d.Inventory;
        (inv.Weapon, inv.Helmet, inv.Belt, inv.Armor, inv.Boots) = (inv.Equipments[0], inv.Equipments[1], inv.Equipments[2], inv.Equipments[3], inv.Equipments[4]);
        foreach (var b in inv.Blueprints) b.SetCount(40 + (int)b.Type);
        var run = d.IncompleteGameData;
        run.SetCompleted(false);
        run.SetWaveIndex(7);
        for (int i = 0; i < 12; i++) run.AddReward((SessionRewardCardKey)(i * 5 % 24));
        for (int i = 0; i < 6; i++) run.AddItem(new EquipmentData(keys[1 + i], 2, 1));
        run.AddBlueprint(EquipmentType.Boots);
        run.AddBlueprint(EquipmentType.Weapon);
        run.UpdatePouch([BallKey.Default, BallKey.Bouncy, BallKey.Heavy, BallKey.Default, BallKey.Default], 2);
        for (int i = 0; i < 8; i++) d.ShopData.GainedTimedItem("TimedItem" + i, new DateTime(2025, 1, 1).AddHours(i));
        return d;
    }

    /// <summary>Serializable look-alikes of the records with the same members, for BinaryFormatter.</summary>
    private static class Mirror
    {
        [Serializable] public sealed class User
        {
            public int Version { get; set; } public bool Tester { get; set; } public string Name { get; set; } = "";
            public int HardCurrency { get; set; } public int SoftCurrency { get; set; } public Energy Energy { get; set; } = new();
            public Settings Settings { get; set; } = new(); public Progress LevelProgress { get; set; } = new();
            public Inventory Inventory { get; set; } = new(); public UpgradeProgress UpgradeProgress { get; set; } = new();
            public Upgrade Upgrade { get; set; } = new(); public Tutorial Tutorial { get; set; } = new();
            public Run IncompleteGameData { get; set; } = new(); public Shop ShopData { get; set; } = new();
        }
        [Serializable] public sealed class Energy { public int Amount { get; set; } public DateTime StartTime { get; set; } }
        [Serializable] public sealed class Settings { public bool Music { get; set; } public bool SFX { get; set; } public bool Haptic { get; set; } }
        [Serializable] public sealed class Progress
        {
            public int AreaIndex { get; set; } public int AchievedArea { get; set; } public int AreaProgress { get; set; }
            public int HardAreaIndex { get; set; } public int HardAchievedArea { get; set; } public int HardAreaProgress { get; set; }
            public bool IsHard { get; set; } public int Difficulty { get; set; }
        }
        [Serializable] public sealed class Inventory
        {
            public Item? Weapon { get; set; } public Item? Helmet { get; set; } public Item? Belt { get; set; } public Item? Armor { get; set; }
            public Item? Boots { get; set; } public Item? Sidekick { get; set; } public List<Item> Equipments { get; set; } = new();
            public List<Blueprint> Blueprints { get; set; } = new();
        }
        [Serializable] public sealed class Item { public int Tier { get; set; } public int Level { get; set; } public EquipmentKey EquipmentKey { get; set; } }
        [Serializable] public sealed class Blueprint { public EquipmentType Type { get; set; } public int Count { get; set; } }
        [Serializable] public sealed class UpgradeProgress
        {
            public int UpgradeCount { get; set; } public int OffensiveProgress { get; set; } public int DefensiveProgress { get; set; } public int UtilityProgress { get; set; }
        }
        [Serializable] public sealed class Upgrade
        {
            public int BallFactor { get; set; } public int ExtraAttack { get; set; } public int PouchLimit { get; set; } public int Health { get; set; } public int Armor { get; set; }
        }
        [Serializable] public sealed class Tutorial
        {
            public bool IsFirstPlay { get; set; } public bool IsUpgradesIntroduced { get; set; } public bool IsInventoryIntroduced { get; set; }
            public bool IsHardModeIntroduced { get; set; } public bool IsShopIntroduced { get; set; }
        }
        [Serializable] public sealed class Run
        {
            public bool IsCompleted { get; set; } public int WaveIndex { get; set; } public int Health { get; set; } public int GainedSoftCurrency { get; set; }
            public int SessionCurrency { get; set; } public int GainedSessionCurrency { get; set; } public List<SessionRewardCardKey> GainedRewards { get; set; } = new();
            public List<Item> GainedItems { get; set; } = new(); public List<Blueprint> GainedBlueprints { get; set; } = new();
            public List<BallKey> Pouch { get; set; } = new(); public int PouchBallIndex { get; set; } public int SpendTime { get; set; }
        }
        [Serializable] public sealed class Shop { public bool BoughtStarterPack { get; set; } public GainTimes ItemsGainTime { get; set; } = new(); }
        [Serializable] public sealed class GainTimes { public List<GainTime> _keyValuePairs = new(); }
        [Serializable] public sealed class GainTime { public string Id { get; set; } = ""; public DateTime Time { get; set; } }

        public static User Of(UserData d)
        {
            var items = new Dictionary<EquipmentData, Item>(ReferenceEqualityComparer.Instance);
            Item? I(EquipmentData? e) => e is null ? null : items.TryGetValue(e, out var m) ? m : items[e] = new Item { Tier = e.Tier, Level = e.Level, EquipmentKey = e.EquipmentKey };
            var inv = d.Inventory;
            var run = d.IncompleteGameData;
            return new User
            {
                Version = d.Version, Tester = d.Tester, Name = d.Name, HardCurrency = d.HardCurrency, SoftCurrency = d.SoftCurrency,
                Energy = new Energy { Amount = d.Energy.Amount, StartTime = d.Energy.StartTime },
                Settings = new Settings { Music = d.Settings.Music, SFX = d.Settings.SFX, Haptic = d.Settings.Haptic },
                LevelProgress = new Progress { AreaIndex = d.LevelProgress.AreaIndex, AchievedArea = d.LevelProgress.AchievedArea },
                Inventory = new Inventory
                {
                    Weapon = I(inv.Weapon), Helmet = I(inv.Helmet), Belt = I(inv.Belt), Armor = I(inv.Armor), Boots = I(inv.Boots), Sidekick = I(inv.Sidekick),
                    Equipments = inv.Equipments.Select(e => I(e)!).ToList(),
                    Blueprints = inv.Blueprints.Select(b => new Blueprint { Type = b.Type, Count = b.Count }).ToList(),
                },
                Upgrade = new Upgrade { BallFactor = d.Upgrade.BallFactor, PouchLimit = d.Upgrade.PouchLimit, Health = d.Upgrade.Health },
                Tutorial = new Tutorial { IsFirstPlay = d.Tutorial.IsFirstPlay },
                IncompleteGameData = new Run
                {
                    IsCompleted = run.IsCompleted, WaveIndex = run.WaveIndex, GainedRewards = run.GainedRewards.ToList(),
                    GainedItems = run.GainedItems.Select(e => I(e)!).ToList(),
                    GainedBlueprints = run.GainedBlueprints.Select(b => new Blueprint { Type = b.Type, Count = b.Count }).ToList(),
                    Pouch = run.Pouch.ToList(), PouchBallIndex = run.PouchBallIndex,
                },
                ShopData = new Shop
                {
                    ItemsGainTime = new GainTimes { _keyValuePairs = d.ShopData.ItemsGainTime.Pairs.Select(p => new GainTime { Id = p.Id, Time = p.Time }).ToList() },
                },
            };
        }
    }
}
