/*
 * Checks how a wave's weights become pools and how random picks follow them. UpdatePool repeats
 * each entry by its weight, so a uniform pick from the resulting list is a weighted one. The
 * statistical tests draw thousands of times and accept a range around the expected count, so
 * changing a weight or the number of draws means working those ranges out again.
 */
using Classes.Database;
using Rivizeze.Game.Assets;

namespace Rivizeze.Game.Tests.Loot;

public class LootPoolTests
{
    /// <summary>
    /// The weights are 3 to 1 for items, 2 to 1 for blueprints and 9 to 1 for tiers 1 and 2. Tiers
    /// 5 and 6 carry a zero and a negative weight to show that neither enters the pool nor raises
    /// an error.
    /// </summary>
    private static WaveSO WeightedWave()
    {
        var wave = new WaveSO { LootDropChance = 0.25f, MinMaxItemPerDrop = new MinMax(1, 1), MinMaxBlueprintPerDrop = new MinMax(0, 2) };
        wave.ItemDropRates.Add(new ItemPoolData { EquipmentKey = EquipmentKey.SpikedClub, Count = 3 });
        wave.ItemDropRates.Add(new ItemPoolData { EquipmentKey = EquipmentKey.TitanBoots, Count = 1 });
        wave.BlueprintDropRates.Add(new BlueprintPoolData { BlueprintType = EquipmentType.Belt, Count = 2 });
        wave.BlueprintDropRates.Add(new BlueprintPoolData { BlueprintType = EquipmentType.Weapon, Count = 1 });
        // Clearing first leaves only the rates added below, whatever a new wave starts with.
        wave.TierDropRates.Clear();
        wave.TierDropRates.Add(new TierDropRate(1, 9));
        wave.TierDropRates.Add(new TierDropRate(2, 1));
        wave.TierDropRates.Add(new TierDropRate(5, 0));
        wave.TierDropRates.Add(new TierDropRate(6, -2));
        return wave;
    }

    [Fact]
    public void Each_kind_is_repeated_by_its_weight_and_tiers_without_weight_never_enter()
    {
        using var f = new LootFixture();
        f.Loot.UpdatePool(WeightedWave());

        Assert.Equal([EquipmentKey.SpikedClub, EquipmentKey.SpikedClub, EquipmentKey.SpikedClub, EquipmentKey.TitanBoots], f.Loot.ItemPool);
        Assert.Equal([EquipmentType.Belt, EquipmentType.Belt, EquipmentType.Weapon], f.Loot.BlueprintPool);
        // Nine ones and a single two: weights 0 and -2 add no entries for tiers 5 and 6.
        Assert.Equal([1, 1, 1, 1, 1, 1, 1, 1, 1, 2], f.Loot.TierPool);
        Assert.Equal(0.25f, f.Loot.CurrentDropChance);
        Assert.Equal(new MinMax(0, 2), f.Loot.MinMaxBlueprintDrop);

        // The next wave's pools replace these.
        f.Loot.UpdatePool(LootFixture.Wave(blueprints: 1, blueprint: EquipmentType.Boots));
        Assert.Equal([EquipmentType.Boots], f.Loot.BlueprintPool);
    }

    [Fact]
    public void Picks_follow_the_weights_and_every_item_is_level_one()
    {
        using var f = new LootFixture(seed: 7);
        f.Loot.UpdatePool(WeightedWave());
        const int picks = 4000;
        var items = Enumerable.Range(0, picks).Select(_ => f.Loot.PickItemFromPool()).ToList();
        var blueprints = Enumerable.Range(0, picks).Select(_ => f.Loot.PickBlueprintFromPool()).ToList();

        Assert.All(items, i => Assert.Equal(1, i.Level));
        // 4000 × 3/4 = 3000 expected, with 150 allowed either way, over five standard deviations
        // of about 27.
        Assert.InRange(items.Count(i => i.EquipmentKey == EquipmentKey.SpikedClub), 2850, 3150);  // 3 in 4
        // Tier is drawn apart from the kind of item: 4000 × 9/10 = 3600 expected, give or take
        // 120.
        Assert.InRange(items.Count(i => i.Tier == 1), 3480, 3720);                                // 9 in 10
        Assert.All(items, i => Assert.InRange(i.Tier, 1, 2));
        Assert.InRange(blueprints.Count(b => b == EquipmentType.Belt), 2550, 2780);               // 2 in 3
    }

    /// <summary>
    /// Chances 0 and 1 must be exact, with no drop or 4000 drops; 0.25 expects 1000, give or take
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(0.25f, 900, 1100)]
    [InlineData(1f, 4000, 4000)]
    public void A_kill_drops_with_the_waves_chance(float chance, int least, int most)
    {
        using var f = new LootFixture(seed: 3);
        f.Loot.UpdatePool(LootFixture.Wave(chance: chance));
        // This wave holds no items or blueprints, so DropLoot answers for the chance roll alone.
        // TryDropLoot differs: it returns false when nothing was picked.
        int drops = Enumerable.Range(0, 4000).Count(_ => f.Loot.DropLoot());
        Assert.InRange(drops, least, most);
    }

    [Fact]
    public void A_drop_may_hold_items_blueprints_both_or_nothing_when_both_ranges_allow_zero()
    {
        using var f = new LootFixture(seed: 5);
        var wave = WeightedWave();
        wave.LootDropChance = 1f;
        // Both ends of the range can be drawn, so (0, 1) gives either none or one.
        wave.MinMaxItemPerDrop = new MinMax(0, 1);
        wave.MinMaxBlueprintPerDrop = new MinMax(0, 1);
        f.Loot.UpdatePool(wave);
        var kinds = new HashSet<(bool Item, bool Blueprint)>();
        bool anyFalse = false;
        for (int i = 0; i < 60; i++)
        {
            // The earned lists grow over the whole loop, so the counts before each drop are needed
            // to tell what that drop added.
            int items = f.Loot.EarnedItems.Count, blueprints = f.Loot.UncheckedEarnedBlueprints.Count;
            bool dropped = f.Loot.TryDropLoot(System.Numerics.Vector3.Zero);
            var kind = (f.Loot.EarnedItems.Count > items, f.Loot.UncheckedEarnedBlueprints.Count > blueprints);
            Assert.Equal(kind.Item1 || kind.Item2, dropped);
            anyFalse |= !dropped;
            kinds.Add(kind);
        }
        // Four pairs are possible: item only, blueprint only, both, neither. If they are equally
        // likely, 60 drops miss one of them about once in several million runs.
        Assert.Equal(4, kinds.Count);
        Assert.True(anyFalse);
    }
}
