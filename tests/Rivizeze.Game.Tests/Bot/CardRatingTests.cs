using Classes.Database;
using Rivizeze.Game.Bot;

namespace Rivizeze.Game.Tests.Bot;

public sealed class CardRatingTests
{
    [Theory]
    // The table's order decides, whatever the price: more shots are worth tokens the run cannot spend otherwise.
    [InlineData(SessionRewardCardKey.SplitBullet, 95, SessionRewardCardKey.MoreToken, 0)]
    [InlineData(SessionRewardCardKey.ReloadImmunity, 85, SessionRewardCardKey.ExtraArmor, 0)]
    [InlineData(SessionRewardCardKey.ExtraHealth, 50, SessionRewardCardKey.Wrath, 5)]
    [InlineData(SessionRewardCardKey.ExtraDamage, 0, SessionRewardCardKey.MoreToken, 0)]
    // A free card wins a near tie.
    [InlineData(SessionRewardCardKey.ExtraArmor, 0, SessionRewardCardKey.EnemyMissChance, 45)]
    public void The_first_card_is_rated_above_the_second(SessionRewardCardKey a, int costA, SessionRewardCardKey b, int costB)
        => Assert.True(CardRating.Rate(a, costA) > CardRating.Rate(b, costB));

    [Theory]
    // A heal at full health is worth little; below half health it beats any other free card.
    [InlineData(1f, false)]
    [InlineData(0.45f, true)]
    public void A_heal_gains_with_the_health_missing(float health, bool beatsExtraHealth)
        => Assert.Equal(beatsExtraHealth, CardRating.Rate(SessionRewardCardKey.Heal, 0, health) > CardRating.Rate(SessionRewardCardKey.ExtraHealth, 0, health));

    [Fact]
    public void Every_card_key_has_its_own_place_in_the_table()
    {
        var rates = Enum.GetValues<SessionRewardCardKey>().Select(k => CardRating.Rate(k, 1)).ToList();
        Assert.All(rates, r => Assert.True(r > 0));
        Assert.Equal(rates.Count, rates.Distinct().Count());
    }
}
