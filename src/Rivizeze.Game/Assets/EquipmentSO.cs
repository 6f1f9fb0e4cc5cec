using Classes.Database;

namespace Rivizeze.Game.Assets;

/// <summary>One catalogue item: the slot it fits, its picture, its level-scaled bonus and its tier bonuses.</summary>
public sealed class EquipmentSO
{
    /// <summary>The asset's name, which is the item's display name.</summary>
    public string Name = string.Empty;
    public Sprite? Sprite;

    /// <summary>The art name of <see cref="Sprite"/>, as the content file gives it.</summary>
    public string SpriteName = string.Empty;
    public EquipmentKey Key;
    public EquipmentType Type;

    /// <summary>Drawn more rarely from random shop packs.</summary>
    public bool IsSTier;
    public LevelBonusesSO LevelBonuses = new();

    /// <summary>Entry i opens when the item's tier bonus index reaches i (0 at Rare, 1 at Epic, 2 at Legendary, 3 at Mythic).</summary>
    public List<TierBonus> TierBonuses = new();
}
