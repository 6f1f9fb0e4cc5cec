/*
 * Follows loot from the drop to the run record and on to the player's inventory. New drops sit in
 * the unchecked lists until UpdateIncompleteGameData moves them into the run record and saves it;
 * GetLootsFromIncompleteGameData restores them in a later manager, and EarnLoot pays them out.
 * Results are mostly read back with LootFixture.Saved, so they must have reached the save file.
 * Much of the checking is that no step counts the same loot twice.
 */
using System.Numerics;
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Loot;
using Rivizeze.Game.Run;
using Rivizeze.Game.Scenes;
using Rivizeze.Game.Services;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Tests.Loot;

public class LootRecordTests
{
    /// <summary>
    /// Turns entries into tuples, which compare by value, so whole lists can be checked in order.
    /// </summary>
    private static List<(EquipmentType, int)> Blueprints(IEnumerable<BlueprintData> list) => list.Select(b => (b.Type, b.Count)).ToList();

    /// <summary>
    /// Single throws unless the inventory has exactly one entry for the type, so stock is kept as a
    /// count per type and not as repeated entries.
    /// </summary>
    private static int Stock(UserData data, EquipmentType type) => data.Inventory.Blueprints.Single(b => b.Type == type).Count;

    [Fact]
    public void Drops_reach_the_run_record_after_each_wave_and_a_continued_run_pays_them_once()
    {
        using var f = new LootFixture();
        // Three waves: two with a helmet each, then one with boots and a knife. The record must
        // merge the helmets into one entry with count 2.
        foreach (var (blueprint, items) in new[] { (EquipmentType.Helmet, 0), (EquipmentType.Helmet, 0), (EquipmentType.Boots, 1) })
        {
            f.Loot.UpdatePool(LootFixture.Wave(items: items, blueprints: 1, blueprint: blueprint, item: EquipmentKey.TitanKnife, tier: 2));
            f.Loot.TryDropLoot(Vector3.Zero);
            f.Loot.UpdateIncompleteGameData();
        }

        var saved = LootFixture.Saved().IncompleteGameData;
        Assert.Equal([(EquipmentType.Helmet, 2), (EquipmentType.Boots, 1)], Blueprints(saved.GainedBlueprints));
        Assert.Equal((EquipmentKey.TitanKnife, 2, 1), saved.GainedItems.Select(i => (i.EquipmentKey, i.Tier, i.Level)).Single());
        // Emptying the unchecked lists is what stops the next wave's update from adding the same
        // drops again.
        Assert.Empty(f.Loot.UncheckedEarnedBlueprints);
        Assert.Empty(f.Loot.UncheckedEarnedItems);

        // The window closed; the continued run's scene has a manager of its own.
        var loot = new GameObject("LootManager").AddComponent<LootManager>();
        f.Host.Step();
        // Restored loot counts as earned but not as unchecked, since the record already holds it.
        loot.GetLootsFromIncompleteGameData();
        Assert.Equal(2, loot.EarnedBlueprints[EquipmentType.Helmet]);
        Assert.Equal(1, loot.EarnedBlueprints[EquipmentType.Boots]);
        Assert.Single(loot.EarnedItems);

        // Nothing new has dropped, so this update must leave the record alone; if restored loot
        // were unchecked, the helmets would become 4.
        loot.UpdateIncompleteGameData();
        Assert.Equal([(EquipmentType.Helmet, 2), (EquipmentType.Boots, 1)], Blueprints(f.Record.IncompleteGameData.GainedBlueprints));
        Assert.Single(f.Record.IncompleteGameData.GainedItems);

        // Stock is read before payment, so the checks measure the increase and do not depend on
        // what a fresh record holds.
        int helmets = Stock(f.Record, EquipmentType.Helmet), boots = Stock(f.Record, EquipmentType.Boots);
        loot.EarnLoot(true, false);
        var record = LootFixture.Saved();
        Assert.Equal(helmets + 2, Stock(record, EquipmentType.Helmet));
        Assert.Equal(boots + 1, Stock(record, EquipmentType.Boots));
        Assert.Equal(EquipmentKey.TitanKnife, record.Inventory.Equipments.Single().EquipmentKey);
    }

