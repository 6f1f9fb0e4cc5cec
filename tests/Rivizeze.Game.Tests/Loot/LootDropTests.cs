/*
 * Checks what one kill yields, from the pick through the log to the icons flying to the counter.
 * LootFixture supplies a stage, a hand-set run and a loot manager; UpdatePool loads a wave's
 * pools, and TryDropLoot then makes the drop at a position. Waves built by LootFixture.Wave have
 * equal minimum and maximum counts and a chance of 1 by default, so results are exact despite the
 * random picks. The last test skips the direct call and lets a killed enemy trigger the drop.
 */
using System.Numerics;
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Loot;
using Rivizeze.Game.Run.Effects;

namespace Rivizeze.Game.Tests.Loot;

public class LootDropTests
{
    [Fact]
    public void Every_pick_is_logged_with_its_name()
    {
        using var f = new LootFixture();
        using var log = Log.Capture();
        f.Loot.UpdatePool(LootFixture.Wave(items: 1, blueprints: 2, item: EquipmentKey.ToxicDart, blueprint: EquipmentType.Belt, tier: 3));

        Assert.True(f.Loot.TryDropLoot(Vector3.Zero));

        // One line is logged per picked piece and not per kind, so two belts give two lines, and
        // items come before blueprints.
        Assert.Equal(["Dropped Item: ToxicDart", "Dropped Blueprint: Belt", "Dropped Blueprint: Belt"], log.Messages(LogLevel.Info));
        var item = Assert.Single(f.Loot.EarnedItems);
        Assert.Equal((EquipmentKey.ToxicDart, 3, 1), (item.EquipmentKey, item.Tier, item.Level));
        // EarnedItems holds an entry per item, while EarnedBlueprints keeps a count per type.
        Assert.Equal(2, f.Loot.EarnedBlueprints[EquipmentType.Belt]);
    }

    /// <summary>
    /// Each row gives the pool to empty, whether that stops the item half, the expected warning,
    /// and the line the other half still logs. An empty tier pool stops items too, because an item
    /// needs a tier. The warning prints the area and wave indexes as they are, without adding one.
    /// </summary>
    public static TheoryData<string, bool, string, string> EmptyPools => new()
    {
        { "items", true, "Try Drop Item Crashed at Area 2 Wave 7 and Exception is the item pool is empty", "Dropped Blueprint: Helmet" },
        { "tiers", true, "Try Drop Item Crashed at Area 2 Wave 7 and Exception is the tier pool is empty", "Dropped Blueprint: Helmet" },
        { "blueprints", false, "Try Drop Blueprint Crashed at Area 2 Wave 7 and Exception is the blueprint pool is empty", "Dropped Item: SpikedClub" },
    };

    [Theory]
    [MemberData(nameof(EmptyPools))]
    public void An_empty_pool_stops_that_half_with_a_warning_and_the_other_half_still_drops(string empty, bool itemHalf, string warning, string other)
    {
        using var f = new LootFixture();
        f.Run.AreaIndex = 2;
        f.Run.WaveIndex = 7;
        // Two items are asked for, yet one warning is expected: the item half stops at its first
        // failed pick instead of warning for each.
        var wave = LootFixture.Wave(items: 2, blueprints: 1);
        if (empty == "items") wave.ItemDropRates.Clear();
        if (empty == "tiers") wave.TierDropRates.Clear();
        if (empty == "blueprints") wave.BlueprintDropRates.Clear();
        f.Loot.UpdatePool(wave);
        using var log = Log.Capture();

        Assert.True(f.Loot.TryDropLoot(Vector3.Zero));

        Assert.Equal([warning], log.Messages(LogLevel.Warning));
        // Distinct is needed for the blueprint row, where two clubs log the same line twice.
        Assert.Equal(other, Assert.Single(log.Messages(LogLevel.Info).Distinct()));
        Assert.Equal(itemHalf ? 0 : 2, f.Loot.EarnedItems.Count);
        Assert.Equal(itemHalf ? 1 : 0, f.Loot.UncheckedEarnedBlueprints.Count);
    }

