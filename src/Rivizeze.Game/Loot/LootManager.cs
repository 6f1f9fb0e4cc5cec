using Rivizeze.Game.Run.Seams;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Classes.Database;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Data;
using Rivizeze.Game.Run;
using Rivizeze.Game.Run.Effects;
using Rivizeze.Game.Services;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Loot;

/// <summary>
/// The run's loot: killed enemies may drop items and blueprints, drawn from pools that each wave's data
/// fills. The manager keeps what the run earned, writes new drops into the run record after every wave so
/// an interrupted run keeps them, and hands everything to the player's inventory when the run ends (the
/// blueprints and coins once more after the end screen's advertisement). One per run scene.
/// </summary>
public sealed class LootManager : Singleton<LootManager>, IStageLoot, IRunLoot
{
    public const string DroppedItemPrefix = "Dropped Item: ";
    public const string DroppedBlueprintPrefix = "Dropped Blueprint: ";
    public const string DropItemCrashed = "Try Drop Item Crashed at Area {0} Wave {1} and Exception is {2}";
    public const string DropBlueprintCrashed = "Try Drop Blueprint Crashed at Area {0} Wave {1} and Exception is {2}";

    /// <summary>The first area's wave (the fifth) after which a first-time player is given a rifle.</summary>
    public const int TutorialItemWaveIndex = 4;

    /// <summary>The most items, or blueprints, one drop may hold (the content check holds waves to it).</summary>
    public const int MaxPerDrop = 20;

    /// <summary>The heaviest weight a pool entry may have (the pools repeat each entry by its weight).</summary>
    public const int MaxWeight = 1000;

    /// <summary>The run controller; when the scene does not set it, the first <see cref="ILootRun"/> found in the scene.</summary>
    [NotCopied] public ILootRun? run;

    private readonly List<EquipmentType> _blueprintPool = new();
    private readonly List<EquipmentKey> _itemPool = new();
    private readonly List<int> _tierPool = new();
    private float _currentDropChance;
    private MinMax _minmaxBlueprintDrop;
    private MinMax _minmaxItemDrop;
    private readonly List<EquipmentType> _uncheckedEarnedBlueprints = new();
    private readonly List<EquipmentData> _uncheckedEarnedItems = new();

    private Transform? _counterTarget;
    private bool _isLootEarned;
    private bool _isDoubleRewardEarned;

    /// <summary>Blueprints earned in this run, by kind.</summary>
    public Dictionary<EquipmentType, int> EarnedBlueprints { get; } = new();

    /// <summary>Items earned in this run, in order.</summary>
    public List<EquipmentData> EarnedItems { get; } = new();

    /// <summary>The current wave's blueprint kinds, each repeated by its weight.</summary>
    public IReadOnlyList<EquipmentType> BlueprintPool => _blueprintPool;

    /// <summary>The current wave's item kinds, each repeated by its weight.</summary>
    public IReadOnlyList<EquipmentKey> ItemPool => _itemPool;

    /// <summary>The current wave's item tiers, each repeated by its weight.</summary>
    public IReadOnlyList<int> TierPool => _tierPool;

    /// <summary>The current wave's chance, as a fraction, that a killed enemy drops loot.</summary>
    public float CurrentDropChance => _currentDropChance;

    /// <summary>The current wave's blueprints per drop, both ends included.</summary>
    public MinMax MinMaxBlueprintDrop => _minmaxBlueprintDrop;

    /// <summary>The current wave's items per drop, both ends included.</summary>
    public MinMax MinMaxItemDrop => _minmaxItemDrop;

    /// <summary>Blueprints dropped since the run record was last written.</summary>
    public IReadOnlyList<EquipmentType> UncheckedEarnedBlueprints => _uncheckedEarnedBlueprints;

    /// <summary>Items dropped since the run record was last written.</summary>
    public IReadOnlyList<EquipmentData> UncheckedEarnedItems => _uncheckedEarnedItems;

    protected override void Awake()
    {
        base.Awake();
        // The flights aim at a point that follows the counter's icon: the effects take a target object.
        _counterTarget = new GameObject("LootTarget", Transform).Transform;
    }

