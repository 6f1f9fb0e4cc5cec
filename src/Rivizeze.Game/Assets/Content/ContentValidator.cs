/*
 * Runs a fixed series of cross-checks over content that is already built, comparing records with
 * one another and with what the art library, loot manager, stage and sounds support. The shared
 * ContentProblems is both input and output: earlier findings in it decide which files and records
 * are passed over, and new findings are added to it, so loading must have recorded its own
 * problems before Validate is called. A problem with a record goes through At, which takes the
 * record and a path below it; something absent has no record, so it goes through Add with a file
 * name and a full path.
 */
using Classes.Database;
using Rivizeze.Game.Assets.Art;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Loot;
using Rivizeze.Game.Progression;
using Rivizeze.Game.Services.Sound;
using Rivizeze.Game.Stage;

namespace Rivizeze.Game.Assets.Content;

/// <summary>
/// Checks the loaded content as a whole, for what the game relies on later: boards a ball can play and
/// that hold the pegs their waves ask for, a complete equipment catalogue with its texts, pictures and
/// looks the art library draws, sounds the registers hold, cards enough for every reward screen, an
/// upgrade tree whose rows line up, and a store whose products and packs agree. Records whose own entry
/// was already reported are skipped, so one mistake gives one line.
/// </summary>
internal sealed partial class ContentValidator
{
    /// <summary>Merging takes any item up to the last tier, Mythic, whose tier bonus index is 3: every item needs bonuses 0 to 3.</summary>
    internal const int TierBonusesNeeded = 4;

    /// <summary>
    /// The position is the tier bonus index, so the length must stay equal to TierBonusesNeeded:
    /// CheckEquipment indexes this with a count below that number and names the last entry as the
    /// top of merging.
    /// </summary>
    private static readonly string[] TierBonusGroups = ["Rare", "Epic", "Legendary", "Mythic"];

    private readonly GameContent _c;
    private readonly ContentProblems _p;

    public ContentValidator(GameContent content, ContentProblems problems)
    {
        _c = content;
        _p = problems;
    }

    public void Validate()
    {
        CheckBoards();
        CheckBallsAndProjectiles();
        CheckEnemies();
        CheckAreas();
        CheckEquipment();
        CheckBonusTexts();
        CheckCards();
        CheckUpgrades();
        CheckStore();
        CheckSounds();
    }

    /// <summary>
    /// A file that could not be read leaves its records absent, and without this guard the
    /// completeness checks would add a "missing" line for each key it should have held.
    /// </summary>
    private bool Skip(string file) => _p.IsUnread(file);

    /// <summary>
    /// The subPath is relative to the record. A faulty record is passed over here, so callers need
    /// no test of their own before asking for a picture check.
    /// </summary>
    private void Picture(object record, string subPath, string name)
    {
        if (!_p.IsFaulty(record) && !ArtNames.Pictures.Contains(name))
            _p.At(record, subPath, $"\"{name}\" is not a picture of the art library");
    }

    /// <summary>
    /// Only records that exist are visited, so an unread file gives empty loops and no Skip guard
    /// is needed.
    /// </summary>
    private void CheckBallsAndProjectiles()
    {
        foreach (var ball in _c.Balls.Values) Picture(ball, ".sprite", ball.SpriteName);
        foreach (var projectile in _c.Projectiles.Values) Picture(projectile, ".sprite", projectile.SpriteName);
    }

    private void CheckEnemies()
    {
        // The explicit type argument joins both collections as EnemySO, so bosses pass through the
        // same look check as ordinary enemies.
        foreach (var enemy in _c.Enemies.Values.Concat<EnemySO>(_c.Bosses.Values))
        {
            if (_p.IsFaulty(enemy) || enemy.Appearance is not { } look) continue;
            // The list is chosen by the flag on the appearance, not by whether the record came
            // from Enemies or Bosses.
            var names = look.IsBossLook ? ArtNames.BossLooks : ArtNames.EnemyLooks;
            if (!names.Contains(look.Look))
                _p.At(enemy, ".look", $"\"{look.Look}\" is not {(look.IsBossLook ? "a boss" : "an enemy")} look of the art library (one of {string.Join(", ", names)})");
        }
    }

