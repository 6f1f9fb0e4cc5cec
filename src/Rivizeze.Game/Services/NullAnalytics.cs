namespace Rivizeze.Game.Services;

/// <summary>Analytics that go nowhere: what the game uses until the publisher SDK is wired in.</summary>
public sealed class NullAnalytics : IAnalytics
{
    /// <summary>The one shared instance.</summary>
    public static readonly NullAnalytics Instance = new();

    public void OnItemTransaction(ItemTransaction transaction) { }

    public void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object>? properties) { }
}
