using Rivizeze.Game.Assets.Content;
using Classes.Database;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Assets.Art;
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Progression;
using Rivizeze.Game.Services.Sound;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// Puts the persistent managers a sandbox needs into its scene when the intro did not leave them there
/// (a sandbox built on its own, in a test or a benchmark): the local data manager, the sound player and a
/// catalogue. The sandbox catalogue knows every equipment key, with the art library's pictures and no
/// bonuses, so any saved record can be played in a sandbox; a catalogue that is already there is kept.
/// </summary>
public static class SandboxManagers
{
    public static ConfigManager Ensure(ArtLibrary art, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(art);
        if (LocalDataManager.Instance is null) new GameObject("LocalDataManager").AddComponent<LocalDataManager>();
        var sound = TarvoSFX.Instance ?? TarvoSFX.CreateObject(content.SoundRegisters);
        return ConfigManager.Instance ?? new GameObject("ConfigManager").AddComponent<ConfigManager>(c =>
        {
            c.audioSource = sound.AS_Music;
            c.weapon = art.BlueprintIcon(EquipmentType.Weapon);
            c.helmet = art.BlueprintIcon(EquipmentType.Helmet);
            c.belt = art.BlueprintIcon(EquipmentType.Belt);
            c.armor = art.BlueprintIcon(EquipmentType.Armor);
            c.boots = art.BlueprintIcon(EquipmentType.Boots);
            c.sidekick = art.BlueprintIcon(EquipmentType.SideKick);
            c.BlueprintBackground = art.BlueprintBackground;
            foreach (var key in Enum.GetValues<EquipmentKey>())
                if (key != EquipmentKey.None) c.Equipments.EquipmentDictionary[key] = Item(key, art);
        });
    }

    /// <summary>Fills the catalogue's ball kinds from <paramref name="balls"/> when it has none yet.</summary>
    public static void EnsureBalls(ConfigManager catalogue, IEnumerable<BallSO> balls)
    {
        if (catalogue.Balls.Count > 0) return;
        foreach (var ball in balls) catalogue.Balls[ball.Key] = ball;
    }

    private static EquipmentSO Item(EquipmentKey key, ArtLibrary art)
    {
        string name = key.ToString();
        var type = name.EndsWith("Helmet", StringComparison.Ordinal) ? EquipmentType.Helmet
            : name.EndsWith("Armor", StringComparison.Ordinal) ? EquipmentType.Armor
            : name.EndsWith("Belt", StringComparison.Ordinal) ? EquipmentType.Belt
            : name.EndsWith("Boots", StringComparison.Ordinal) ? EquipmentType.Boots
            : EquipmentType.Weapon;
        var theme = Enum.GetValues<ItemTheme>().First(t => name.StartsWith(t.ToString(), StringComparison.Ordinal));
        var item = new EquipmentSO
        {
            Name = name,
            Key = key,
            Type = type,
            Sprite = art.ItemIcon(type, theme),
        };
        item.SpriteName = item.Sprite.Name;
        // Room for every tier bonus an item can unlock (up to Mythic), all worth nothing.
        for (int i = 0; i < 4; i++) item.TierBonuses.Add(new TierBonus { Type = TierBonusType.DamagePercentage, Value = 0 });
        return item;
    }
}