    private void CheckAreas()
    {
        foreach (var area in _c.Areas)
        {
            // A faulty area that still has waves is kept, because its waves can be checked on
            // their own; Picture stays silent for the area itself. Only a faulty area without
            // waves has nothing left to check.
            if (_p.IsFaulty(area) && area.Waves.Count == 0) continue;
            Picture(area, ".areaMenuImage", area.AreaMenuImageName);
            Picture(area, ".areaStageImage", area.AreaStageImageName);
            foreach (var wave in area.Waves)
            {
                if (_p.IsFaulty(wave)) continue;
                CheckWave(wave);
            }
        }
    }

    private void CheckWave(WaveSO wave)
    {
        // The wave fills points 0 … n−1 with its first entry nearest the hero; a spawner needs a free point in front.
        if (wave.Enemies.Count == StageManager.MovePointCount && wave.Enemies[0] is BossSO { BossType: BossType.Spawner })
            _p.At(wave, ".enemies[0]", "a spawner on the last point has nowhere to summon");
        // A total of 0 covers both an empty list and one whose weights are all 0; one positive
        // weight is enough, so weights 0 and 3 sum to 3 and pass. With a Max of 0 no item drops,
        // and empty rates are accepted.
        if (wave.MinMaxItemPerDrop.Max > 0)
        {
            if (wave.ItemDropRates.Sum(r => r.Count) == 0) _p.At(wave, ".itemDropRates", "items may drop (minMaxItemPerDrop), but no item has a weight");
            if (wave.TierDropRates.Sum(r => r.Weight) == 0) _p.At(wave, ".tierDropRates", "items may drop (minMaxItemPerDrop), but no tier has a weight");
        }
        // Blueprints follow the same rule as items, but only a kind is weighted, so no tier rates
        // are asked for.
        if (wave.MinMaxBlueprintPerDrop.Max > 0 && wave.BlueprintDropRates.Sum(r => r.Count) == 0)
            _p.At(wave, ".blueprintDropRates", "blueprints may drop (minMaxBlueprintPerDrop), but no kind has a weight");
        // Called whatever the Max values are, so an oversized weight is reported even on a wave
        // that drops nothing.
        CheckLootBounds(wave);
    }

    // The loot pools repeat each entry by its weight, and a drop picks its items one by one: both stay small.
    private void CheckLootBounds(WaveSO wave)
    {
        // The limits are inclusive: a Max equal to MaxPerDrop passes, and so does a weight equal
        // to MaxWeight below.
        if (wave.MinMaxItemPerDrop.Max > LootManager.MaxPerDrop)
            _p.At(wave, ".minMaxItemPerDrop", $"a drop holds at most {LootManager.MaxPerDrop} items");
        if (wave.MinMaxBlueprintPerDrop.Max > LootManager.MaxPerDrop)
            _p.At(wave, ".minMaxBlueprintPerDrop", $"a drop holds at most {LootManager.MaxPerDrop} blueprints");
        // Looping by index lets the path name the exact entry, such as .itemDropRates[2].count,
        // and each oversized entry gets its own line.
        for (int i = 0; i < wave.ItemDropRates.Count; i++)
            if (wave.ItemDropRates[i].Count > LootManager.MaxWeight) _p.At(wave, $".itemDropRates[{i}].count", $"a weight is at most {LootManager.MaxWeight}");
        for (int i = 0; i < wave.BlueprintDropRates.Count; i++)
            if (wave.BlueprintDropRates[i].Count > LootManager.MaxWeight) _p.At(wave, $".blueprintDropRates[{i}].count", $"a weight is at most {LootManager.MaxWeight}");
        for (int i = 0; i < wave.TierDropRates.Count; i++)
            if (wave.TierDropRates[i].Weight > LootManager.MaxWeight) _p.At(wave, $".tierDropRates[{i}].weight", $"a weight is at most {LootManager.MaxWeight}");
    }

