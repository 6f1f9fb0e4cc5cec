/*
 * Tests how equipped items turn into hero values: level and tier bonuses are summed over the
 * slots, then applied to the upgrade values with a rounding rule for each stat. The constructor
 * places a real data manager and a config manager in a headless host, and the static ConfigManager
 * queries work on those. Wear sets the bonuses on the catalogue entry and equips an item that
 * refers to it by key. The theories on HeroValues and LevelBonusesSO check the bare arithmetic
 * without any equipment.
 */
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Progression;

namespace Rivizeze.Game.Tests.Progression;

public sealed class EquipmentModelTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly UserData _record;
    private readonly ConfigManager _config;

    public EquipmentModelTests()
    {
        _record = new GameObject("LocalDataManager").AddComponent<LocalDataManager>().UserData!;
        _config = new GameObject("ConfigManager").AddComponent<ConfigManager>();
        // Every real key gets an entry with four zero bonuses, so Wear can look up any key and an
        // item adds nothing unless a test asks for it.
        foreach (var key in Enum.GetValues<EquipmentKey>())
            if (key != EquipmentKey.None) _config.Equipments.EquipmentDictionary[key] = Loadout.Entry(key);
    }

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each has its own host and must
    /// release it.
    /// </summary>
    public void Dispose() => _host.Dispose();

    /// <summary>Equips an item of <paramref name="key"/> in a slot, its catalogue entry carrying the given bonuses.</summary>
    private EquipmentData Wear(int slot, EquipmentKey key, int tier, int level = 1, LevelBonusesSO? levelBonus = null, params TierBonus[] tierBonuses)
    {
        var entry = _config.Equipments[key];
        // Bonuses belong to the catalogue entry, not to the item, so wearing the same key twice in
        // a test would change the first item too.
        if (levelBonus is not null) entry.LevelBonuses = levelBonus;
        // Replaces the whole list of four, so passing fewer bonuses leaves a shorter list; the
        // catalogue fault test relies on this.
        if (tierBonuses.Length > 0) entry.TierBonuses = tierBonuses.ToList();
        var item = new EquipmentData(key, tier, level);
        _record.Inventory.Equipments.Add(item);
        Loadout.Equip(_record.Inventory, slot, item);
        return item;
    }

    private static TierBonus TB(TierBonusType type, int value) => new() { Type = type, Value = value };
    private static LevelBonusesSO LB(LevelBonusType type, int value, int perLevel = 0) => new() { BonusType = type, BaseValue = value, ValuePerLevel = perLevel };

    [Fact]
    public void With_nothing_equipped_every_sum_is_zero_and_the_hero_has_the_upgrade_values()
    {
        Assert.All(Enum.GetValues<LevelBonusType>(), t => Assert.Equal(0, ConfigManager.CalculateEquippedLevelBonus(t)));
        Assert.All(Enum.GetValues<TierBonusType>(), t => Assert.Equal(0, ConfigManager.CalculateEquippedTierBonus(t)));
        // The 250 health is what a fresh record starts with.
        Assert.Equal((0, 250, 0), (ConfigManager.CalculatePlayerAttack(), ConfigManager.CalculatePlayerHealth(), ConfigManager.CalculatePlayerArmor()));
    }

    /// <summary>
    /// The bonuses are powers of ten, so the sum shows which entries were counted: 11 means the
    /// first two, 111 the first three.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 0)]      // Uncommon: none
    [InlineData(3, 1)]      // Rare: the first
    [InlineData(6, 11)]
    [InlineData(7, 111)]
    [InlineData(11, 1111)]  // Mythic: the first four
    [InlineData(12, 1111)]
    public void An_item_counts_the_tier_bonuses_its_rarity_has_unlocked(int tier, int expected)
    {
        Wear(0, EquipmentKey.HydraRifle, tier, 1, null,
            TB(TierBonusType.Wrath, 1), TB(TierBonusType.Wrath, 10), TB(TierBonusType.Wrath, 100), TB(TierBonusType.Wrath, 1000));
        // A second item at a fixed tier always gives 4 × 7 = 28, which shows that the unlocking
        // goes by each item's own tier and that kinds are not mixed.
        Wear(5, EquipmentKey.HydraBoots, 11, 1, null,
            TB(TierBonusType.CloneBall, 7), TB(TierBonusType.CloneBall, 7), TB(TierBonusType.CloneBall, 7), TB(TierBonusType.CloneBall, 7));
        Assert.Equal(expected, ConfigManager.CalculateEquippedTierBonus(TierBonusType.Wrath));
        Assert.Equal(28, ConfigManager.CalculateEquippedTierBonus(TierBonusType.CloneBall));
    }

    [Fact]
    public void The_hero_values_combine_level_and_tier_bonuses_and_read_the_record_afresh()
    {
        _record.Upgrade.ExtraAttack = 10;
        _record.Upgrade.Armor = 10;
        // Level and tier percentages are added before rounding: 10 + 5 = 15 % of 10 is 1.5,
        // rounded up to 2, so attack is 12.
        Wear(0, EquipmentKey.SpikedClub, 3, 1, LB(LevelBonusType.DamagePercentage, 10), TB(TierBonusType.DamagePercentage, 5));
        // The level bonus is -5 + 3 × 2 = 1, and 1 % of 250 is 2.5, rounded up to 3, so health is
        // 253.
        Wear(1, EquipmentKey.SpikedHelmet, 1, 4, LB(LevelBonusType.Health, -5, perLevel: 2)); // 1 % at level 4
        Assert.Equal((12, 253, 10), (ConfigManager.CalculatePlayerAttack(), ConfigManager.CalculatePlayerHealth(), ConfigManager.CalculatePlayerArmor()));

        // The armour's level bonus is flat and comes before the percentage: 10 + 5 = 15, + round(1.5).
        Wear(3, EquipmentKey.SpikedArmor, 3, 1, LB(LevelBonusType.Armor, 5), TB(TierBonusType.ArmorPercentage, 10));
        Assert.Equal(17, ConfigManager.CalculatePlayerArmor());

        // An empty slot and a discarded item add nothing.
        _record.Inventory.Weapon = null;
        // The test does not empty this slot itself; disposing of the item is enough to bring
        // health back from 253 to 250.
        _record.Inventory.Helmet!.Dispose();
        Assert.Equal((10, 250), (ConfigManager.CalculatePlayerAttack(), ConfigManager.CalculatePlayerHealth()));
    }

    /// <summary>
    /// Only the bonus is rounded, and it scales the base, so 500 % of 0 is still 0. For 3 at 50 %
    /// the bonus of 1.5 becomes 2, giving 5.
    /// </summary>
    [Theory]
    [InlineData(10, 15, 12)]
    [InlineData(0, 500, 0)]
    [InlineData(3, 50, 5)]   // 1.5 rounds up
    [InlineData(10, -15, 9)] // ceiling of −1.5 is −1
    public void Attack_rounds_the_bonus_up(int extraAttack, int percentage, int expected)
        => Assert.Equal(expected, HeroValues.Attack(extraAttack, percentage));

    [Theory]
    [InlineData(250, 10, 275)]
    [InlineData(250, 1, 253)]
    [InlineData(250, 0, 250)]
    public void Health_rounds_the_bonus_up(int health, int percentage, int expected)
        => Assert.Equal(expected, HeroValues.Health(health, percentage));

    /// <summary>
    /// At 10 % the bonuses are 0.5, 1.5, 2.5 and 3.5, which round to 0, 2, 2 and 4. Rounding halves
    /// up would give 6 and 28 in the first and third cases.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 5)]
    [InlineData(15, 10, 17)]
    [InlineData(25, 10, 27)]
    [InlineData(35, 10, 39)]
    [InlineData(6, 10, 7)]  // 0.6 is not a half: nearest
    public void Armour_rounds_the_bonus_half_to_even(int armor, int percentage, int expected)
        => Assert.Equal(expected, HeroValues.Armor(armor, percentage));

    /// <summary>
    /// Level 1 gives the bare base values. Level 4 adds three steps: 3 + 3 × 2 = 9, 100 + 3 × 25 =
    /// 175 and 2 + 3 × 3 = 11.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 100, 2)]
    [InlineData(4, 9, 175, 11)]
    public void Level_values_grow_by_their_step_from_level_one(int level, int value, int cost, int material)
    {
        var bonus = new LevelBonusesSO { BaseValue = 3, ValuePerLevel = 2, BaseCost = 100, CostPerLevel = 25, BaseMaterial = 2, MaterialPerLevel = 3 };
        Assert.Equal((value, cost, material), (bonus.GetValue(level), bonus.GetCost(level), bonus.GetMaterial(level)));
    }

    [Fact]
    public void Catalogue_faults_stop_the_query()
    {
        var item = Wear(2, EquipmentKey.ToxicBelt, 4, 1, null, TB(TierBonusType.BouncyBall, 1));
        Assert.Same(_config.Equipments[EquipmentKey.ToxicBelt], item.Equipment);
        // Epic opens two entries; the entry lists one.
        Assert.Throws<InvalidOperationException>(() => ConfigManager.CalculateEquippedTierBonus(TierBonusType.BouncyBall));

        _config.Equipments.EquipmentDictionary.Remove(EquipmentKey.ToxicBelt);
        // Health has nothing to do with this belt's bonuses; the missing entry alone stops the
        // query, so it is not skipped as a zero.
        Assert.Throws<KeyNotFoundException>(() => ConfigManager.CalculateEquippedLevelBonus(LevelBonusType.Health));
        Assert.Throws<KeyNotFoundException>(() => item.Equipment);
    }

    [Fact]
    public void The_equipped_stats_are_two_log_lines_of_every_kind_in_value_order()
    {
        // At level 2 life steal is 4 + 1 = 5, and tier 3 opens the first tier bonus, so Wrath is
        // 3.
        Wear(4, EquipmentKey.TitanBoots, 3, 2, LB(LevelBonusType.LifeSteal, 4, perLevel: 1), TB(TierBonusType.Wrath, 3));
        using var log = Log.Capture();

        ConfigManager.PrintEquippedStats();

        // Built from the enum, so a new kind is expected in the log without a change here.
        string tier = "Tier Bonuses:" + string.Concat(Enum.GetValues<TierBonusType>().Select(t => $"\n \t{t}: {(t == TierBonusType.Wrath ? 3 : 0)}"));
        string level = "Level Bonuses:" + string.Concat(Enum.GetValues<LevelBonusType>().Select(t => $"\n \t{t}: {(t == LevelBonusType.LifeSteal ? 5 : 0)}"));
        Assert.Equal(new[] { tier, level }, log.Messages(LogLevel.Info));
        Assert.Equal(2, log.All().Count());
        // Pins the names and order of the first kinds, which the text built from the enum above
        // would otherwise follow unnoticed.
        Assert.StartsWith("Tier Bonuses:\n \tDamagePercentage: 0\n \tHealthPercentage: 0\n", tier);
    }
}
