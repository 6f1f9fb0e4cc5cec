/*
 * Checks which cards PickRewards puts into an offer. Its arguments are the numbers of free,
 * affordable and paid slots, followed by the highest price for a paid slot. The slots are filled
 * in that order with different cards, and a slot with nothing left to draw is dropped with a
 * warning. Tests of chance repeat the draw under a fixed seed and accept a band around the
 * expected share. The last test plays the shipped catalogue through a run.
 */
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Assets.Content;
using static Classes.Database.SessionRewardCardKey;

namespace Rivizeze.Game.Tests.Rewards;

public sealed class SessionRewardOfferTests
{
    /// <summary>
    /// The placeholder takes the slot's kind: free, affordable or paid.
    /// </summary>
    private const string NoCardWarning = "There is no card left for a {0} slot of the reward offer; the slot is left out";

    /// <summary>
    /// Six free cards of equal weight give Heal 1/6, about 0.17. Below 30 % of the 200 maximum
    /// health the chance is 1/2 + 1/2 * 1/6, about 0.58.
    /// </summary>
    [Theory]
    [InlineData(200, 0.0, 0.0)]     // full health: never
    [InlineData(150, 0.13, 0.21)]   // only its share of the pool, 1 in 6
    [InlineData(60, 0.13, 0.21)]    // exactly 30 % is not below it
    [InlineData(40, 0.54, 0.63)]    // 20 %: half the time, and its share of the other half
    public void Slot_0_offers_Heal_by_the_heros_health(int health, double least, double most)
    {
        using var f = new CardsFixture(seed: 7);
        f.Card(Heal);
        f.Cards(ExtraDamage, 3);
        f.Cards(AddBouncyBall, 2);
        f.Run.FakeHero.Health = health;
        const int offers = 2000;
        int heals = 0;
        for (int i = 0; i < offers; i++)
        {
            var offer = f.Manager.PickRewards(3, 0, 0, int.MaxValue);
            Assert.Equal(3, offer.Length);
            if (ReferenceEquals(offer[0], f.Catalogue[Heal])) heals++;
            // At full health Heal must stay out of all three slots, not only the first.
            if (health == 200) Assert.DoesNotContain(f.Catalogue[Heal], offer);
        }
        Assert.InRange(heals / (double)offers, least, most);
    }

