namespace Rivizeze.Game.Services;

/// <summary>
/// The analytics half of the publisher SDK as the game sees it. The game reports through
/// <see cref="Analytics"/>; the SDK integration installs its own implementation there.
/// </summary>
public interface IAnalytics
{
    /// <summary>Reports an item (currency, blueprint, upgrade...) coming into or going out of the player's stock.</summary>
    void OnItemTransaction(ItemTransaction transaction);

    /// <summary>Reports a named event with its properties, or none.</summary>
    void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object>? properties);
}
