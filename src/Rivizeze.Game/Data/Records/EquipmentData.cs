using System.Globalization;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Economy;

namespace Classes.Database;

/// <summary>
/// One owned item: its tier, level and catalogue key. The tier scale below is a pure function of the tier
/// and is defined for every integer, so the merge rules can ask about a tier an item would only reach.
/// </summary>
/// <remarks>Only <see cref="Tier"/>, <see cref="Level"/> and <see cref="EquipmentKey"/> are saved; everything else here is computed.</remarks>
[Serializable]
public class EquipmentData
{
    public EquipmentData(EquipmentKey equipmentKey, int tier, int level)
    {
        Tier = tier;
        Level = level;
        EquipmentKey = equipmentKey;
    }

    /// <summary>A separate record with the same tier, level and key.</summary>
    public EquipmentData(EquipmentData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Tier = other.Tier;
        Level = other.Level;
        EquipmentKey = other.EquipmentKey;
    }

    public int Tier { get; set; }
    public int Level { get; set; }
    public EquipmentKey EquipmentKey { get; set; }

    /// <summary>The catalogue entry of <see cref="EquipmentKey"/>; fails for a key the catalogue lacks, or with no catalogue in the scene.</summary>
    public EquipmentSO Equipment
        => (ConfigManager.Instance ?? throw new InvalidOperationException("There is no ConfigManager to look the item up in."))
            .Equipments[EquipmentKey];

    /// <summary>The index of the highest tier bonus this item has unlocked (-1 and -2: none).</summary>
    public int TierBonusIndex => GetTierBonusIndex(Tier);
    public string TierName => GetTierName(Tier);
    public string TierText => GetTierText(Tier, true);
    public string SubTierText => GetSubTierText(Tier);

    /// <summary>The level cap: five levels per tier.</summary>
    public int MaxLevel => 5 * Tier;

    /// <summary>At or above the cap (a level past it, from older data, counts as maxed too).</summary>
    public bool IsMaxLevel => Level >= 5 * Tier;

    /// <summary>Tier 12 is the last one.</summary>
    public bool IsMaxTier => Tier > 11;

    /// <summary>
    /// The index of the highest tier bonus an item of <paramref name="tier"/> has unlocked: -2 below Uncommon,
    /// -1 for Uncommon (both mean none), 0 Rare, 1 Epic, 2 Legendary, 3 Mythic. Plus 2, it is the rarity
    /// background of the item's picture.
    /// </summary>
    public static int GetTierBonusIndex(int tier) => tier switch
    {
        < 2 => -2,
        2 => -1,
        3 => 0,
        <= 6 => 1,
        <= 10 => 2,
        _ => 3,
    };

    /// <summary>The rarity group's name.</summary>
    public static string GetTierName(int tier) => tier switch
    {
        <= 1 => "Common",
        2 => "Uncommon",
        3 => "Rare",
        <= 6 => "Epic",
        <= 10 => "Legendary",
        _ => "Mythic",
    };

    /// <summary>
    /// Tiers up to 3 as their own number; higher ones as their group's number (4 Epic, 5 Legendary, 6 Mythic),
    /// followed, when <paramref name="withSubTier"/> is set and the tier is not its group's first, by "." and the sub-tier.
    /// </summary>
    public static string GetTierText(int tier, bool withSubTier)
    {
        if (tier <= 3) return tier.ToString(CultureInfo.InvariantCulture);
        int group = tier < 7 ? 4 : tier <= 10 ? 5 : 6;
        string text = group.ToString(CultureInfo.InvariantCulture);
        int subTier = GetSubTier(tier);
        return withSubTier && subTier != 0 ? text + "." + subTier.ToString(CultureInfo.InvariantCulture) : text;
    }

    /// <summary>The sub-tier as text when it is above 0, else empty.</summary>
    public static string GetSubTierText(int tier)
    {
        int subTier = GetSubTier(tier);
        return subTier > 0 ? subTier.ToString(CultureInfo.InvariantCulture) : string.Empty;
    }

    /// <summary>The step inside the rarity group: the tier minus its group's base (4, 7 or 11); negative below Epic.</summary>
    public static int GetSubTier(int tier) => tier - (tier < 7 ? 4 : tier <= 10 ? 7 : 11);

    /// <summary>The lowest and highest tier of the tier's rarity group.</summary>
    public static (int Lowest, int Highest) GetTierRange(int tier) => tier switch
    {
        <= 1 => (1, 1),
        2 => (2, 2),
        3 => (3, 3),
        <= 6 => (4, 6),
        <= 10 => (7, 10),
        _ => (11, 12),
    };

    public void SetTier(int tier) => Tier = tier;
    public void SetLevel(int level) => Level = level;
    public void IncreaseTier(int count = 1) => Tier += count;
    public void DecreaseTier(int count = 1) => Tier -= count;
    public void IncreaseLevel(int count = 1) => Level += count;

    /// <summary>Empties the record (tier 0, level 0, key <see cref="EquipmentKey.None"/>); every sum skips it from then on.</summary>
    public void Dispose()
    {
        Tier = 0;
        Level = 0;
        EquipmentKey = EquipmentKey.None;
    }
}