    protected override void Start()
    {
        if (Run() is null) Log.Error("The LootManager found no run controller (ILootRun) in its scene.");
    }

    protected override void Update() => FollowCounter();

    /// <summary>Takes the wave's drop chance, ranges and pools (at every wave start).</summary>
    public void UpdatePool(WaveSO? wave)
    {
        _blueprintPool.Clear();
        _itemPool.Clear();
        _tierPool.Clear();
        if (wave is null)
        {
            Log.Warning("UpdatePool was given no wave: nothing drops until the next wave.");
            _currentDropChance = 0f;
            _minmaxBlueprintDrop = default;
            _minmaxItemDrop = default;
            return;
        }
        _currentDropChance = wave.LootDropChance;
        _minmaxBlueprintDrop = wave.MinMaxBlueprintPerDrop;
        _minmaxItemDrop = wave.MinMaxItemPerDrop;
        foreach (var rate in wave.BlueprintDropRates)
            for (int i = 0; i < (rate?.Count ?? 0); i++) _blueprintPool.Add(rate!.BlueprintType);
        foreach (var rate in wave.ItemDropRates)
            for (int i = 0; i < (rate?.Count ?? 0); i++) _itemPool.Add(rate!.EquipmentKey);
        foreach (var rate in wave.TierDropRates)
            for (int i = 0; i < rate.Weight; i++) _tierPool.Add(rate.Tier);
    }

    /// <summary>A killed enemy's chance of loot at <paramref name="position"/>.</summary>
    public void TryDrop(Vector3 position) => TryDropLoot(position);

    /// <summary>One roll of the drop chance; on success both halves of a drop are tried. True when either dropped something.</summary>
    public bool TryDropLoot(Vector3 source)
    {
        if (!DropLoot()) return false;
        bool item = TryDropItem(source);
        bool blueprint = TryDropBlueprint(source);
        return item || blueprint;
    }

    /// <summary>
    /// One roll: a uniform number in [0, 1] at most the drop chance. A chance of 0 never drops (the draw can
    /// be exactly 0, and a wave without loot must stay without loot).
    /// </summary>
    public bool DropLoot() => _currentDropChance > 0f && Rng.Value <= _currentDropChance;

    /// <summary>Drops the wave's number of items and sends their pictures to the counter; true when one was picked.</summary>
    public bool TryDropItem(Vector3 source)
    {
        int n = Draw(_minmaxItemDrop);
        if (n <= 0) return false;
        var picked = new List<EquipmentData>(Math.Min(n, MaxPerDrop));
        for (int i = 0; i < n; i++)
        {
            EquipmentData item;
            try
            {
                item = PickItemFromPool();
            }
            catch (Exception e)
            {
                Log.Warning(Crashed(DropItemCrashed, e));
                break;
            }
            AddItemLoot(item);
            picked.Add(item);
            Log.Info(DroppedItemPrefix + item.EquipmentKey);
        }
        if (picked.Count == 0) return false;
        if (Target() is { } target) GameEffectManager.GainItems(source, target, picked);
        return true;
    }

    /// <summary>Drops the wave's number of blueprints and sends their icons to the counter; true when one was picked.</summary>
    public bool TryDropBlueprint(Vector3 source)
    {
        int n = Draw(_minmaxBlueprintDrop);
        if (n <= 0) return false;
        var picked = new List<EquipmentType>(Math.Min(n, MaxPerDrop));
        for (int i = 0; i < n; i++)
        {
            EquipmentType kind;
            try
            {
                kind = PickBlueprintFromPool();
            }
            catch (Exception e)
            {
                Log.Warning(Crashed(DropBlueprintCrashed, e));
                break;
            }
            EarnedBlueprints[kind] = EarnedBlueprints.GetValueOrDefault(kind) + 1;
            picked.Add(kind);
            Log.Info(DroppedBlueprintPrefix + kind);
        }
        if (picked.Count == 0) return false;
        if (Target() is { } target) GameEffectManager.GainBlueprints(source, target, picked);
        _uncheckedEarnedBlueprints.AddRange(picked);
        return true;
    }

