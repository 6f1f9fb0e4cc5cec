/*
 * Runs purchases against a LocalStore handed to an SdkHost and judges them by the delegate's
 * recorded strings, the premium flag and the store's file. With ScriptedAnswers a purchase settles
 * without the dialog; without them the overlay waits for a tap. Delegates are registered after
 * Ready, and the store's start-up result is still the first thing they hear.
 */
using Rivizeze.Engine;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Tests.Run;

namespace Rivizeze.Game.Tests.Services;

/// <summary>The local test store: prices from the content, the purchase dialog, restore from the store's own file.</summary>
public sealed class StoreTests
{
    /// <summary>
    /// A failing store keeps the content's prices and premium products, so the failure text is its
    /// only difference from a working one.
    /// </summary>
    private static LocalStore ContentStore(string? failure = null)
    {
        var store = LocalStore.FromContent(StartupHost.Content);
        return failure is null ? store : new LocalStore(store.Prices, store.PremiumProducts, failure);
    }

    private static FakePurchaseDelegate Listen(SdkHost s)
    {
        var listener = new FakePurchaseDelegate();
        s.Sdk.RegisterPurchaseDelegate(listener);
        return listener;
    }

    [Fact]
    public void Prices_come_from_the_content_and_an_unknown_product_has_none()
    {
        using var s = new SdkHost(ContentStore()).Ready();
        Assert.Equal("$3.99", s.Sdk.GetLocalizedProductPriceInfo(ShopProduct.NoAds).PriceText);
        Assert.Equal("$0.99", s.Sdk.GetLocalizedProductPriceInfo(ShopProduct.TypeToId(ShopProduct.Type.DiamondPack1)).PriceText);
        Assert.Equal(string.Empty, s.Sdk.GetLocalizedProductPriceInfo("com.example.nothing").PriceText);
        // Both sides are sorted because only the set of products matters, not its order.
        Assert.Equal(new[] { ShopProduct.NoAds, ShopProduct.NoAdsBundleProductId }.Order(), ContentStore().PremiumProducts.Order());
    }

    [Theory]
    [InlineData(true, "complete com.vizuzezidiro.rivizeze.noads")]
    [InlineData(false, "failed com.vizuzezidiro.rivizeze.noads: The player cancelled the purchase")]
    public void A_purchase_asks_the_player_and_the_delegate_hears_exactly_one_answer(bool confirm, string heard)
    {
        using var s = new SdkHost(ContentStore()).Ready();
        var listener = Listen(s);

        s.Sdk.Purchase(ShopProduct.NoAds);
        // The dialog is looked for after a frame has run, and its buttons are tapped only once it
        // is showing.
        s.Host.Step();
        Assert.True(s.Sdk.IsOverlayShowing);
        s.Tap(confirm ? s.Sdk.Overlay!.PrimaryButton! : s.Sdk.Overlay!.SecondaryButton!);
        s.Host.RunFrames(5);

        Assert.Equal(new[] { "init ok", heard }, listener.Calls);
        Assert.False(s.Sdk.IsOverlayShowing);
        // The store's file appears only for a confirmed purchase; cancelling leaves none behind.
        Assert.Equal(confirm, File.Exists(Path.Combine(s.Folder, LocalStore.FileName)));
    }

    [Fact]
    public void Restore_makes_a_bought_premium_product_premium_again_without_granting_it_again()
    {
        using var s = new SdkHost(ContentStore(), new ScriptedAnswers()).Ready();
        Listen(s);
        s.Sdk.Purchase(ShopProduct.NoAds);
        // Another device on the same store account: the premium flag is gone, the store's file is not.
        StoredSettings.DeleteAll();
        // The deletion must be on disk before the relaunch, or the old premium flag could be
        // loaded again and the restore would prove nothing.
        StoredSettings.Save();
        s.Relaunch(ContentStore(), new ScriptedAnswers());
        s.Ready();
        // Relaunch made a new SDK object, so the listener from the first launch hears nothing from
        // it and a new one is needed.
        var listener = Listen(s);
        Assert.False(s.Sdk.IsPremium());

        s.Sdk.RestorePurchases();

        Assert.True(s.Sdk.IsPremium());
        // Restoring sets the premium flag without a "complete" call, so nothing is granted a
        // second time.
        Assert.Equal(new[] { "init ok" }, listener.Calls);
        s.Sdk.Purchase(ShopProduct.NoAds);
        Assert.Equal("failed com.vizuzezidiro.rivizeze.noads: The product is already owned; restore purchases instead", listener.Calls[^1]);
    }

    [Fact]
    public void A_store_that_fails_to_start_says_so_and_refuses_purchases()
    {
        using var s = new SdkHost(ContentStore("the store is down")).Ready();
        var listener = Listen(s);

        s.Sdk.Purchase(ShopProduct.NoAds);
        s.Sdk.RestorePurchases();

        // Two entries for two store calls and the start-up result: the restore on a failed store
        // adds no callback.
        Assert.Equal(new[] { "init failed: the store is down", "failed com.vizuzezidiro.rivizeze.noads: The store is not initialised" }, listener.Calls);
        Assert.False(s.Sdk.IsPremium());
    }
}
