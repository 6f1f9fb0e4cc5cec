using Classes.Database;
using Rivizeze.Game.Bot;

namespace Rivizeze.Game.Tests.Bot;

public sealed class CardRatingTests
{
    [Theory]
    // Any free card before any paid one, whatever the table says.
    [InlineData(SessionRewardCardKey.MoreToken, 0, SessionRewardCardKey.ExtraDamage, 10)]
    [InlineData(SessionRewardCardKey.ReloadImmunity, -1, SessionRewardCardKey.CloneBall, 1)]
    // Among free or among paid cards, the table's order; the price does not matter.
    [InlineData(SessionRewardCardKey.ExtraDamage, 0, SessionRewardCardKey.MoreToken, 0)]
    [InlineData(SessionRewardCardKey.ExtraHealth, 50, SessionRewardCardKey.Wrath, 5)]
    public void The_first_card_is_rated_above_the_second(SessionRewardCardKey a, int costA, SessionRewardCardKey b, int costB)
        => Assert.True(CardRating.Rate(a, costA) > CardRating.Rate(b, costB));

    [Fact]
    public void Every_card_key_has_its_own_place_in_the_table()
    {
        var rates = Enum.GetValues<SessionRewardCardKey>().Select(k => CardRating.Rate(k, 1)).ToList();
        Assert.All(rates, r => Assert.True(r > 0));
        Assert.Equal(rates.Count, rates.Distinct().Count());
    }
}