    [Fact]
    public void Drops_fly_from_the_kill_to_the_counter_with_their_pictures()
    {
        using var f = new LootFixture();
        var counter = new Vector3(-4.3f, 9.1f, 0f);
        f.Stage.Counter.SessionCurrencyIconPosition = counter;
        f.Loot.UpdatePool(LootFixture.Wave(items: 1, blueprints: 2, item: EquipmentKey.HydraBoots));
        using var log = Log.Capture();

        var kill = new Vector3(3f, 6f, 0f);
        Assert.True(f.Loot.TryDropLoot(kill));

        var started = new List<(IconToTarget Icon, Vector3 From)>();
        var landed = new List<(IconToTarget Icon, Vector3 At, string? Sprite)>();
        // Holds the icons now in flight, so that an icon's start and landing are each recorded on
        // the frame its active state changes.
        var flying = new HashSet<IconToTarget>();
        for (int frame = 0; frame < 120; frame++)
        {
            f.Host.Step();
            // Inactive icons must be included, because an icon is switched off when it lands and
            // its landing would otherwise go unseen.
            var icons = EngineObject.FindObjectsByType<ItemToInventory>(includeInactive: true).Cast<IconToTarget>()
                .Concat(EngineObject.FindObjectsByType<BlueprintToInventory>(includeInactive: true));
            foreach (var icon in icons)
            {
                // Add returns true only on the first active frame, and Remove only on the first
                // inactive one. The position is read after the step, so the icon may already have
                // moved a little.
                if (icon.GameObject.ActiveSelf && flying.Add(icon)) started.Add((icon, icon.Transform.Position));
                else if (!icon.GameObject.ActiveSelf && flying.Remove(icon)) landed.Add((icon, icon.Transform.Position, icon.spriteRenderer?.Sprite?.Name));
            }
        }

        // An icon left here did not finish its flight within the 120 frames.
        Assert.Empty(flying);
        Assert.Equal(1, landed.Count(l => l.Icon is ItemToInventory));
        Assert.Equal(2, landed.Count(l => l.Icon is BlueprintToInventory));
        Assert.All(landed, l => Assert.True(Vector3.Distance(l.At, counter) < 1e-4f, $"{l.Icon.GameObject.Name} landed at {l.At}"));
        // The start is allowed 2 units of distance from the kill, while the landing has to match
        // the counter almost exactly.
        Assert.All(started, s => Assert.True(Vector3.Distance(s.From, kill) < 2f, $"{s.Icon.GameObject.Name} left from {s.From}"));
        Assert.Equal("HydraBoots", landed.Single(l => l.Icon is ItemToInventory).Sprite);
        Assert.Empty(log.Messages(LogLevel.Warning).Concat(log.Messages(LogLevel.Error)));
    }

    [Fact]
    public void A_killed_enemy_reaches_the_loot_through_the_stage()
    {
        using var f = new LootFixture();
        // The stage reports kills through this static seam, so it must point at the fixture's
        // manager before the enemy dies.
        Rivizeze.Game.Stage.Seams.StageSeams.Loot = f.Loot;
        f.Loot.UpdatePool(LootFixture.Wave(blueprints: 1, blueprint: EquipmentType.Armor));
        f.Stage.Stage.SpawnEnemies([Rivizeze.Game.Tests.Stage.StageFixture.Enemy(health: 10)], 0);
        f.Host.RunFrames(5);
        var enemy = f.Stage.Stage.ActiveEnemies.Single();

        // Damage of 100 against 10 health kills in one hit; TryDropLoot is not called by the test
        // itself.
        enemy.TakeDamage(100, f.Stage.Hero);

        Assert.Equal([EquipmentType.Armor], f.Loot.UncheckedEarnedBlueprints);
    }
}
