using Rivizeze.Game.Economy;
using Rivizeze.Game.Services;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Run.Screens;

/// <summary>
/// The in-run offer of the no-ads purchase. The run controller shows and hides it; pressing it reports
/// "ClickedBuyNoAds" and buys the no-ads product through the SDK's store, whose own dialog asks the player.
/// A completed purchase makes the player premium (no interstitials, no banner) and the button goes; a
/// cancelled or failed one leaves it where it was. While its purchase is open the button is the store's
/// purchase delegate, and it hands the store back to the delegate it replaced as soon as the answer came.
/// </summary>
public sealed class NoAdsButtonInGame : Component, IPurchaseDelegate
{
    public Button? button;

    [NotCopied] private bool _pending;
    [NotCopied] private IPurchaseDelegate? _replaced;

    /// <summary>True while the store's answer to a press is awaited.</summary>
    public bool IsPurchasePending => _pending;

    protected override void Awake()
    {
        if (button is not null) button.OnClick = Buy;
    }

    /// <summary>Shows the offer, unless the player is premium already.</summary>
    public void Show()
    {
        if (PublisherSDK.Find() is { } sdk && sdk.IsPremium()) return;
        GameObject.SetActive(true);
    }

    public void Hide()
    {
        if (this != null) GameObject.SetActive(false);
    }

    /// <summary>Starts the purchase of the no-ads product; a second press while it is open does nothing.</summary>
    public void Buy()
    {
        if (_pending) return;
        var sdk = PublisherSDK.Find();
        if (sdk is null)
        {
            Log.Warning("NoAdsButtonInGame: there is no publisher SDK to buy from.");
            return;
        }
        sdk.TrackCustomEvent(AnalyticsEvents.ClickedBuyNoAds);
        _pending = true;
        _replaced = sdk.PurchaseDelegate is { } current && !ReferenceEquals(current, this) ? current : null;
        sdk.RegisterPurchaseDelegate(this);
        sdk.Purchase(ShopProduct.NoAds);
    }

    // Registering hears at once how the store started; the purchase itself reports its own failure.
    void IPurchaseDelegate.OnInitializeSuccess() { }

    void IPurchaseDelegate.OnInitializeFailure(string reason) { }

    void IPurchaseDelegate.OnPurchaseComplete(ProductInfo info, PurchaseValidation validation)
    {
        var sdk = GiveStoreBack();
        // The answer may come after the scene was left with the dialog still open: a paid purchase is
        // honoured all the same, only the (gone) button has nothing to hide.
        if (info.ProductId == ShopProduct.NoAds) sdk?.EnablePremium();
        else Log.Info("Unrecognized product id: " + info.ProductId);
        Log.Info("Purchase Complete - Product: " + info.ProductId);
        if (sdk is not null && sdk.IsPremium()) Hide();
    }

    void IPurchaseDelegate.OnPurchaseFailure(string reason, ProductInfo info)
    {
        GiveStoreBack();
        Log.Info(reason);
    }

    private PublisherSDK? GiveStoreBack()
    {
        _pending = false;
        var sdk = PublisherSDK.Find();
        var replaced = _replaced;
        _replaced = null;
        if (sdk is not null && ReferenceEquals(sdk.PurchaseDelegate, this) && replaced is not null && replaced is not EngineObject { IsDestroyed: true })
            sdk.RegisterPurchaseDelegate(replaced);
        return sdk;
    }
}
