/*
 * Holds the list of areas and the separate file of each area, whose waves refer to boards, enemies
 * and equipment by string.
 */
namespace Rivizeze.Game.Assets.Content.Files;

// The shapes of the areas and their waves, as written.

internal sealed class AreasFile
{
    public List<string>? Areas { get; set; }
}

internal sealed class AreaFile
{
    public string? AreaName { get; set; }
    public string? AreaMenuImage { get; set; }
    public string? AreaStageImage { get; set; }
    public List<WaveEntry?>? Waves { get; set; }
}

internal sealed class WaveEntry
{
    public float LootDropChance { get; set; }
    /// <summary>
    /// The reader accepts a list of any length here, so having exactly a minimum and a maximum is
    /// not guaranteed by this type.
    /// </summary>
    public List<int>? MinMaxBlueprintPerDrop { get; set; }
    public List<int>? MinMaxItemPerDrop { get; set; }
    public List<BlueprintRateEntry?>? BlueprintDropRates { get; set; }
    public List<ItemRateEntry?>? ItemDropRates { get; set; }
    public List<TierRateEntry?>? TierDropRates { get; set; }
    /// <summary>
    /// Stays null when omitted, unlike the two peg counts below, which fall back to 1.
    /// </summary>
    public int? RewardCurrency { get; set; }
    public int RefreshPegCount { get; set; } = 1;
    public int CritPegCount { get; set; } = 1;
    public string? Board { get; set; }
    /// <summary>
    /// Order counts: the first entry is the one placed nearest the hero.
    /// </summary>
    public List<string>? Enemies { get; set; }
}

internal sealed class BlueprintRateEntry
{
    public string? BlueprintType { get; set; }
    public int Count { get; set; }
}

internal sealed class ItemRateEntry
{
    public string? EquipmentKey { get; set; }
    public int Count { get; set; }
}

internal sealed class TierRateEntry
{
    public int Tier { get; set; }
    public int Weight { get; set; }
}