    [Fact]
    public void The_run_pays_its_loot_once_and_the_double_reward_pays_blueprints_and_coins_again_but_not_items()
    {
        using var f = new LootFixture();
        // The double reward ends by going home, so that scene needs to be registered; an empty one
        // is enough.
        f.Host.Runtime.Scenes.Register((int)SceneIndex.Home, "Home", _ => { });
        var loading = new GameObject("LoadingManager");
        // Switched off first, so the loading manager is added to an inactive object.
        loading.SetActive(false);
        loading.AddComponent<LoadingManager>();
        f.Run.GainedSoftCurrency = 10;
        f.Run.ExtraSoftCurrencyPercentage = 0.25f;
        f.Record.SoftCurrency = 100;
        f.Loot.UpdatePool(LootFixture.Wave(items: 1, blueprints: 3, blueprint: EquipmentType.Weapon, item: EquipmentKey.HydraRifle, tier: 4));
        f.Loot.TryDropLoot(Vector3.Zero);
        int weapons = Stock(f.Record, EquipmentType.Weapon);
        using var log = Log.Capture();

        // With the first argument false nothing is paid, and the loot stays payable, as the next
        // call shows.
        f.Loot.EarnLoot(false, false);
        Assert.Equal(weapons, Stock(f.Record, EquipmentType.Weapon));

        f.Loot.EarnLoot(true, false);
        var paid = LootFixture.Saved();
        Assert.Equal(weapons + 3, Stock(paid, EquipmentType.Weapon));
        Assert.Equal((EquipmentKey.HydraRifle, 4), paid.Inventory.Equipments.Select(i => (i.EquipmentKey, i.Tier)).Single());
        // The ordinary payment leaves coins alone: the balance stays at 100 although the run
        // gained 10.
        Assert.Equal(100, paid.SoftCurrency);
        var events = PublisherSDK.Find()!.RecentEvents.Where(e => e.Op == "custom").ToList();
        var blueprint = events.Single(e => e.Name == AnalyticsEvents.LootBlueprintEarned);
        // One event covers the three blueprints of a type and carries their count, while the
        // item's event carries its tier.
        Assert.Equal(("Weapon", 3), (blueprint["Name"], blueprint["Count"]));
        var item = events.Single(e => e.Name == AnalyticsEvents.LootItemEarned);
        Assert.Equal(("HydraRifle", 4), (item["Name"], item["Tier"]));

        f.Loot.EarnLoot(true, false);
        // The exact list also shows that the two earlier calls gave no warning. The refused
        // payment leaves the inventory with its single rifle.
        Assert.Equal(["The run's loot was already paid."], log.Messages(LogLevel.Warning));
        Assert.Single(f.Record.Inventory.Equipments);

        // The second argument asks for the double reward, but with the first one false it still
        // pays nothing.
        f.Loot.EarnLoot(false, true);
        Assert.Equal(weapons + 3, Stock(f.Record, EquipmentType.Weapon));

        f.Loot.EarnLoot(true, true);
        var doubled = LootFixture.Saved();
        // The three weapon blueprints are paid a second time, 3 + 3 = 6 over the starting stock,
        // while the item is not repeated.
        Assert.Equal(weapons + 6, Stock(doubled, EquipmentType.Weapon));
        Assert.Single(doubled.Inventory.Equipments);
        Assert.Equal(100 + 12, doubled.SoftCurrency);   // nearest(1.25 × 10) = 12, the half to even
        Assert.True(f.Host.RunUntil(() => f.Host.Runtime.Scenes.ActiveSceneIndex == (int)SceneIndex.Home, 120), "the double reward did not return home");
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Only the first row gives the rifle; each other row changes one condition. Wave index 4 is
    /// the fifth wave, and the rows with 3 and 5 show that it must be exactly that wave.
    /// </summary>
    [Theory]
    [InlineData(0, 4, false, false, true)]
    [InlineData(1, 4, false, false, false)]
    [InlineData(0, 3, false, false, false)]
    [InlineData(0, 5, false, false, false)]
    [InlineData(0, 4, true, false, false)]
    [InlineData(0, 4, false, true, false)]
    public void A_first_run_gains_a_rifle_after_the_fifth_wave_of_the_first_area(int area, int wave, bool ownsItem, bool introduced, bool rifle)
    {
        using var f = new LootFixture();
        f.Run.AreaIndex = area;
        f.Run.WaveIndex = wave;
        if (ownsItem) f.Record.Inventory.Equipments.Add(new EquipmentData(EquipmentKey.SpikedClub, 1, 1));
        f.Record.Tutorial.IsInventoryIntroduced = introduced;

        Assert.Equal(rifle, f.Loot.CheckItemDropForTutorial());

        var expected = rifle ? new[] { (EquipmentKey.OfficerRifle, 1, 1) } : [];
        Assert.Equal(expected, f.Loot.EarnedItems.Select(i => (i.EquipmentKey, i.Tier, i.Level)));
        // The rifle is also listed as unchecked, like an ordinary drop, so the next update of the
        // run record will include it.
        Assert.Equal(expected, f.Loot.UncheckedEarnedItems.Select(i => (i.EquipmentKey, i.Tier, i.Level)));
    }

    /// <summary>
    /// Two blueprint entries and three item entries are bad: a count of -3, a type cast from 17,
    /// the key None, tier 13 and level 0. Each costs one warning, 5 together, and the good entries
    /// beside them still load.
    /// </summary>
    [Fact]
    public void Bad_entries_of_the_run_record_are_skipped_with_a_warning_each()
    {
        using var f = new LootFixture();
        var record = f.Record.IncompleteGameData;
        record.GainedBlueprints.Add(new BlueprintData(EquipmentType.Belt, 2));
        record.GainedBlueprints.Add(new BlueprintData(EquipmentType.Armor, -3));
        record.GainedBlueprints.Add(new BlueprintData((EquipmentType)17, 1));
        record.GainedItems.Add(new EquipmentData(EquipmentKey.TitanBoots, 2, 1));
        record.GainedItems.Add(new EquipmentData(EquipmentKey.None, 1, 1));
        record.GainedItems.Add(new EquipmentData(EquipmentKey.TitanBoots, 13, 1));
        record.GainedItems.Add(new EquipmentData(EquipmentKey.TitanBoots, 1, 0));
        using var log = Log.Capture();

        f.Loot.GetLootsFromIncompleteGameData();

        Assert.Equal(5, log.Messages(LogLevel.Warning).Count);
        Assert.Equal([new KeyValuePair<EquipmentType, int>(EquipmentType.Belt, 2)], f.Loot.EarnedBlueprints);
        Assert.Equal((EquipmentKey.TitanBoots, 2), f.Loot.EarnedItems.Select(i => (i.EquipmentKey, i.Tier)).Single());
        Assert.Empty(f.Loot.UncheckedEarnedItems);
    }
}
