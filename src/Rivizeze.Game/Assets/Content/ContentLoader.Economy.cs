/*
 * Turns the shop and store content files into two tables: packs keyed by name and store products
 * keyed by product type. ReadPacks has to finish before ReadProducts, because a product refers to
 * its pack by name and is linked through the finished pack table. Problems go to the shared
 * collector _p while reading continues, so one run can report several. An entry without a usable
 * key is skipped; one with other bad fields is still stored with fallback values.
 */
using Classes;
using Classes.Database;
using Rivizeze.Game.Assets.Content.Files;
using Rivizeze.Game.Economy;

namespace Rivizeze.Game.Assets.Content;

public sealed partial class ContentLoader
{
    private (Dictionary<string, ShopItemSO> Packs, Dictionary<ShopProduct.Type, StoreProductSO> Products) ReadEconomy()
    {
        var packs = ReadPacks();
        return (packs, ReadProducts(packs));
    }

    private Dictionary<string, ShopItemSO> ReadPacks()
    {
        const string f = ContentFileNames.Shop;
        var packs = new Dictionary<string, ShopItemSO>(StringComparer.Ordinal);
        if (Parse(f, ContentJsonContext.Default.ShopFile) is not { } file) return packs;
        var list = Required(file.Packs, f, "$.packs");
        for (int i = 0; i < list.Count; i++)
        {
            string at = $"$.packs[{i}]";
            if (list[i] is not { } e) { _p.Add(f, at, "must be an object"); continue; }
            // Must be taken before the entry's first field check: Place receives it with the
            // finished object, and problems added in between push the count past it.
            int before = _p.Count;
            if (string.IsNullOrWhiteSpace(e.Name)) { _p.Add(f, at + ".name", "missing"); continue; }
            // An unreadable cost type falls back to Paid, so the product check below then applies
            // to that pack too.
            var so = new ShopItemSO
            {
                Name = e.Name,
                CostType = Name<ShopItemCostType>(e.CostType, f, at + ".costType", out var cost) ? cost : ShopItemCostType.Paid,
                BuyTimerMinutes = e.BuyTimerMinutes,
                GiveRandomOne = e.GiveRandomOne,
                IsGuaranteedSTier = e.IsGuaranteedSTier,
            };
            // Only a diamond price is held to a minimum of 1; other cost types keep the number as
            // written. CostType must already be set here.
            so.Cost = so.CostType == ShopItemCostType.Diamond ? AtLeast(e.Cost, 1, f, at + ".cost") : e.Cost;
            if (so.CostType == ShopItemCostType.Paid) so.ProductType = Name<ShopProduct.Type>(e.ProductType, f, at + ".productType", out var product) ? product : default;
            else if (e.ProductType is not null) _p.Add(f, at + ".productType", "only a pack paid through the store has a product");
            so.OpenCount = AtLeast(e.OpenCount, 1, f, at + ".openCount");
            if (so.IsGuaranteedSTier && !so.GiveRandomOne) _p.Add(f, at + ".isGuaranteedSTier", "only a pack that gives random items can guarantee an S-tier one");
            var items = Required(e.Items, f, at + ".items");
            for (int k = 0; k < items.Count; k++) so.Items.Add(ReadShopItem(items[k], f, $"{at}.items[{k}]"));
            // The first pack of a name wins; a repeat is not stored. Names compare ordinally, so
            // "Gold" and "gold" are two packs.
            if (Unique(packs.ContainsKey(so.Name), f, at + ".name", so.Name)) packs[so.Name] = _p.Place(so, f, at, before);
        }
        return packs;
    }

    /// <summary>
    /// Hands back an item even for a null entry, so the pack's item list stays as long as the
    /// file's.
    /// </summary>
    private ShopItem ReadShopItem(ShopItemEntry? e, string f, string at)
    {
        var item = new ShopItem();
        if (e is null) { _p.Add(f, at, "must be an object"); return item; }
        item.Type = Name<ShopItemType>(e.Type, f, at + ".type", out var type) ? type : default;
        item.BlueprintType = NameOr(e.BlueprintType, EquipmentType.Weapon, f, at + ".blueprintType");
        item.EquipmentKey = NameOr(e.EquipmentKey, EquipmentKey.None, f, at + ".equipmentKey");
        // NameOr yields None both for an absent key and for a written "None", so the raw text is
        // tested to give each its own message.
        if (item.Type == ShopItemType.Equipment && e.EquipmentKey is null) _p.Add(f, at + ".equipmentKey", "an equipment grant needs an item");
        else if (item.Type == ShopItemType.Equipment && e.EquipmentKey == nameof(EquipmentKey.None)) _p.Add(f, at + ".equipmentKey", "None is no item");
        item.Tier = Range(e.Tier, LowestTier, HighestTier, f, at + ".tier") ?? item.Tier;
        item.Amount = AtLeast(e.Amount, 1, f, at + ".amount");
        return item;
    }

    private Dictionary<ShopProduct.Type, StoreProductSO> ReadProducts(Dictionary<string, ShopItemSO> packs)
    {
        const string f = ContentFileNames.Store;
        var products = new Dictionary<ShopProduct.Type, StoreProductSO>();
        if (Parse(f, ContentJsonContext.Default.StoreFile) is not { } file) return products;
        var list = Required(file.Products, f, "$.products");
        for (int i = 0; i < list.Count; i++)
        {
            string at = $"$.products[{i}]";
            if (list[i] is not { } e) { _p.Add(f, at, "must be an object"); continue; }
            int before = _p.Count;
            if (!Name<ShopProduct.Type>(e.Type, f, at + ".type", out var type)) continue;
            var so = new StoreProductSO { Type = type, PriceText = Text(e.Price, f, at + ".price"), IsConsumable = e.Consumable };
            if (e.Pack is not null)
            {
                // A product may have no pack at all. If the shop file itself was unread, a failed
                // lookup proves nothing about the store file, so it goes unreported.
                if (packs.TryGetValue(e.Pack, out var pack)) so.Pack = pack;
                else if (!_p.IsUnread(ContentFileNames.Shop)) _p.Add(f, at + ".pack", $"\"{e.Pack}\" is not a pack of {ContentFileNames.Shop}");
            }
            if (Unique(products.ContainsKey(type), f, at + ".type", type.ToString())) products[type] = _p.Place(so, f, at, before);
        }
        return products;
    }
}
