/*
 * Holds the shop and store files as the JSON reader fills them, with kinds kept as plain strings
 * and a product naming its pack by string instead of containing it.
 */
namespace Rivizeze.Game.Assets.Content.Files;

// The shapes of the shop's packs and the store's products, as written.

internal sealed class ShopFile
{
    public List<PackEntry?>? Packs { get; set; }
}

internal sealed class PackEntry
{
    public string? Name { get; set; }
    public string? CostType { get; set; }
    /// <summary>
    /// An omitted cost reads as 1, while a written 0 stays 0.
    /// </summary>
    public int Cost { get; set; } = 1;
    public string? ProductType { get; set; }
    /// <summary>
    /// An omitted timer reads as -1, which keeps it distinct from a written 0.
    /// </summary>
    public int BuyTimerMinutes { get; set; } = -1;
    public List<ShopItemEntry?>? Items { get; set; }
    public bool GiveRandomOne { get; set; }
    public int OpenCount { get; set; } = 1;
    public bool IsGuaranteedSTier { get; set; }
}

internal sealed class ShopItemEntry
{
    public string? Type { get; set; }
    public string? BlueprintType { get; set; }
    public string? EquipmentKey { get; set; }
    public List<int>? Tier { get; set; }
    public int Amount { get; set; } = 1;
}

internal sealed class StoreFile
{
    public List<ProductEntry?>? Products { get; set; }
}

internal sealed class ProductEntry
{
    public string? Type { get; set; }
    public string? Price { get; set; }
    public string? Pack { get; set; }
    public bool Consumable { get; set; }
}
