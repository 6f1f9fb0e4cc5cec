using Classes.Database;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Assets;

// Beside the records rather than in the game's own namespaces: the shop screen's pack button is also
// called ShopItem.
namespace Classes;

/// <summary>One grant line of a pack.</summary>
public sealed class ShopItem
{
    public ShopItemType Type = ShopItemType.Energy;

    /// <summary>Slot type of the blueprints granted.</summary>
    public EquipmentType BlueprintType = EquipmentType.Weapon;
    public EquipmentKey EquipmentKey = EquipmentKey.None;

    /// <summary>Tier range of a granted item, both ends included.</summary>
    public MinMax Tier = new(1, 1);

    /// <summary>Units granted (energy, coins, diamonds or blueprints).</summary>
    public int Amount = 1;
}
