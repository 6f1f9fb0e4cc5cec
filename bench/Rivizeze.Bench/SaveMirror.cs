/*
 * Copies a UserData record into a tree of plain data classes that general-purpose serializers can
 * handle. SaveMirror.Of walks the record once and builds a new User with its children, using one
 * Item wherever the record uses one EquipmentData. SaveBenchmarks calls it at set-up, then gives
 * the result to BinaryFormatter and, through SaveMirrorJsonContext, to System.Text.Json. The
 * context names just the root type, and the generator reaches the nested ones through their
 * members. The data classes hold no logic, so the copying rules are in Of.
 */
using System.Text.Json.Serialization;
using Classes.Database;

namespace Rivizeze.Bench;

/// <summary>
/// Plain look-alikes of the saved records with the same members, so BinaryFormatter and System.Text.Json
/// can be timed on the same tree as our own reader and writer.
/// </summary>
internal static class SaveMirror
{
    /// <summary>
    /// BinaryFormatter throws a SerializationException on the first object whose type lacks
    /// [Serializable], so a class added to this tree needs the attribute too. The public setters
    /// and parameterless constructor are what let the JSON reader create and fill the object.
    /// </summary>
    [Serializable] public sealed class User
    {
        public int Version { get; set; } public bool Tester { get; set; } public string Name { get; set; } = "";
        /// <summary>
        /// The new() initializers keep children non-null until they are assigned. The JSON reader
        /// runs them and then replaces the children with the ones it reads, so those short-lived
        /// defaults count in its measured allocations; BinaryFormatter creates objects without
        /// running constructors.
        /// </summary>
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
        /// <summary>
        /// An empty slot is null. A filled slot can hold the same Item object as an entry of
        /// Equipments: BinaryFormatter writes such an object once and refers back to it, while JSON
        /// with default reference handling writes it in full each time. Five slots pointing into a
        /// list of 500 therefore give 500 items in one format and 505 in the other.
        /// </summary>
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
        /// <summary>
        /// GainedItems may share Item objects with the inventory, as both are filled through the
        /// same lookup in Of; blueprints are copied one by one and share nothing.
        /// </summary>
        public List<Item> GainedItems { get; set; } = new(); public List<Blueprint> GainedBlueprints { get; set; } = new();
        public List<BallKey> Pouch { get; set; } = new(); public int PouchBallIndex { get; set; } public int SpendTime { get; set; }
    }
    [Serializable] public sealed class Shop { public bool BoughtStarterPack { get; set; } public GainTimes ItemsGainTime { get; set; } = new(); }
    /// <summary>
    /// System.Text.Json skips public fields by default, so without [JsonInclude] the gain times
    /// would drop out of the JSON and its timings would cover less data. BinaryFormatter stores
    /// fields whether or not they are marked.
    /// </summary>
    [Serializable] public sealed class GainTimes { [JsonInclude] public List<GainTime> _keyValuePairs = new(); }
    [Serializable] public sealed class GainTime { public string Id { get; set; } = ""; public DateTime Time { get; set; } }