    /// <summary>A blueprint kind drawn from the pool.</summary>
    /// <exception cref="InvalidOperationException">The pool is empty.</exception>
    public EquipmentType PickBlueprintFromPool()
    {
        if (_blueprintPool.Count == 0) throw new InvalidOperationException("the blueprint pool is empty");
        return _blueprintPool[Rng.Range(0, _blueprintPool.Count)];
    }

    /// <summary>A new level-1 item: its key drawn from the item pool, then its tier from the tier pool.</summary>
    /// <exception cref="InvalidOperationException">The item or the tier pool is empty.</exception>
    public EquipmentData PickItemFromPool()
    {
        if (_itemPool.Count == 0) throw new InvalidOperationException("the item pool is empty");
        if (_tierPool.Count == 0) throw new InvalidOperationException("the tier pool is empty");
        var key = _itemPool[Rng.Range(0, _itemPool.Count)];
        int tier = _tierPool[Rng.Range(0, _tierPool.Count)];
        return new EquipmentData(key, tier, 1);
    }

    /// <summary>Records an earned item (a drop, or the first run's rifle).</summary>
    public void AddItemLoot(EquipmentData item)
    {
        if (item is null)
        {
            Log.Warning("AddItemLoot was given no item.");
            return;
        }
        EarnedItems.Add(item);
        _uncheckedEarnedItems.Add(item);
    }

    /// <summary>
    /// At a wave's end in the first area: after the fifth wave a player who owns no equipment and has not
    /// seen the inventory introduction is given a rifle, so the first run always ends with an item to equip.
    /// True when the rifle was added.
    /// </summary>
    public bool CheckItemDropForTutorial()
    {
        if (Run() is not { } r || Record("the first item") is not { } data) return false;
        if (!IsTutorialItemDue(r.AreaIndex, r.WaveIndex, data)) return false;
        AddItemLoot(new EquipmentData(EquipmentKey.OfficerRifle, 1, 1));
        return true;
    }

    /// <summary>The rifle is due after wave index 4 of area 0, with an empty inventory and the inventory introduction not yet shown.</summary>
    public static bool IsTutorialItemDue(int areaIndex, int wonWaveIndex, UserData data)
        => areaIndex == 0
            && wonWaveIndex == TutorialItemWaveIndex
            && data.Inventory.Equipments.Count == 0
            && !data.Tutorial.IsInventoryIntroduced;

    /// <summary>Writes the drops made since the last call into the run record and saves.</summary>
    public void UpdateIncompleteGameData()
    {
        var dataManager = LocalDataManager.Instance;
        if (dataManager?.UserData is not { } data)
        {
            Log.Error("The LootManager found no LocalDataManager record to write the run's loot into.");
            return;
        }
        var record = data.IncompleteGameData;
        foreach (var kind in _uncheckedEarnedBlueprints) record.AddBlueprint(kind);
        foreach (var item in _uncheckedEarnedItems) record.AddItem(item);
        _uncheckedEarnedBlueprints.Clear();
        _uncheckedEarnedItems.Clear();
        dataManager.Save();
    }

    /// <summary>A continued run: the loot already written to the run record counts as earned (and is not written again).</summary>
    public void GetLootsFromIncompleteGameData()
    {
        if (Record("the continued run's loot") is not { } data) return;
        var record = data.IncompleteGameData;
        foreach (var entry in record.GainedBlueprints)
        {
            if (entry is null || entry.Count < 0 || !Enum.IsDefined(entry.Type))
            {
                Log.Warning("A blueprint entry of the run record is not valid and is skipped.");
                continue;
            }
            EarnedBlueprints[entry.Type] = EarnedBlueprints.GetValueOrDefault(entry.Type) + entry.Count;
        }
        foreach (var item in record.GainedItems)
        {
            if (!IsValidItem(item))
            {
                Log.Warning("An item entry of the run record is not valid and is skipped.");
                continue;
            }
            EarnedItems.Add(item);
        }
    }

    // A stored item the inventory can hold: a catalogue key, a tier of the scale and a level from 1.
    private static bool IsValidItem([NotNullWhen(true)] EquipmentData? item)
        => item is not null && item.EquipmentKey != EquipmentKey.None && Enum.IsDefined(item.EquipmentKey)
            && item.Tier >= 1 && item.Tier <= 12 && item.Level >= 1;

