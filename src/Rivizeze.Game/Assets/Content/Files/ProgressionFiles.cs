/*
 * Holds four progression files as the JSON reader fills them, before their strings become enum
 * values and their lists become the catalogue and tree that the game uses. Nullable members show
 * that a value was left out; plain ones silently take their default.
 */
namespace Rivizeze.Game.Assets.Content.Files;

// The shapes of the equipment catalogue, the bonus texts, the upgrade tree and the merge rules, as written.

internal sealed class EquipmentFile
{
    public List<EquipmentEntry?>? Equipment { get; set; }
}

internal sealed class EquipmentEntry
{
    public string? Key { get; set; }
    public string? Name { get; set; }
    public string? Type { get; set; }
    public bool IsSTier { get; set; }
    public string? Sprite { get; set; }
    public LevelBonusesEntry? LevelBonuses { get; set; }
    public List<TierBonusEntry?>? TierBonuses { get; set; }
}

internal sealed class LevelBonusesEntry
{
    public string? BonusType { get; set; }
    /// <summary>
    /// These numbers are nullable so that an omitted one reads as null and can be told apart from a
    /// written 0.
    /// </summary>
    public int? BaseValue { get; set; }
    public int? ValuePerLevel { get; set; }
    public int? BaseCost { get; set; }
    public int? CostPerLevel { get; set; }
    public int? BaseMaterial { get; set; }
    public int? MaterialPerLevel { get; set; }
}

internal sealed class TierBonusEntry
{
    public string? Type { get; set; }
    public int? Value { get; set; }
}

internal sealed class BonusTextsFile
{
    /// <summary>
    /// String keys let an unknown kind be read like any other; enum keys would make the reader
    /// reject the whole file.
    /// </summary>
    public Dictionary<string, LevelBonusTextEntry?>? LevelBonuses { get; set; }
    public Dictionary<string, string?>? TierBonuses { get; set; }
}

internal sealed class LevelBonusTextEntry
{
    public string? Label { get; set; }
    public string? Prefix { get; set; }
    public string? Postfix { get; set; }
}

internal sealed class UpgradesFile
{
    public List<UpgradeNodeEntry?>? OffensiveBranch { get; set; }
    public List<UpgradeNodeEntry?>? DefensiveBranch { get; set; }
    public List<UpgradeNodeEntry?>? UtilityBranch { get; set; }
    /// <summary>
    /// JSON keys are text, so the row number arrives as a string such as "2". The property's
    /// spelling is part of the file format: the reader refuses unmapped members, so renaming it
    /// breaks existing files.
    /// </summary>
    public Dictionary<string, int>? SkillUnlockTresholds { get; set; }
}

internal sealed class UpgradeNodeEntry
{
    public string? Type { get; set; }
    public int Value { get; set; }
    public int Cost { get; set; }
    public string? Sprite { get; set; }
}

internal sealed class MergeFile
{
    public MergeEntry? DefaultMergeRequirements { get; set; }
    public Dictionary<string, MergeEntry?>? SpecialMergeRequirements { get; set; }
}

internal sealed class MergeEntry
{
    public int? Amount { get; set; }
    public bool AnySameType { get; set; }
    public bool AnySubTier { get; set; }
}
