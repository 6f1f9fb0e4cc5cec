/*
 * Appends item transactions and custom events to two separate lists that a test reads back, so
 * call order is kept within each kind but not between the two.
 */
using Rivizeze.Game.Services;

namespace Rivizeze.Game.Tests.Data;

/// <summary>Keeps every analytics report, in order.</summary>
internal sealed class RecordingAnalytics : IAnalytics
{
    public List<ItemTransaction> Transactions { get; } = new();
    public List<(string Name, IReadOnlyDictionary<string, object>? Properties)> Events { get; } = new();

    public void OnItemTransaction(ItemTransaction transaction) => Transactions.Add(transaction);

    public void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object>? properties) => Events.Add((eventName, properties));
}
