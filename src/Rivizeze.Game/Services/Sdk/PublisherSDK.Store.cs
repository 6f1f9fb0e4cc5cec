namespace Rivizeze.Game.Services.Sdk;

// The store and the premium state.
public sealed partial class PublisherSDK
{
    private IPurchaseDelegate? _purchaseDelegate;
    private bool? _storeReady;
    private string _storeFailure = string.Empty;
    private bool _premium;

    /// <summary>The delegate that hears from the store now, or none.</summary>
    public IPurchaseDelegate? PurchaseDelegate => _purchaseDelegate;

    /// <summary>Whether the store started: none until it has reported, then true or false.</summary>
    public bool? IsStoreInitialized => _storeReady;

    /// <summary>True once <see cref="EnablePremium"/> ran (on this device, until the stored settings are cleared).</summary>
    public bool IsPremium() => _premium;

    /// <summary>Makes the player premium: no interstitials and no banner from now on.</summary>
    public void EnablePremium()
    {
        if (!_premium) Log.Info("Premium enabled: no more interstitials or banners.");
        _premium = true;
        StoredSettings.SetInt(PremiumKey, 1);
        StoredSettings.Save();
        HideBanner();
    }

    /// <summary>
    /// Makes <paramref name="purchaseDelegate"/> the one that hears from the store. A delegate that comes
    /// after the store has started hears at once how it went.
    /// </summary>
    public void RegisterPurchaseDelegate(IPurchaseDelegate purchaseDelegate)
    {
        ArgumentNullException.ThrowIfNull(purchaseDelegate);
        _purchaseDelegate = purchaseDelegate;
        if (_storeReady is { } ready) ReportStoreStart(ready);
    }

    /// <summary>The price label of a product; its text is empty for a product the store does not sell.</summary>
    public ProductPriceInfo GetLocalizedProductPriceInfo(string productId)
    {
        if (Store.TryGetPrice(productId, out var price)) return new ProductPriceInfo(productId, price);
        Log.Warning($"The store has no price for the product \"{productId}\".");
        return new ProductPriceInfo(productId ?? string.Empty, string.Empty);
    }

    /// <summary>
    /// Buys a product: the store's dialog asks the player, and the delegate then hears exactly one of
    /// <see cref="IPurchaseDelegate.OnPurchaseComplete"/> (confirmed) or <see cref="IPurchaseDelegate.OnPurchaseFailure"/>.
    /// </summary>
    public void Purchase(string productId)
    {
        Store.TryGetPrice(productId, out var price);
        var info = new ProductInfo(productId ?? string.Empty, price);
        if (_purchaseDelegate is null)
        {
            Log.Warning($"A purchase of \"{info.ProductId}\" was asked for, but no purchase delegate is registered.");
            return;
        }
        if (_storeReady != true) { PurchaseFailed("The store is not initialised", info); return; }
        if (price.Length == 0) { PurchaseFailed("The store does not sell this product", info); return; }
        if (Store.IsPremiumProduct(info.ProductId) && Store.ReadOwned(out _).Contains(info.ProductId))
        {
            PurchaseFailed("The product is already owned; restore purchases instead", info);
            return;
        }
        Log.Info($"Purchase of \"{info.ProductId}\" ({price}) started.");
        if (scripted is { } answers)
        {
            Answer(answers.ConfirmPurchases);
            return;
        }
        if (_overlay is null || !_overlay.TryShow("Buy", $"{info.ProductId}\n<b>{price}</b>\n(local test store: nothing is charged)",
                "Confirm", "Cancel", 0f, string.Empty, Answer))
            PurchaseFailed("Another window of the store is open", info);

        void Answer(bool confirmed)
        {
            if (confirmed) PurchaseCompleted(info);
            else PurchaseFailed("The player cancelled the purchase", info);
        }
    }

    /// <summary>
    /// Restores the non-consumables the store's file lists: a premium product makes the player premium
    /// again. Nothing is bought again, so the delegate hears nothing.
    /// </summary>
    public void RestorePurchases()
    {
        if (_storeReady != true)
        {
            Log.Warning("Purchases cannot be restored: the store is not initialised.");
            return;
        }
        var owned = Store.ReadOwned(out var problem);
        if (problem is not null) Log.Warning($"The store's file cannot be read ({problem}); nothing is restored.");
        int premium = owned.Count(Store.IsPremiumProduct);
        Log.Info($"Restore purchases: {owned.Count} product(s) found.");
        if (premium > 0) EnablePremium();
    }

    private LocalStore Store => store ??= LocalStore.Empty();

    private void StartStore(string? folder)
    {
        Store.Attach(folder);
        _premium = StoredSettings.GetInt(PremiumKey, 0) != 0;
    }

    private void InitialiseStore()
    {
        var reason = Store.InitFailureReason;
        _storeReady = reason is null;
        _storeFailure = reason ?? string.Empty;
        if (_purchaseDelegate is not null) ReportStoreStart(_storeReady.Value);
    }

    private void ReportStoreStart(bool ready)
    {
        var d = _purchaseDelegate!;
        try
        {
            if (ready) d.OnInitializeSuccess();
            else d.OnInitializeFailure(_storeFailure);
        }
        catch (Exception e) { Log.Exception(e, "The purchase delegate's start-up call failed"); }
    }

    private void PurchaseCompleted(ProductInfo info)
    {
        if (Store.IsPremiumProduct(info.ProductId) && !Store.RecordOwned(info.ProductId, out var problem))
            Log.Warning($"The purchase of \"{info.ProductId}\" could not be written to the store's file ({problem}); it cannot be restored later.");
        var validation = new PurchaseValidation(true, "local-" + Guid.NewGuid().ToString("N"));
        Log.Info($"Purchase of \"{info.ProductId}\" completed.");
        try { _purchaseDelegate?.OnPurchaseComplete(info, validation); }
        catch (Exception e) { Log.Exception(e, $"Granting the purchase of {info.ProductId} failed"); }
    }

    private void PurchaseFailed(string reason, ProductInfo info)
    {
        Log.Info($"Purchase of \"{info.ProductId}\" failed: {reason}.");
        try { _purchaseDelegate?.OnPurchaseFailure(reason, info); }
        catch (Exception e) { Log.Exception(e, $"Reporting the failed purchase of {info.ProductId} failed"); }
    }
}
