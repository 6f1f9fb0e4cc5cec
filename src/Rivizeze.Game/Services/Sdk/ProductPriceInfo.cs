namespace Rivizeze.Game.Services.Sdk;

/// <summary>A product's price as the store shows it; its text form is the shop button's price label.</summary>
public sealed class ProductPriceInfo
{
    public ProductPriceInfo(string productId, string priceText)
    {
        ProductId = productId;
        PriceText = priceText;
    }

    public string ProductId { get; }

    /// <summary>The label, for example "$4.99"; empty for a product the store does not sell.</summary>
    public string PriceText { get; }

    public override string ToString() => PriceText;
}
