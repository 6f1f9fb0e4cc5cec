using Classes;
using Rivizeze.Game.Economy;

namespace Rivizeze.Game.Assets;

/// <summary>One pack of the shop: what it grants and how it is paid for.</summary>
public sealed class ShopItemSO
{
    /// <summary>The asset's name, which is also the id its cool-down is stored under.</summary>
    public string Name = string.Empty;
    public ShopItemCostType CostType = ShopItemCostType.Paid;

    /// <summary>Diamonds asked when <see cref="CostType"/> is <see cref="ShopItemCostType.Diamond"/>.</summary>
    public int Cost = 1;

    /// <summary>The store product when <see cref="CostType"/> is <see cref="ShopItemCostType.Paid"/>.</summary>
    public ShopProduct.Type ProductType = ShopProduct.Type.DiamondPack1;

    /// <summary>Cool-down after taking the pack; 0 or less means none.</summary>
    public int BuyTimerMinutes = -1;
    public List<ShopItem> Items = new();

    /// <summary>Grant <see cref="OpenCount"/> items drawn from <see cref="Items"/> instead of all of them.</summary>
    public bool GiveRandomOne;
    public int OpenCount = 1;

    /// <summary>With <see cref="GiveRandomOne"/>, the first draw is an S-tier item when the list has one.</summary>
    public bool IsGuaranteedSTier;

    public bool IsBundle => Items.Count > 1;
}
