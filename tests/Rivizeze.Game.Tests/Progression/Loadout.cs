using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Progression;

namespace Rivizeze.Game.Tests.Progression;

/// <summary>
/// The hero's lasting values as a test wants them (upgrade values and equipment bonus sums), placed in the
/// running engine as the game finds them: a real saved record (the local data manager on the host's own
/// scratch folder) and a real catalogue whose equipped items add up to the asked sums.
/// </summary>
internal sealed class Loadout
{
    // The keys the bonus-carrying items are filed under, one per slot in slot order.
    private static readonly EquipmentKey[] BonusKeys =
        { EquipmentKey.SpikedClub, EquipmentKey.SpikedHelmet, EquipmentKey.SpikedBelt, EquipmentKey.SpikedArmor, EquipmentKey.SpikedBoots, EquipmentKey.OfficerRifle };

    private readonly List<(LevelBonusType Type, int Value)> _level = new();
    private readonly List<(TierBonusType Type, int Value)> _tier = new();

    /// <summary>The player's name, which the hero wears.</summary>
    public string Name { get; init; } = "Hero";
    public int Health { get; init; } = 500;
    public int Attack { get; init; } = 40;
    public int Armor { get; init; }

    public Loadout Set(LevelBonusType type, int value) { _level.Add((type, value)); return this; }
    public Loadout Set(TierBonusType type, int value) { _tier.Add((type, value)); return this; }

    /// <summary>
    /// Places the local data manager (a fresh record with these upgrade values and the bonus items equipped)
    /// and the catalogue, which lists every key so any item a test hands out can be looked up.
    /// </summary>
    public ConfigManager Place(IEnumerable<BallSO>? balls = null)
    {
        int items = Math.Max(_level.Count, (_tier.Count + 3) / 4);
        if (items > BonusKeys.Length) throw new ArgumentException("A loadout holds at most six level bonuses and 24 tier bonuses.");

        var data = new GameObject("LocalDataManager").AddComponent<LocalDataManager>();
        var record = data.UserData!;
        record.Name = Name;
        record.Upgrade.Health = Health;
        record.Upgrade.ExtraAttack = Attack;
        record.Upgrade.Armor = Armor;

        var catalogue = new EquipmentDictionarySO();
        foreach (var key in Enum.GetValues<EquipmentKey>())
            if (key != EquipmentKey.None) catalogue.EquipmentDictionary[key] = Entry(key);
        for (int i = 0; i < items; i++)
        {
            var entry = catalogue[BonusKeys[i]];
            if (i < _level.Count) entry.LevelBonuses = new LevelBonusesSO { BonusType = _level[i].Type, BaseValue = _level[i].Value };
            for (int t = 0; t < 4; t++)
                if (i * 4 + t < _tier.Count) entry.TierBonuses[t] = new TierBonus { Type = _tier[i * 4 + t].Type, Value = _tier[i * 4 + t].Value };
            // Mythic at level 1: all four tier bonuses open, the level bonus at its base value.
            var item = new EquipmentData(BonusKeys[i], 11, 1);
            record.Inventory.Equipments.Add(item);
            Equip(record.Inventory, i, item);
        }
        data.Save();

        return new GameObject("ConfigManager").AddComponent<ConfigManager>(c =>
        {
            c.Equipments = catalogue;
            if (balls is not null) foreach (var ball in balls) c.Balls[ball.Key] = ball;
        });
    }

    /// <summary>A catalogue entry with a picture of its own and no bonuses.</summary>
    public static EquipmentSO Entry(EquipmentKey key)
    {
        var entry = new EquipmentSO
        {
            Key = key,
            Name = key.ToString(),
            Sprite = new Sprite(new Texture2D(1, 1, [255, 255, 255, 255], key.ToString()), name: key.ToString()),
        };
        for (int t = 0; t < 4; t++) entry.TierBonuses.Add(new TierBonus { Type = TierBonusType.DamagePercentage, Value = 0 });
        return entry;
    }

    public static void Equip(InventoryData inventory, int slot, EquipmentData? item)
    {
        switch (slot)
        {
            case 0: inventory.Weapon = item; break;
            case 1: inventory.Helmet = item; break;
            case 2: inventory.Belt = item; break;
            case 3: inventory.Armor = item; break;
            case 4: inventory.Boots = item; break;
            default: inventory.Sidekick = item; break;
        }
    }
}
