namespace Rivizeze.Game.Services.Sdk;

/// <summary>One analytics call as the SDK wrote it: one line of the events file.</summary>
/// <param name="Time">When it was sent (UTC).</param>
/// <param name="Op">Which operation sent it: "custom", "game_started", "game_finished", "item_transaction" or "progression".</param>
/// <param name="Name">The event's name, the level text or the item's name.</param>
/// <param name="Props">Its properties, in the order they were written.</param>
public sealed record AnalyticsEvent(DateTime Time, string Op, string Name, IReadOnlyList<KeyValuePair<string, object?>> Props)
{
    /// <summary>The value of a property, or none.</summary>
    public object? this[string key]
    {
        get
        {
            foreach (var p in Props) if (p.Key == key) return p.Value;
            return null;
        }
    }
}
