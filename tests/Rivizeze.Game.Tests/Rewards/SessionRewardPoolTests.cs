/*
 * Checks the weighted pools that offers are drawn from. A card's commonality is the number of
 * copies it has in its pool, and its price decides between the free and the paid pool. The tests
 * look at the pools directly, then at their effect on many seeded draws, and finally at the
 * removal of single cards after a gain.
 */
using Classes.Database;
using Rivizeze.Game.Assets;
using static Classes.Database.SessionRewardCardKey;

namespace Rivizeze.Game.Tests.Rewards;

public sealed class SessionRewardPoolTests
{
    /// <summary>
    /// Area 0 has only ExtraDamage with 50 copies; from area 1 on ExtraHealth adds 100. Bomber
    /// opens at area 4, so it is missing throughout.
    /// </summary>
    [Theory]
    [InlineData(0, 50, 30)]
    [InlineData(1, 150, 30)]
    [InlineData(3, 150, 30)]
    public void The_pools_hold_the_cards_of_the_runs_area_repeated_by_their_weight(int area, int freeCopies, int paidCopies)
    {
        using var f = new CardsFixture();
        f.Card(ExtraDamage, commonality: 50);
        f.Card(ExtraHealth, commonality: 100, availableAt: 1);
        f.Card(ReloadDamage, cost: 10, commonality: 30);
        f.Card(Wrath, cost: 10, commonality: 0);
        f.Card(Bomber, cost: 10, commonality: 40, availableAt: 4);
        f.Run.AreaIndex = area;
        Assert.Equal(freeCopies, f.Manager.FreeRewardsPool.Count);
        Assert.Equal(paidCopies, f.Manager.PaidRewardsPool.Count);
        Assert.Equal(area >= 1 ? 2 : 1, f.Manager.FreeRewards.Count);
        // Wrath has weight 0: it stays in the list of cards but adds no copy to the pool.
        Assert.Equal(new[] { f.Catalogue[ReloadDamage], f.Catalogue[Wrath] }, f.Manager.PaidRewards);
    }

    [Fact]
    public void A_card_of_weight_100_is_drawn_twice_as_often_as_one_of_50_and_one_of_0_never()
    {
        using var f = new CardsFixture(seed: 11);
        f.Card(ExtraDamage, commonality: 100);
        f.Card(ExtraHealth, commonality: 50);
        f.Card(ExtraArmor, commonality: 0);
        var drawn = new Dictionary<SessionRewardSO, int>();
        for (int i = 0; i < 3000; i++)
        {
            var card = f.Manager.PickRewards(1, 0, 0, int.MaxValue)[0];
            drawn[card] = drawn.GetValueOrDefault(card) + 1;
        }
        // Weights of 100 and 50 give a ratio near 2.
        Assert.InRange(drawn[f.Catalogue[ExtraDamage]] / (double)drawn[f.Catalogue[ExtraHealth]], 1.8, 2.2);
        Assert.False(drawn.ContainsKey(f.Catalogue[ExtraArmor]));
    }

    /// <summary>
    /// Prices 0 and 30 put the card into the free and the paid pool in turn, since a gained single
    /// card must leave either one.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    [InlineData(true, 30)]
    [InlineData(false, 30)]
    public void A_single_card_once_gained_is_never_offered_again_and_a_multiple_one_is(bool single, int cost)
    {
        using var f = new CardsFixture(seed: 2);
        var card = f.Card(OverDamage, cost: cost, single: single);
        f.Cards(ExtraDamage, 3);
        f.Cards(ReloadDamage, 2, cost: 30);
        f.Run.SessionCurrency = 100;
        f.Manager.GainSessionReward(OverDamage); // as equipment grants it before the first offer
        int offered = 0;
        for (int i = 0; i < 200; i++)
            offered += f.Manager.PickRewards(1, 1, 1, 100).Count(c => ReferenceEquals(c, card));
        // Being offered is not a gain, so the count stays at 1 after 200 offers.
        Assert.Equal(1, f.Manager.CountOf(card));
        if (single) Assert.Equal(0, offered);
        else Assert.InRange(offered, 1, 200);
    }
}