    /// <summary>
    /// Hands the run's loot to the player. Without <paramref name="rewardedWatched"/> nothing happens. The
    /// blueprints are always paid; the double reward then pays the run's coins again and returns home,
    /// otherwise the items go to the inventory. Each of the two payments happens at most once per run.
    /// </summary>
    public void EarnLoot(bool rewardedWatched, bool isDoubleReward)
    {
        if (!rewardedWatched) return;
        if (isDoubleReward ? _isDoubleRewardEarned : _isLootEarned)
        {
            Log.Warning(isDoubleReward ? "The run's double reward was already paid." : "The run's loot was already paid.");
            return;
        }
        var dataManager = LocalDataManager.Instance;
        if (dataManager?.UserData is not { } data)
        {
            Log.Error("The LootManager found no LocalDataManager record to pay the run's loot into.");
            return;
        }
        if (isDoubleReward) _isDoubleRewardEarned = true;
        else _isLootEarned = true;

        var sdk = PublisherSDK.Find();
        foreach (var kind in Enum.GetValues<EquipmentType>())
        {
            if (!EarnedBlueprints.TryGetValue(kind, out int count)) continue;
            Blueprint(data.Inventory, kind).Count += count;
            sdk?.TrackCustomEvent(AnalyticsEvents.LootBlueprintEarned, new Dictionary<string, object>
            {
                [AnalyticsProperties.Name] = kind.ToString(),
                [AnalyticsProperties.Count] = count,
            });
        }

        if (isDoubleReward)
        {
            if (Run() is { } r) data.GainSoftCurrency(Mathf.RoundToInt((1f + r.ExtraSoftCurrencyPercentage) * r.GainedSoftCurrency));
            dataManager.Save();
            if (LoadingManager.Instance is { } loading) loading.LoadHome();
            else Log.Error("The LootManager found no LoadingManager to return home with.");
            return;
        }

        foreach (var item in EarnedItems)
        {
            data.Inventory.Equipments.Add(item);
            sdk?.TrackCustomEvent(AnalyticsEvents.LootItemEarned, new Dictionary<string, object>
            {
                [AnalyticsProperties.Name] = item.EquipmentKey.ToString(),
                [AnalyticsProperties.Tier] = item.Tier,
            });
        }
        dataManager.Save();
    }

    /// <summary>The inventory's stock of one kind; the inventory holds one per kind, and a record that lost one gets it back.</summary>
    private static BlueprintData Blueprint(InventoryData inventory, EquipmentType kind)
    {
        foreach (var entry in inventory.Blueprints)
            if (entry is not null && entry.Type == kind) return entry;
        Log.Warning("The inventory had no blueprint stock of " + kind + "; it starts at 0.");
        var stock = new BlueprintData(kind, 0);
        inventory.Blueprints.Add(stock);
        return stock;
    }

    /// <summary>A number from the range, both ends included (an empty or reversed range gives its minimum).</summary>
    private static int Draw(MinMax range)
    {
        if (range.Max <= range.Min) return range.Min;
        // Drawn below the top and shifted up, so a top of int.MaxValue does not overflow.
        return Rng.Range(range.Min - 1, range.Max) + 1;
    }

    private string Crashed(string format, Exception e)
    {
        var r = Run();
        return string.Format(CultureInfo.InvariantCulture, format, r?.AreaIndex ?? -1, r?.WaveIndex ?? -1, e.Message);
    }

    private ILootRun? Run()
    {
        if (run is Component c && c == null) run = null;
        run ??= EngineObject.FindAnyObjectByType<ILootRun>(includeInactive: true);
        return run;
    }

    private static UserData? Record(string wanted)
    {
        var data = LocalDataManager.Instance?.UserData;
        if (data is null) Log.Error("The LootManager found no LocalDataManager record for " + wanted + ".");
        return data;
    }

    private Transform? Target()
    {
        FollowCounter();
        return _counterTarget;
    }

    private void FollowCounter()
    {
        if (_counterTarget is not null) _counterTarget.Position = StageSeams.Screen.SessionCurrencyIconPosition;
    }
}
