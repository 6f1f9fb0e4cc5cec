/*
 * Reads the progression content: equipment, bonus texts, upgrade branches and merge requirements,
 * each from its own file, and bundles them into one ProgressionPart. Each reader starts from an
 * empty or default object and returns that object if its file cannot be parsed, so callers get no
 * null. Problems are added to the shared collector _p with a JSON path, and reading goes on with a
 * fallback value where one exists. The readers do not use each other's results, apart from the two
 * text tables that come from a single parse.
 */
using System.Globalization;
using Classes.Database;
using Rivizeze.Game.Assets.Content.Files;
using Rivizeze.Game.Progression;

namespace Rivizeze.Game.Assets.Content;

public sealed partial class ContentLoader
{
    /// <summary>The tier scale: items go from Common (1) to the second Mythic step (12).</summary>
    internal const int LowestTier = 1, HighestTier = 12;

    private sealed record ProgressionPart(
        EquipmentDictionarySO Equipments,
        LevelBonusTextDictionarySO LevelTexts,
        TierBonusDictionarySO TierTexts,
        UpgradesSO Upgrades,
        MergeRequirementsSO Merge);

    /// <summary>
    /// Arguments are evaluated left to right, so ReadLevelTexts has assigned tierTexts before it is
    /// passed as the next argument. Swapping the two would not compile.
    /// </summary>
    private ProgressionPart ReadProgression()
        => new(ReadEquipment(), ReadLevelTexts(out var tierTexts), tierTexts, ReadUpgrades(), ReadMerge());

    /// <summary>
    /// Builds the catalogue keyed by EquipmentKey. An entry is dropped if its key is unreadable,
    /// None or already used; faults in its other fields are reported but leave it in the catalogue.
    /// </summary>
    private EquipmentDictionarySO ReadEquipment()
    {
        const string f = ContentFileNames.Equipment;
        var catalogue = new EquipmentDictionarySO();
        if (Parse(f, ContentJsonContext.Default.EquipmentFile) is not { } file) return catalogue;
        var list = Required(file.Equipment, f, "$.equipment");
        for (int i = 0; i < list.Count; i++)
        {
            string at = $"$.equipment[{i}]";
            if (list[i] is not { } e) { _p.Add(f, at, "must be an object"); continue; }
            int before = _p.Count;
            if (!Name<EquipmentKey>(e.Key, f, at + ".key", out var key)) continue;
            if (key == EquipmentKey.None) { _p.Add(f, at + ".key", "None marks an empty item and has no catalogue entry"); continue; }
            var so = new EquipmentSO
            {
                Key = key,
                Name = Text(e.Name, f, at + ".name"),
                SpriteName = Text(e.Sprite, f, at + ".sprite"),
                Type = Name<EquipmentType>(e.Type, f, at + ".type", out var type) ? type : default,
                IsSTier = e.IsSTier,
                LevelBonuses = ReadLevelBonuses(e.LevelBonuses, f, at + ".levelBonuses"),
            };
            var bonuses = e.TierBonuses ?? [];
            for (int b = 0; b < bonuses.Count; b++)
            {
                string bat = $"{at}.tierBonuses[{b}]";
                if (bonuses[b] is not { } entry) { _p.Add(f, bat, "must be an object"); continue; }
                // The result is ignored on purpose of keeping the row: a bonus with a bad type or
                // no value is reported and still added, the value then being 0. Only a null row is
                // left out.
                Name<TierBonusType>(entry.Type, f, bat + ".type", out var bonusType);
                if (entry.Value is null) _p.Add(f, bat + ".value", "missing");
                so.TierBonuses.Add(new TierBonus { Type = bonusType, Value = entry.Value ?? 0 });
            }
            if (Unique(catalogue.EquipmentDictionary.ContainsKey(key), f, at + ".key", key.ToString()))
                catalogue.EquipmentDictionary[key] = _p.Place(so, f, at, before);
        }
        return catalogue;
    }