    private void CheckEquipment()
    {
        const string f = ContentFileNames.Equipment;
        if (Skip(f)) return;
        var catalogue = _c.Equipments.EquipmentDictionary;
        // The enum drives the check, so a new EquipmentKey needs a catalogue entry as soon as it
        // is added; None is the one key that needs none.
        foreach (var key in Enum.GetValues<EquipmentKey>())
            if (key != EquipmentKey.None && !catalogue.ContainsKey(key)) _p.Add(f, "$.equipment", $"the item \"{key}\" is missing");
        foreach (var item in catalogue.Values)
        {
            if (_p.IsFaulty(item)) continue;
            Picture(item, ".sprite", item.SpriteName);
            int count = item.TierBonuses.Count;
            // The count is also the first missing index. An item with 2 bonuses covers indexes 0
            // and 1, so the message names index 2 (Legendary); with 4 or more the lookup by count
            // is not reached.
            if (count < TierBonusesNeeded)
                _p.At(item, ".tierBonuses", $"has no tier bonus for index {count} ({TierBonusGroups[count]}) and up; "
                    + $"merging takes an item to {TierBonusGroups[^1]}, so it needs {TierBonusesNeeded}");
        }
    }

    private void CheckBonusTexts()
    {
        const string f = ContentFileNames.BonusTexts;
        if (Skip(f)) return;
        // No value is exempt here, unlike EquipmentKey.None above, so adding a kind to either
        // bonus enum also requires a text for it.
        foreach (var type in Enum.GetValues<LevelBonusType>())
            if (!_c.LevelBonusTexts.dictionary.ContainsKey(type)) _p.Add(f, "$.levelBonuses", $"the kind \"{type}\" has no text");
        foreach (var type in Enum.GetValues<TierBonusType>())
            if (!_c.TierBonusTexts.TierBonusTextDictionary.ContainsKey(type)) _p.Add(f, "$.tierBonuses", $"the kind \"{type}\" has no text");
    }

    private void CheckUpgrades()
    {
        const string f = ContentFileNames.Upgrades;
        if (Skip(f)) return;
        var tree = _c.UpgradesData;
        // The offensive branch sets the number of rows. The other two may be longer without a
        // report, but not shorter.
        int rows = tree.RowCount;
        if (rows == 0) _p.Add(f, "$.offensiveBranch", "must be a non-empty list (its length is the number of rows)");
        if (tree.DefensiveBranch.Count < rows)
            _p.Add(f, "$.defensiveBranch", $"has {tree.DefensiveBranch.Count} nodes; every branch needs at least the {rows} rows of $.offensiveBranch");
        if (tree.UtilityBranch.Count < rows)
            _p.Add(f, "$.utilityBranch", $"has {tree.UtilityBranch.Count} nodes; every branch needs at least the {rows} rows of $.offensiveBranch");
        // The key is the row that locks the tree and the value is how many upgrades must be bought
        // to get past it.
        foreach (var (row, needed) in tree.SkillUnlockTresholds)
        {
            string at = "$.skillUnlockTresholds." + row;
            if (row >= rows) { _p.Add(f, at, $"row {row} is beyond the last row ({rows - 1})"); continue; }
            // Only the nodes up to the locked row can be bought while it is locked.
            int open = new[] { tree.OffensiveBranch, tree.DefensiveBranch, tree.UtilityBranch }
                .Sum(branch => branch.Take(row + 1).Count(n => n.Type != UpgradeType.None));
            // Take(row + 1) includes the locked row itself. For row 2 the three branches offer at
            // most 9 nodes; if two of them are None, open is 7, so a threshold of 7 passes and 8
            // is reported.
            if (open < needed) _p.Add(f, at, $"needs {needed} upgrades, but rows 0 to {row} hold only {open}, so the rows behind it never open");
        }
        // A None node is an empty place in the tree: it was left out of the count above and needs
        // no picture.
        foreach (var node in tree.OffensiveBranch.Concat(tree.DefensiveBranch).Concat(tree.UtilityBranch))
            if (node.Type != UpgradeType.None) Picture(node, ".sprite", node.SpriteName);
    }

