namespace Rivizeze.Game.Services.Sdk;

/// <summary>A store product as a purchase callback names it.</summary>
/// <param name="ProductId">The store's product identifier.</param>
/// <param name="PriceText">Its price label; empty for a product the store does not sell.</param>
public sealed record ProductInfo(string ProductId, string PriceText);