    /// <summary>
    /// More than four waves must remain: 20 - 15 = 5 offers the card, 20 - 16 = 4 doesn't.
    /// </summary>
    [Theory]
    [InlineData(15, 20, true)]
    [InlineData(16, 20, false)]
    [InlineData(0, 5, true)]
    [InlineData(0, 4, false)]
    public void MoreToken_is_offered_free_until_four_waves_are_left(int waveIndex, int waveCount, bool offered)
    {
        using var f = new CardsFixture();
        f.Card(MoreToken);
        // Three free cards for three free slots leave nothing to chance: MoreToken must appear
        // when allowed, and one slot runs dry when it isn't.
        f.Cards(ExtraDamage, 2);
        f.Run.WaveIndex = waveIndex;
        f.Run.WaveCount = waveCount;
        using var log = Log.Capture();
        var offer = f.Manager.PickRewards(3, 0, 0, int.MaxValue);
        Assert.Equal(offered, offer.Contains(f.Catalogue[MoreToken]));
        Assert.Equal(offered ? 3 : 2, offer.Length);
        Assert.Equal(offered ? [] : [string.Format(NoCardWarning, "free")], log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(0, 200)]
    [InlineData(55, 60)]
    [InlineData(200, 200)]
    public void An_offer_of_1_1_1_holds_three_different_cards_each_within_its_slots_terms(int currency, int maxCost)
    {
        using var f = new CardsFixture(seed: 3);
        f.Cards(ExtraDamage, 3);
        // Prices run from 20 to 120. With currency 55 and a limit of 60, the affordable slot may
        // take up to 40 and the paid one up to 60. With no currency the affordable slot falls back
        // on a free card, so more than one is needed.
        for (int i = 0; i < 6; i++) f.Card(ReloadDamage + i, cost: 20 * (i + 1));
        f.Run.SessionCurrency = currency;
        for (int n = 0; n < 300; n++)
        {
            var offer = f.Manager.PickRewards(1, 1, 1, maxCost);
            Assert.Equal(3, offer.Length);
            Assert.Equal(3, offer.Distinct().Count());
            Assert.True(offer[0].Cost <= 0);
            Assert.True(offer[1].Cost <= currency, $"the affordable slot holds a card of {offer[1].Cost}");
            Assert.InRange(offer[2].Cost, 1, maxCost);
        }
    }

    [Fact]
    public void A_priced_Heal_put_into_slot_0_for_a_hero_on_low_health_fills_no_later_slot()
    {
        using var f = new CardsFixture(seed: 5);
        // The price keeps Heal out of the free draw, so it reaches slot 0 only by the low-health
        // rule. Its weight of 500 against 50 would make a repeat in a later slot show up soon.
        f.Card(Heal, cost: 10, commonality: 500);
        f.Cards(ExtraDamage, 2);
        f.Card(ReloadDamage, cost: 10);
        f.Run.FakeHero.Health = 20;
        f.Run.SessionCurrency = 100;
        int forced = 0;
        for (int n = 0; n < 200; n++)
        {
            var offer = f.Manager.PickRewards(1, 1, 1, 100);
            // Without the forced Heal in slot 0, a later slot may rightly hold it, so such offers
            // are passed over.
            if (!ReferenceEquals(offer[0], f.Catalogue[Heal])) continue;
            forced++;
            Assert.Single(offer, c => ReferenceEquals(c, f.Catalogue[Heal]));
        }
        // At 20 of 200 health the rule applies half the time, so about 100 of 200 offers.
        Assert.InRange(forced, 70, 130);
    }

    /// <summary>
    /// Slots compete for the same cards. In the last row both free cards go to the free slots, P is
    /// affordable at 50 and goes to the affordable slot, so nothing is left for the paid one. With
    /// currency 0, P stays for the paid slot and the affordable one runs dry.
    /// </summary>
    public static TheoryData<int, int, int, int, int, string[]> DryLists => new()
    {
        // free, affordable, paid, maxCost, currency: the cards offered (two free A and B, one paid P of 50)
        { 3, 0, 0, int.MaxValue, 0, ["free"] },
        { 1, 1, 1, 40, 0, ["paid"] },
        { 1, 1, 1, 100, 0, [] },
        { 2, 1, 1, 100, 0, ["affordable"] },
        { 2, 1, 1, 100, 50, ["paid"] },
    };

    [Theory]
    [MemberData(nameof(DryLists))]
    public void A_slot_whose_list_is_empty_is_left_out_with_a_warning(int free, int affordable, int paid, int maxCost, int currency, string[] dry)
    {
        using var f = new CardsFixture();
        f.Cards(ExtraDamage, 2);
        f.Card(ReloadDamage, cost: 50);
        f.Run.SessionCurrency = currency;
        using var log = Log.Capture();
        var offer = f.Manager.PickRewards(free, affordable, paid, maxCost);
        // A dry slot shortens the array; it leaves no gap in it.
        Assert.Equal(free + affordable + paid - dry.Length, offer.Length);
        Assert.Equal(offer.Length, offer.Distinct().Count());
        Assert.Equal(dry.Select(slot => string.Format(NoCardWarning, slot)), log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void An_offer_from_an_empty_catalogue_is_empty()
    {
        using var f = new CardsFixture();
        using var log = Log.Capture();
        Assert.Empty(f.Manager.PickRewards(3, 0, 0, int.MaxValue));
        // Each of the three empty slots warns on its own.
        Assert.Equal(3, log.Messages(LogLevel.Warning).Count);
    }

    [Theory]
    [InlineData(200, 0)]
    [InlineData(20, 0)]
    [InlineData(200, 300)]
    public void The_shipped_catalogue_fills_every_offer_of_a_run_even_after_equipment_took_its_single_cards(int health, int currency)
    {
        using var f = new CardsFixture(seed: 9);
        foreach (var (key, card) in ContentLoader.LoadFolder().SessionRewards) f.Catalogue[key] = card;
        f.Run.WaveCount = 10;
        f.Run.FakeHero.Health = health;
        f.Run.SessionCurrency = currency;
        using var log = Log.Capture();
        // These gains come before the first offer, so the single cards among them are gone from
        // the whole run.
        foreach (var key in new[] { ReloadImmunity, WallBonus, OverDamage, CloneBall, SplitBullet, AddBouncyBall, AddHeavyBall })
            f.Manager.GainSessionReward(key);
        // Waves 1 to 9 are offered. The price limit starts at 123 in wave 2 and reaches 123 + 40 *
        // 7 = 403 in wave 9.
        for (int wave = 1; wave < f.Run.WaveCount; wave++)
        {
            f.Run.WaveIndex = wave;
            // What the first two waves surely pay, then a little more every wave.
            var offer = wave == 1 ? f.Manager.PickRewards(3, 0, 0, int.MaxValue) : f.Manager.PickRewards(1, 1, 1, 123 + 40 * (wave - 2));
            Assert.Equal(3, offer.Distinct().Count());
            // Taking a card after each wave lets the pools shrink as they would in play.
            f.Manager.GainSessionReward(offer[0]);
        }
        Assert.Empty(log.Messages(LogLevel.Warning));
    }
}
