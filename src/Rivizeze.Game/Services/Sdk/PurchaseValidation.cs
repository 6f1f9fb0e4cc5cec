namespace Rivizeze.Game.Services.Sdk;

/// <summary>The store's verdict on a completed purchase's receipt.</summary>
/// <param name="IsValid">True when the receipt checked out.</param>
/// <param name="TransactionId">The store's id of the transaction.</param>
public readonly record struct PurchaseValidation(bool IsValid, string TransactionId);
