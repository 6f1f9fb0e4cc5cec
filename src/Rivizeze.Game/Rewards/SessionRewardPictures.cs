using Rivizeze.Game.Assets;
using Rivizeze.Game.Assets.Art;

namespace Rivizeze.Game.Rewards;

/// <summary>Binds the cards to their pictures once the art is drawn (the content names them; the art comes later).</summary>
public static class SessionRewardPictures
{
    /// <summary>Gives every card the art library's picture its content names; a name the library lacks is logged and leaves the card without one.</summary>
    public static void Dress(IEnumerable<SessionRewardSO> cards, ArtLibrary art)
    {
        foreach (var card in cards)
        {
            if (art.TryGet(card.ImageName, out var picture)) card.Image = picture;
            else Log.Error($"The card \"{card.Name}\" names the picture \"{card.ImageName}\", which the art library does not have");
        }
    }
}