    /// <summary>
    /// Reads the per-level numbers of one piece of equipment. A missing block is reported once as a
    /// whole, and the untouched default object is returned instead of a problem for each field.
    /// </summary>
    private LevelBonusesSO ReadLevelBonuses(LevelBonusesEntry? e, string f, string at)
    {
        var so = new LevelBonusesSO();
        if (e is null) { _p.Add(f, at, "missing"); return so; }
        so.BonusType = Name<LevelBonusType>(e.BonusType, f, at + ".bonusType", out var type) ? type : default;
        // Bonus values may be zero or negative, so only absence is a problem here, unlike the
        // costs below, which go through AtLeast with a minimum of 0.
        int Value(int? value, string name)
        {
            if (value is null) _p.Add(f, at + "." + name, "missing");
            return value ?? 0;
        }
        so.BaseValue = Value(e.BaseValue, "baseValue");
        so.ValuePerLevel = Value(e.ValuePerLevel, "valuePerLevel");
        // Costs are paid, never earned, by a level-up.
        so.BaseCost = AtLeast(e.BaseCost, 0, f, at + ".baseCost");
        so.CostPerLevel = AtLeast(e.CostPerLevel, 0, f, at + ".costPerLevel");
        so.BaseMaterial = AtLeast(e.BaseMaterial, 0, f, at + ".baseMaterial");
        so.MaterialPerLevel = AtLeast(e.MaterialPerLevel, 0, f, at + ".materialPerLevel");
        return so;
    }

    /// <summary>
    /// Fills both text tables from one file, so the file is parsed, and its problems reported,
    /// once. The tier table is assigned before the parse because an out parameter needs a value on
    /// the early return too.
    /// </summary>
    private LevelBonusTextDictionarySO ReadLevelTexts(out TierBonusDictionarySO tierTexts)
    {
        const string f = ContentFileNames.BonusTexts;
        var level = new LevelBonusTextDictionarySO();
        tierTexts = new TierBonusDictionarySO();
        if (Parse(f, ContentJsonContext.Default.BonusTextsFile) is not { } file) return level;
        if (file.LevelBonuses is null) _p.Add(f, "$.levelBonuses", "missing");
        foreach (var (name, entry) in file.LevelBonuses ?? [])
        {
            string at = "$.levelBonuses." + name;
            // The property name is the enum key, so an unknown one has no slot in the tables and
            // is skipped. With a known name, the label, prefix and postfix tables all get an entry
            // for the same type, even if a text was missing.
            if (!IsDefinedName<LevelBonusType>(name, out var type)) { _p.Add(f, at, $"\"{name}\" is not a level bonus kind"); continue; }
            if (entry is null) { _p.Add(f, at, "must be an object"); continue; }
            level.dictionary[type] = Text(entry.Label, f, at + ".label");
            // A prefix or postfix may be empty (no sign), but it must be written so none is forgotten.
            if (entry.Prefix is null) _p.Add(f, at + ".prefix", "missing");
            if (entry.Postfix is null) _p.Add(f, at + ".postfix", "missing");
            level.prefixDictionary[type] = entry.Prefix ?? string.Empty;
            level.postfixDictionary[type] = entry.Postfix ?? string.Empty;
        }
        if (file.TierBonuses is null) _p.Add(f, "$.tierBonuses", "missing");
        foreach (var (name, template) in file.TierBonuses ?? [])
        {
            string at = "$.tierBonuses." + name;
            if (!IsDefinedName<TierBonusType>(name, out var type)) { _p.Add(f, at, $"\"{name}\" is not a tier bonus kind"); continue; }
            // A template such as "+{0} armor" passes, while "+5 armor" is reported because the
            // value would have no place in it. Either way the text is stored, with null becoming
            // an empty string.
            if (string.IsNullOrWhiteSpace(template)) _p.Add(f, at, "missing");
            else if (!template.Contains("{0}", StringComparison.Ordinal)) _p.Add(f, at, "the template has no \"{0}\" for the value");
            tierTexts.TierBonusTextDictionary[type] = template ?? string.Empty;
        }
        return level;
    }

