/*
 * Checks the reward screen, which offers cards for session currency and hands the chosen one to a
 * callback. Show takes the cards, a wave index, a purse and that callback; pressing a card pays
 * its price, while the advertisement button takes a card the purse cannot cover. Either way the
 * screen closes and the offer is spent. TestPurse holds the balance, and two tests go through
 * UI.ShowRewardScreen, whose task tells the caller when to go on.
 */
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Run.Screens;
using Rivizeze.Game.Services;

namespace Rivizeze.Game.Tests.Screens;

public sealed class RewardScreenTests
{
    private static readonly Color NotEnough = new(0.9f, 0.1f, 0.1f);

    private static RewardCardData Card(SessionRewardCardKey key, string title, int cost, bool multiple = false, int count = 0)
        => new(key, title, title + " detail", cost, null, multiple, count);

    /// <summary>
    /// A price of zero or less reads "Free" and hides the coin. Having exactly the price (25 of 25)
    /// is enough; with 12 of 30 the colour, the background and the advertisement button all change
    /// together.
    /// </summary>
    [Theory]
    // cost, session currency → price text, shown as not affordable (price colour, advertisement button), coin shown
    [InlineData(0, 0, "Free", false, false)]
    [InlineData(-5, 100, "Free", false, false)]
    [InlineData(20, 25, "20", false, true)]
    [InlineData(25, 25, "25", false, true)]
    [InlineData(30, 12, "30", true, true)]
    public void A_card_shows_its_price_state(int cost, int currency, string text, bool cannotPay, bool coin)
    {
        using var s = new ScreensHost();
        var screen = s.Screens.Reward;
        // The colour is set before Show, so the card already has it when its price is coloured.
        screen.cards[0].notEnoughCoinColor = NotEnough;
        screen.Show([Card(SessionRewardCardKey.Heal, "Heal", cost)], 1, new TestPurse(currency), _ => { });
        s.Host.Step();
        var card = screen.cards[0];
        Assert.Equal(text, card.cost!.Text);
        Assert.Equal(cannotPay ? NotEnough : Color.White, card.cost.Color);
        Assert.Equal(cannotPay, card.adsButton!.GameObject.ActiveSelf);
        Assert.Equal(coin, card.currencyIcon!.GameObject.ActiveSelf);
        Assert.Same(cannotPay ? card.notEnoughCoinCostBackground : card.enoughCoinCostBackground, card.costBackground!.Sprite);
    }

    [Fact]
    public void The_header_names_the_wave_about_to_start_and_a_multiple_card_its_count()
    {
        using var s = new ScreensHost();
        var screen = s.Screens.Reward;
        // Wave index 1 is shown as "Reached Wave 2". Only two cards are offered, so the third slot
        // has to be hidden.
        screen.Show([Card(SessionRewardCardKey.ExtraDamage, "Extra Damage", 0, multiple: true, count: 2), Card(SessionRewardCardKey.Heal, "Heal", 0)], 1, new TestPurse(0), _ => { });
        s.Host.Step();
        Assert.Equal("Reached Wave 2", screen.header!.Text);
        Assert.True(screen.cards[0].counterArea!.ActiveSelf);
        Assert.Equal("2", screen.cards[0].counter!.Text);
        Assert.True(screen.cards[0].multiTime!.ActiveSelf);
        Assert.False(screen.cards[1].counterArea!.ActiveSelf);
        Assert.True(screen.cards[1].singleTime!.ActiveSelf);
        Assert.False(screen.cards[2].GameObject.ActiveSelf);
    }

    [Fact]
    public void An_unaffordable_card_ignores_its_press_and_is_taken_once_by_a_watched_advertisement()
    {
        using var s = new ScreensHost();
        var screen = s.Screens.Reward;
        var purse = new TestPurse(12);
        var picked = new List<SessionRewardCardKey>();
        RewardCardData[] offer = [Card(SessionRewardCardKey.Heal, "Heal", 0), Card(SessionRewardCardKey.ExtraArmor, "Extra Armor", 5), Card(SessionRewardCardKey.ReflectDamage, "Reflect Damage", 30)];
        screen.Show(offer, 3, purse, r => picked.Add(r.Key));
        s.Host.Step();

        // The purse holds 12 and this card costs 30, so pressing the card itself neither picks it
        // nor takes any currency.
        s.Tap(screen.cards[2].button!);
        Assert.Empty(picked);
        Assert.True(screen.GameObject.ActiveSelf);
        Assert.Equal(12, purse.SessionCurrency);

        // The SDK answers at once here. The purse drops from 12 to 0 and not below, as
        // TrySpendSessionCurrency does with spendPossible true, where it lowers the amount of 30
        // to the 12 held.
        s.Tap(screen.cards[2].adsButton!);
        Assert.Equal([SessionRewardCardKey.ReflectDamage], picked);
        Assert.Equal(0, purse.SessionCurrency);
        Assert.False(screen.GameObject.ActiveSelf);

        // The same offer's callbacks answer no more.
        screen.cards[0].button!.OnClick!();
        // The handler was called directly because the closed screen offers nothing to tap, and on
        // the free card, so its price cannot be what stopped it.
        Assert.Single(picked);

        // The event carries the enum name, not the title "Reflect Damage", and the wave index as
        // passed to Show, without the one added for the header.
        var chosen = Assert.Single(s.Events(AnalyticsEvents.SessionRewardPicked));
        Assert.Contains(chosen.Props, p => p.Key == "Name" && Equals(p.Value, "ReflectDamage"));
        Assert.Contains(chosen.Props, p => p.Key == "Wave" && Equals(p.Value, 3));
        // The cards left behind are reported too, one event for each, in the order of the offer.
        Assert.Equal(["Heal", "ExtraArmor"], s.Events(AnalyticsEvents.SessionRewardNotPicked).Select(e => (string)e.Props.Single(p => p.Key == "Name").Value!));
    }

    [Fact]
    public void An_affordable_card_is_paid_in_full_and_the_screen_closes_before_the_run_goes_on()
    {
        using var s = new ScreensHost();
        var purse = new TestPurse(25);
        var picked = new List<SessionRewardCardKey>();
        var shown = s.Screens.UI.ShowRewardScreen([Card(SessionRewardCardKey.Heal, "Heal", 20)], 1, purse, r => picked.Add(r.Key));
        s.Host.Step();
        s.Tap(s.Screens.Reward.cards[0].button!);
        Assert.Equal([SessionRewardCardKey.Heal], picked);
        Assert.Equal(5, purse.SessionCurrency);
        // The card is paid (25 - 20 = 5) and handed over, yet the task is still pending; it
        // completes within the next 0.35 seconds, so a run awaiting it does not go on at the
        // moment of the press.
        Assert.False(shown.IsCompleted);
        s.Host.RunSeconds(0.35f);
        Assert.True(shown.IsCompleted);
    }

    [Fact]
    public void An_offer_with_no_card_skips_the_screen()
    {
        using var s = new ScreensHost();
        // With nothing to pick, no press could ever end the wait, so the task must come back
        // already completed, without a frame being run.
        var shown = s.Screens.UI.ShowRewardScreen([], 1, new TestPurse(0), _ => { });
        Assert.True(shown.IsCompleted);
        s.Screens.Reward.Show([], 1, new TestPurse(0), _ => { });
        Assert.False(s.Screens.Reward.GameObject.ActiveSelf);
    }
}
