using System.Globalization;
using System.Text;
using Classes.Database;
using Rivizeze.Game.Assets;

namespace Rivizeze.Game.Progression;

/// <summary>
/// The six equipped slots of an inventory read against the catalogue. Nothing is cached: every sum walks
/// the slots again, so a change made at home shows at the next query.
/// </summary>
public readonly struct EquippedSet
{
    private const int SlotCount = 6;

    private readonly InventoryData _inventory;
    private readonly EquipmentDictionarySO _catalogue;

    public EquippedSet(InventoryData inventory, EquipmentDictionarySO catalogue)
    {
        _inventory = inventory ?? throw new ArgumentNullException(nameof(inventory));
        _catalogue = catalogue ?? throw new ArgumentNullException(nameof(catalogue));
    }

    /// <summary>The sum of the equipped items' level bonuses of <paramref name="type"/>, each at the item's level.</summary>
    public int LevelBonus(LevelBonusType type)
    {
        int sum = 0;
        for (int slot = 0; slot < SlotCount; slot++)
        {
            if (Equipped(slot) is not { } item) continue;
            var bonuses = _catalogue[item.EquipmentKey].LevelBonuses;
            if (bonuses.BonusType == type) sum += bonuses.GetValue(item.Level);
        }
        return sum;
    }

    /// <summary>
    /// The sum of the unlocked tier bonuses of <paramref name="type"/>: entries 0 up to each item's tier bonus
    /// index (none for Common and Uncommon items). One item may add several entries of the same kind.
    /// </summary>
    public int TierBonus(TierBonusType type)
    {
        int sum = 0;
        for (int slot = 0; slot < SlotCount; slot++)
        {
            if (Equipped(slot) is not { } item) continue;
            var bonuses = _catalogue[item.EquipmentKey].TierBonuses;
            int last = item.TierBonusIndex;
            if (last >= bonuses.Count)
                throw new InvalidOperationException(
                    $"The catalogue entry {item.EquipmentKey} lists {bonuses.Count} tier bonuses; an item of tier {item.Tier} needs {last + 1}.");
            for (int i = 0; i <= last; i++)
                if (bonuses[i].Type == type) sum += bonuses[i].Value;
        }
        return sum;
    }

    /// <summary>The hero's attack: the upgrade-tree attack raised by the damage bonuses.</summary>
    public int PlayerAttack(UpgradeData upgrade)
        => HeroValues.Attack(upgrade.ExtraAttack, LevelBonus(LevelBonusType.DamagePercentage) + TierBonus(TierBonusType.DamagePercentage));

    /// <summary>The hero's health: the upgrade-tree health raised by the health bonuses.</summary>
    public int PlayerHealth(UpgradeData upgrade)
        => HeroValues.Health(upgrade.Health, LevelBonus(LevelBonusType.Health) + TierBonus(TierBonusType.HealthPercentage));

    /// <summary>The hero's armour: the upgrade-tree armour plus the flat level bonus, raised by the armour percentage.</summary>
    public int PlayerArmor(UpgradeData upgrade)
        => HeroValues.Armor(upgrade.Armor + LevelBonus(LevelBonusType.Armor), TierBonus(TierBonusType.ArmorPercentage));

    /// <summary>"Tier Bonuses:" and every tier bonus kind's sum, in value order, one per line.</summary>
    public string TierBonusReport()
    {
        var text = new StringBuilder("Tier Bonuses:");
        foreach (var type in Enum.GetValues<TierBonusType>()) Line(text, type.ToString(), TierBonus(type));
        return text.ToString();
    }

    /// <summary>"Level Bonuses:" and every level bonus kind's sum, in value order, one per line.</summary>
    public string LevelBonusReport()
    {
        var text = new StringBuilder("Level Bonuses:");
        foreach (var type in Enum.GetValues<LevelBonusType>()) Line(text, type.ToString(), LevelBonus(type));
        return text.ToString();
    }

    private static void Line(StringBuilder text, string name, int sum)
        => text.Append("\n \t").Append(name).Append(": ").Append(sum.ToString(CultureInfo.InvariantCulture));

    /// <summary>The item in a slot (Weapon, Helmet, Belt, Armor, Boots, Sidekick), or none when empty or discarded.</summary>
    private EquipmentData? Equipped(int slot)
    {
        var item = slot switch
        {
            0 => _inventory.Weapon,
            1 => _inventory.Helmet,
            2 => _inventory.Belt,
            3 => _inventory.Armor,
            4 => _inventory.Boots,
            _ => _inventory.Sidekick,
        };
        return item is null || item.EquipmentKey == EquipmentKey.None ? null : item;
    }
}