    /// <summary>
    /// Expects a record whose child objects are set; a null one, such as Inventory, ends in a
    /// NullReferenceException. Lists are rebuilt with ToList, so later changes to the record do not
    /// reach the mirror.
    /// </summary>
    public static User Of(UserData d)
    {
        // Keyed by object identity, not by value: two separate items with equal tier, level and
        // key stay two Items, and the mirror keeps the record's object count.
        var items = new Dictionary<EquipmentData, Item>(ReferenceEqualityComparer.Instance);
        // Returns null for null, the earlier copy for an item already seen, and otherwise a new
        // copy, which the assignment both stores and yields. When Weapon is Equipments[0], the
        // slot makes the copy and the list then finds it, so both point to one Item.
        Item? I(EquipmentData? e) => e is null ? null : items.TryGetValue(e, out var m) ? m : items[e] = new Item { Tier = e.Tier, Level = e.Level, EquipmentKey = e.EquipmentKey };
        var inv = d.Inventory;
        var run = d.IncompleteGameData;
        var p = d.LevelProgress;
        var t = d.Tutorial;
        // Members are copied by hand and the compiler does not report one left out: it would keep
        // its default value, and the formats would no longer be timed on the same data. A new
        // saved member needs a property above and an assignment here.
        return new User
        {
            Version = d.Version, Tester = d.Tester, Name = d.Name, HardCurrency = d.HardCurrency, SoftCurrency = d.SoftCurrency,
            Energy = new Energy { Amount = d.Energy.Amount, StartTime = d.Energy.StartTime },
            Settings = new Settings { Music = d.Settings.Music, SFX = d.Settings.SFX, Haptic = d.Settings.Haptic },
            LevelProgress = new Progress
            {
                AreaIndex = p.AreaIndex, AchievedArea = p.AchievedArea, AreaProgress = p.AreaProgress, HardAreaIndex = p.HardAreaIndex,
                HardAchievedArea = p.HardAchievedArea, HardAreaProgress = p.HardAreaProgress, IsHard = p.IsHard, Difficulty = p.Difficulty,
            },
            Inventory = new Inventory
            {
                Weapon = I(inv.Weapon), Helmet = I(inv.Helmet), Belt = I(inv.Belt), Armor = I(inv.Armor), Boots = I(inv.Boots), Sidekick = I(inv.Sidekick),
                Equipments = inv.Equipments.Select(e => I(e)!).ToList(),
                Blueprints = inv.Blueprints.Select(b => new Blueprint { Type = b.Type, Count = b.Count }).ToList(),
            },
            UpgradeProgress = new UpgradeProgress
            {
                UpgradeCount = d.UpgradeProgress.UpgradeCount, OffensiveProgress = d.UpgradeProgress.OffensiveProgress,
                DefensiveProgress = d.UpgradeProgress.DefensiveProgress, UtilityProgress = d.UpgradeProgress.UtilityProgress,
            },
            Upgrade = new Upgrade
            {
                BallFactor = d.Upgrade.BallFactor, ExtraAttack = d.Upgrade.ExtraAttack, PouchLimit = d.Upgrade.PouchLimit,
                Health = d.Upgrade.Health, Armor = d.Upgrade.Armor,
            },
            Tutorial = new Tutorial
            {
                IsFirstPlay = t.IsFirstPlay, IsUpgradesIntroduced = t.IsUpgradesIntroduced, IsInventoryIntroduced = t.IsInventoryIntroduced,
                IsHardModeIntroduced = t.IsHardModeIntroduced, IsShopIntroduced = t.IsShopIntroduced,
            },
            IncompleteGameData = new Run
            {
                IsCompleted = run.IsCompleted, WaveIndex = run.WaveIndex, Health = run.Health, GainedSoftCurrency = run.GainedSoftCurrency,
                SessionCurrency = run.SessionCurrency, GainedSessionCurrency = run.GainedSessionCurrency, GainedRewards = run.GainedRewards.ToList(),
                GainedItems = run.GainedItems.Select(e => I(e)!).ToList(),
                GainedBlueprints = run.GainedBlueprints.Select(b => new Blueprint { Type = b.Type, Count = b.Count }).ToList(),
                Pouch = run.Pouch.ToList(), PouchBallIndex = run.PouchBallIndex, SpendTime = run.SpendTime,
            },
            ShopData = new Shop
            {
                BoughtStarterPack = d.ShopData.BoughtStarterPack,
                ItemsGainTime = new GainTimes { _keyValuePairs = d.ShopData.ItemsGainTime.Pairs.Select(x => new GainTime { Id = x.Id, Time = x.Time }).ToList() },
            },
        };
    }
}

/// <summary>Source-generated metadata for the look-alike tree, as the game reads its own content files.</summary>
[JsonSerializable(typeof(SaveMirror.User))]
internal sealed partial class SaveMirrorJsonContext : JsonSerializerContext { }