    /// <summary>
    /// Fills the three branches through the local Branch function, then the unlock thresholds,
    /// which map a row index to a number of upgrades.
    /// </summary>
    private UpgradesSO ReadUpgrades()
    {
        const string f = ContentFileNames.Upgrades;
        var so = new UpgradesSO();
        if (Parse(f, ContentJsonContext.Default.UpgradesFile) is not { } file) return so;
        Branch(file.OffensiveBranch, "$.offensiveBranch", so.OffensiveBranch);
        Branch(file.DefensiveBranch, "$.defensiveBranch", so.DefensiveBranch);
        Branch(file.UtilityBranch, "$.utilityBranch", so.UtilityBranch);
        if (file.SkillUnlockTresholds is null) _p.Add(f, "$.skillUnlockTresholds", "missing");
        foreach (var (key, count) in file.SkillUnlockTresholds ?? [])
        {
            string at = "$.skillUnlockTresholds." + key;
            // NumberStyles.None accepts digits only, so "2" is a row while "-2", "+2" and " 2" are
            // reported and skipped.
            if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int row)) { _p.Add(f, at, $"\"{key}\" is not a row index"); continue; }
            // A count below 1 is reported, yet it is still stored under its row.
            if (count < 1) _p.Add(f, at, "must be at least 1 upgrade");
            so.SkillUnlockTresholds[row] = count;
        }
        return _p.Place(so, f, "$", 0);

        void Branch(List<UpgradeNodeEntry?>? entries, string at, List<UpgradesSO.UpgradeNode> into)
        {
            if (entries is null) { _p.Add(f, at, "missing"); return; }
            for (int i = 0; i < entries.Count; i++)
            {
                string nat = $"{at}[{i}]";
                // A null entry still adds a default node, so the nodes after it keep the index
                // they have in the file.
                if (entries[i] is not { } e) { _p.Add(f, nat, "must be an object"); into.Add(new UpgradesSO.UpgradeNode()); continue; }
                int before = _p.Count;
                // The type has to be set before the sprite is read, since None decides whether an
                // icon is required. An unreadable type also becomes None, so it brings no second
                // problem about the icon.
                var node = new UpgradesSO.UpgradeNode { Type = Name<UpgradeType>(e.Type, f, nat + ".type", out var type) ? type : UpgradeType.None };
                node.Value = AtLeast(e.Value, 0, f, nat + ".value");
                node.Cost = AtLeast(e.Cost, 0, f, nat + ".cost");
                // An empty node is never shown, so it needs no icon.
                node.SpriteName = node.Type == UpgradeType.None ? e.Sprite ?? string.Empty : Text(e.Sprite, f, nat + ".sprite");
                into.Add(_p.Place(node, f, nat, before));
            }
        }
    }

    /// <summary>
    /// The default requirement must be present, while the special ones are optional and override
    /// nothing when left out. Only keys that pass the tier check get an entry.
    /// </summary>
    private MergeRequirementsSO ReadMerge()
    {
        const string f = ContentFileNames.Merge;
        var so = new MergeRequirementsSO();
        if (Parse(f, ContentJsonContext.Default.MergeFile) is not { } file) return so;
        so.defaultMergeRequirements = Requirement(file.DefaultMergeRequirements, "$.defaultMergeRequirements");
        foreach (var (key, entry) in file.SpecialMergeRequirements ?? [])
        {
            string at = "$.specialMergeRequirements." + key;
            // The key is the tier the kept item reaches, so Common (1) is never one.
            if (!int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out int tier) || tier <= LowestTier || tier > HighestTier)
            {
                _p.Add(f, at, $"\"{key}\" is not a tier a merge reaches ({LowestTier + 1} to {HighestTier})");
                continue;
            }
            so.specialMergeRequirements[tier] = Requirement(entry, at);
        }
        return so;

        MergeRequiredItems Requirement(MergeEntry? e, string at)
        {
            // A missing requirement becomes an amount of 1, the same minimum that a written amount
            // is held to.
            if (e is null) { _p.Add(f, at, "missing"); return new MergeRequiredItems { Amount = 1 }; }
            return new MergeRequiredItems { Amount = AtLeast(e.Amount, 1, f, at + ".amount"), AnySameType = e.AnySameType, AnySubTier = e.AnySubTier };
        }
    }
}