    /// <summary>
    /// Product and pack are checked in both directions: each product must lead to a fitting pack,
    /// and each paid pack must be the one its product leads to.
    /// </summary>
    private void CheckStore()
    {
        const string f = ContentFileNames.Store;
        if (Skip(f)) return;
        foreach (var type in Enum.GetValues<ShopProduct.Type>())
            if (!_c.StoreProducts.ContainsKey(type)) _p.Add(f, "$.products", $"the product \"{type}\" is missing");
        foreach (var product in _c.StoreProducts.Values)
        {
            if (_p.IsFaulty(product)) continue;
            // A purchase of no-ads only switches premium on; every other product grants its pack.
            if (product.Type == ShopProduct.Type.NoAds)
            {
                if (product.Pack is not null) _p.At(product, ".pack", "buying NoAds only switches premium on, so its pack would never be granted");
            }
            else if (product.Pack is null)
            {
                // If the shop file was not read, no pack could be found for any product, so the
                // absence is not blamed on the product.
                if (!Skip(ContentFileNames.Shop)) _p.At(product, ".pack", $"missing: buying {product.Type} grants a pack");
            }
            else if (!_p.IsFaulty(product.Pack) && (product.Pack.CostType != ShopItemCostType.Paid || product.Pack.ProductType != product.Type))
                _p.At(product, ".pack", $"the pack \"{product.Pack.Name}\" is not paid through the store as {product.Type}");
        }
        foreach (var pack in _c.ShopItems.Values)
        {
            // The product type matters only for packs paid through the store, so packs with
            // another cost type are left alone.
            if (_p.IsFaulty(pack) || pack.CostType != ShopItemCostType.Paid) continue;
            // If two paid packs name the same product type, the product can link only one of them,
            // and the other is reported here. A pack whose product is absent is reported as well.
            if (!_c.StoreProducts.TryGetValue(pack.ProductType, out var product) || product.Pack != pack)
                _p.At(pack, ".productType", $"the store's {pack.ProductType} does not grant this pack, so buying it would grant something else");
        }
    }

    private void CheckSounds()
    {
        const string f = ContentFileNames.SoundRegisters;
        // Returning here also drops the card check at the end, since without registers every
        // card's sound would look unknown.
        if (Skip(f)) return;
        var clips = GameSounds.ClipNames;
        // One set serves all registers, so a repeated id is found across registers too. Ordinal
        // comparison makes ids that differ only in case different sounds.
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var register in _c.SoundRegisters)
            foreach (var sfx in register.registeredSFX)
            {
                // The id is recorded before the fault test, so a faulty entry still counts as
                // present and its sound is not reported a second time as being in no register.
                bool first = ids.Add(sfx.ID);
                if (_p.IsFaulty(sfx)) continue;
                if (!first) _p.At(sfx, ".id", $"\"{sfx.ID}\" is given twice; only the first entry ever plays");
                if (!clips.Contains(sfx.clipName)) _p.At(sfx, ".clip", $"\"{sfx.clipName}\" is not a synthesised clip");
                for (int i = 0; i < sfx.variantNames.Length; i++)
                    if (!clips.Contains(sfx.variantNames[i])) _p.At(sfx, $".variants[{i}]", $"\"{sfx.variantNames[i]}\" is not a synthesised clip");
            }
        foreach (var id in GameSounds.PlayedIds)
            if (!ids.Contains(id)) _p.Add(f, "$.registers", $"the sound \"{id}\", which the game plays, is in no register");
        // Cards are checked here rather than with the other card rules because the set of ids is
        // complete only after all registers have been walked.
        foreach (var card in _c.SessionRewards.Values)
            if (!_p.IsFaulty(card) && !ids.Contains(card.SFXKey)) _p.At(card, ".sfxKey", $"\"{card.SFXKey}\" is in no sound register");
    }
}
