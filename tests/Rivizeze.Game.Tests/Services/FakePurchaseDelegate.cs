/*
 * Turns each purchase callback into one short string in a single list, so a test can compare
 * wording, order and count in one assertion.
 */
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Tests.Services;

/// <summary>A purchase delegate that writes down every call it hears, in order.</summary>
internal sealed class FakePurchaseDelegate : IPurchaseDelegate
{
    public List<string> Calls { get; } = new();

    public void OnInitializeSuccess() => Calls.Add("init ok");
    public void OnInitializeFailure(string reason) => Calls.Add("init failed: " + reason);
    /// <summary>
    /// A purchase that failed validation is still recorded as complete, only with a suffix.
    /// </summary>
    public void OnPurchaseComplete(ProductInfo info, PurchaseValidation validation) => Calls.Add("complete " + info.ProductId + (validation.IsValid ? "" : " (invalid)"));
    public void OnPurchaseFailure(string reason, ProductInfo info) => Calls.Add("failed " + info.ProductId + ": " + reason);
}
