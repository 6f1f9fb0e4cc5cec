using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Run;
using Rivizeze.Game.Run.Screens;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Tests.Run;

namespace Rivizeze.Game.Tests.Screens;

/// <summary>The in-run no-ads offer in the real Game scene: when the run shows it, and buying through it.</summary>
public sealed class NoAdsButtonTests
{
    /// <summary>The Game scene at <paramref name="waveIndex"/> (a saved run continued, or a new run at 0) with the stored counter given.</summary>
    private static GameSceneFixture Scene(int waveIndex, int counter, bool firstGameDone = true, bool premium = false, bool strongHero = false)
    {
        var record = strongHero ? GameSceneFixture.RecordWith(health: 100_000, extraAttack: 3_000) : GameSceneFixture.RecordWith();
        if (waveIndex > 0)
        {
            record.IncompleteGameData.SetCompleted(false);
            record.IncompleteGameData.SetWaveIndex(waveIndex);
            record.IncompleteGameData.SetHealth(strongHero ? 100_000 : 250);
        }
        var f = new GameSceneFixture(record, beforeStart: g =>
        {
            StoredSettings.SetInt(StoredSettingsKeys.FirstGame, firstGameDone ? 0 : 1);
            StoredSettings.SetInt(StoredSettingsKeys.NoAdsButtonInGame, counter);
            if (premium) g.Sdk.EnablePremium();
        });
        Assert.True(f.Host.RunUntil(() => f.Run.State == GameManager.RunState.BoardTurn, 2_000), f.Describe());
        f.Host.RunFrames(2);
        return f;
    }

    private static NoAdsButtonInGame Button(GameSceneFixture f) => ((RunScreensOfGame)f.Parts.RunScreens).Set.NoAds;

    private static int Counter => StoredSettings.GetInt(StoredSettingsKeys.NoAdsButtonInGame, -1);

    [Theory]
    // Every fourth wave start that could show an interstitial shows the offer and starts the count again.
    [InlineData(0, 3, true, false, false, 1)]
    [InlineData(1, 3, true, false, false, 2)]
    [InlineData(2, 3, true, false, false, 3)]
    [InlineData(3, 3, true, false, true, 0)]
    [InlineData(9, 3, true, false, true, 0)]
    // No count where no interstitial may come: the first wave, the first game's early waves, a premium player.
    [InlineData(3, 0, true, false, false, 3)]
    [InlineData(3, 2, false, false, false, 3)]
    [InlineData(3, 3, false, false, true, 0)]
    [InlineData(3, 3, true, true, false, 3)]
    public void The_no_ads_button_shows_at_every_fourth_wave_start_where_an_interstitial_may_come(
        int counter, int waveIndex, bool firstGameDone, bool premium, bool shown, int counterAfter)
    {
        using var f = Scene(waveIndex, counter, firstGameDone, premium);
        Assert.Equal(shown, Button(f).GameObject.ActiveInHierarchy);
        Assert.Equal(counterAfter, Counter);
        // A count that moved is saved at once.
        if (counterAfter != counter)
            Assert.Contains($"\"{StoredSettingsKeys.NoAdsButtonInGame}\": {counterAfter}", File.ReadAllText(Path.Combine(f.Folder.Path, SettingsStore.FileName)));
    }

    [Fact]
    public void The_no_ads_button_hides_when_the_wave_is_won_and_stays_hidden_at_the_next_start()
    {
        using var f = Scene(3, 3, strongHero: true);
        var reward = ((RunScreensOfGame)f.Parts.RunScreens).Set.Reward;
        Assert.True(Button(f).GameObject.ActiveSelf);

        Assert.True(f.PlayUntil(() => reward.GameObject.ActiveSelf, 60_000), "no reward screen: " + f.Describe());
        Assert.False(Button(f).GameObject.ActiveSelf);

        f.Host.Tap(reward.cards[0].button!);
        Assert.True(f.PlayUntil(() => f.Run.WaveIndex == 4 && f.Run.State == GameManager.RunState.BoardTurn, 20_000), f.Describe());
        Assert.False(Button(f).GameObject.ActiveSelf);
        // The won wave's interstitial came moments ago, so this start could show none and counts nothing.
        Assert.Equal(0, Counter);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Buying_through_the_button_makes_the_player_premium_and_no_interstitial_follows(bool confirm)
    {
        using var log = Log.Capture();
        using var f = Scene(3, 3, strongHero: true);
        var button = Button(f);
        // The shop's delegate, as the store has it before the press.
        var shop = new RecordingDelegate();
        f.Sdk.RegisterPurchaseDelegate(shop);
        int interstitials = f.Sdk.InterstitialsShown;
        Assert.True(button.GameObject.ActiveSelf);
        Assert.False(f.Parts.Board.Manager.CurrentBall!.IsThrown);

        f.Host.Tap(button.button!);
        Assert.True(f.Sdk.IsOverlayShowing, "the store's dialog did not open: " + string.Join("\n", log.All().TakeLast(15)));
        Assert.Equal(0f, Time.TimeScale);
        Assert.Single(f.Sdk.RecentEvents, e => e.Op == "custom" && e.Name == "ClickedBuyNoAds");
        // The press on the button started no throw.
        Assert.False(f.Parts.Board.Joystick.IsTouched);
        Assert.False(f.Parts.Board.Manager.CurrentBall!.IsThrown);
        f.Host.Tap(confirm ? f.Sdk.Overlay!.PrimaryButton! : f.Sdk.Overlay!.SecondaryButton!);

        Assert.False(f.Sdk.IsOverlayShowing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(confirm, f.Sdk.IsPremium());
        Assert.Equal(!confirm, button.GameObject.ActiveSelf);
        Assert.False(button.IsPurchasePending);
        // The store went back to the shop, which heard nothing of this purchase.
        Assert.Same(shop, f.Sdk.PurchaseDelegate);
        Assert.Equal(["start", "start"], shop.Calls);
        Assert.Equal(confirm, log.All().Contains("Purchase Complete - Product: " + ShopProduct.NoAds));
        Assert.Equal(confirm, File.Exists(Path.Combine(f.Folder.Path, LocalStore.FileName)));

        // Past the quiet start of a session, so the wave's end may show an interstitial.
        f.Host.AdvanceWallClock(Rivizeze.Game.Services.CVAds.AfterRewardedDelay + 1f);
        var reward = ((RunScreensOfGame)f.Parts.RunScreens).Set.Reward;
        Assert.True(f.PlayUntil(() => reward.GameObject.ActiveSelf, 60_000), "no reward screen: " + f.Describe());
        // The wave's end asks for an interstitial: a premium player gets none, and no banner either.
        Assert.Equal(confirm ? interstitials : interstitials + 1, f.Sdk.InterstitialsShown);
        Assert.Equal(confirm, log.All().Contains("Interstitial \"OnWaveSuccess\" not shown: premium."));
        if (confirm) Assert.False(f.Sdk.IsBannerShown);
        Assert.False(button.GameObject.ActiveSelf);
    }

    private sealed class RecordingDelegate : IPurchaseDelegate
    {
        public readonly List<string> Calls = [];
        public void OnInitializeSuccess() => Calls.Add("start");
        public void OnInitializeFailure(string reason) => Calls.Add("failed start");
        public void OnPurchaseComplete(ProductInfo info, PurchaseValidation validation) => Calls.Add("complete " + info.ProductId);
        public void OnPurchaseFailure(string reason, ProductInfo info) => Calls.Add("failure " + info.ProductId);
    }
}
