using Rivizeze.Game.Economy;

namespace Rivizeze.Game.Assets;

/// <summary>A product of the store: the price text the store shows and the pack a purchase grants.</summary>
public sealed class StoreProductSO
{
    public ShopProduct.Type Type;

    /// <summary>The store's localized price text.</summary>
    public string PriceText = string.Empty;

    /// <summary>The pack granted on purchase; none for a product that only switches premium on.</summary>
    public ShopItemSO? Pack;

    /// <summary>Bought again and again (diamonds); otherwise kept by the store and restorable.</summary>
    public bool IsConsumable;

    public string ProductId => ShopProduct.TypeToId(Type);
}
