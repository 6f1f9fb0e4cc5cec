/*
 * Ties each store product, named in code by a `Type` value, to the product id string that stands
 * for it. `TypeToId` is a hand-written switch and the only link here between the two sets, so
 * neither names nor numbers are matched automatically. A new product therefore needs a constant,
 * an enum value and a switch arm; without the arm `TypeToId` throws for it.
 */
namespace Rivizeze.Game.Economy;

/// <summary>The store's products and their product ids.</summary>
public static class ShopProduct
{
    public const string DiamondsPack1ProductId = "com.vizuzezidiro.rivizeze.diamondspack.01";
    public const string DiamondsPack2ProductId = "com.vizuzezidiro.rivizeze.diamondspack.02";
    public const string DiamondsPack3ProductId = "com.vizuzezidiro.rivizeze.diamondspack.03";
    public const string DiamondsPack4ProductId = "com.vizuzezidiro.rivizeze.diamondspack.04";
    public const string DiamondsPack5ProductId = "com.vizuzezidiro.rivizeze.diamondspack.05";
    public const string DiamondsPack6ProductId = "com.vizuzezidiro.rivizeze.diamondspack.06";
    public const string StarterPackProductId = "com.vizuzezidiro.rivizeze.starterpack.01";
    /// <summary>
    /// Shares its name with `Type.NoAds`; inside `TypeToId` the bare name means this string.
    /// </summary>
    public const string NoAds = "com.vizuzezidiro.rivizeze.noads";
    public const string NoAdsBundleProductId = "com.vizuzezidiro.rivizeze.noads.bundle.01";

    /// <summary>The store products.</summary>
    public enum Type
    {
        DiamondPack1 = 0,
        DiamondPack2 = 1,
        DiamondPack3 = 2,
        StarterPack = 3,
        NoAds = 4,
        /// <summary>
        /// The values do not follow the pack numbers: 3 and 4 belong to other products, so pack 3
        /// is 2 but pack 4 is 5.
        /// </summary>
        DiamondPack4 = 5,
        DiamondPack5 = 6,
        DiamondPack6 = 7,
        NoAdsBundle = 8,
    }

    /// <summary>The product id of a type; any other value is out of range.</summary>
    public static string TypeToId(Type type) => type switch
    {
        Type.DiamondPack1 => DiamondsPack1ProductId,
        Type.DiamondPack2 => DiamondsPack2ProductId,
        Type.DiamondPack3 => DiamondsPack3ProductId,
        Type.StarterPack => StarterPackProductId,
        Type.NoAds => NoAds,
        Type.DiamondPack4 => DiamondsPack4ProductId,
        Type.DiamondPack5 => DiamondsPack5ProductId,
        Type.DiamondPack6 => DiamondsPack6ProductId,
        Type.NoAdsBundle => NoAdsBundleProductId,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "Not a store product."),
    };
}
