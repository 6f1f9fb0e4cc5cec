namespace Rivizeze.Game.Services.Sdk;

/// <summary>Who hears from the store: the shop manager registers itself through <see cref="PublisherSDK.RegisterPurchaseDelegate"/>.</summary>
public interface IPurchaseDelegate
{
    /// <summary>The store is ready for purchases.</summary>
    void OnInitializeSuccess();

    /// <summary>The store could not start; purchases will fail.</summary>
    void OnInitializeFailure(string reason);

    /// <summary>A purchase went through.</summary>
    void OnPurchaseComplete(ProductInfo info, PurchaseValidation validation);

    /// <summary>A purchase did not go through (cancelled, unknown product, store down...).</summary>
    void OnPurchaseFailure(string reason, ProductInfo info);
}
