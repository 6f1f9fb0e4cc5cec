/*
 * Dresses the shipped cards with the shared art fixture, then checks for each key that its card
 * holds the very picture object that CardIcon returns for that key.
 */
using Classes.Database;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Rewards;
using Rivizeze.Game.Tests.Art;

namespace Rivizeze.Game.Tests.Rewards;

public sealed class SessionRewardPictureTests(ArtFixture fixture) : IClassFixture<ArtFixture>
{
    [Fact]
    public void Every_shipped_card_wears_its_own_picture()
    {
        var cards = ContentLoader.LoadFolder().SessionRewards;
        SessionRewardPictures.Dress(cards.Values, fixture.Art);
        foreach (var key in Enum.GetValues<SessionRewardCardKey>()) Assert.Same(fixture.Art.CardIcon(key), cards[key].Image);
    }
}
