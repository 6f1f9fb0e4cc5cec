using Classes.Database;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Tests.Stage;

/// <summary>Test cards: fixed values per key and a gain that counts and notifies.</summary>
internal sealed class FakeStageCards : IStageCards
{
    private readonly Dictionary<SessionRewardCardKey, List<Action<int>>> _handlers = new();
    private readonly Dictionary<SessionRewardCardKey, int> _values = new();
    private readonly Dictionary<SessionRewardCardKey, int> _counts = new();

    public void Listen(SessionRewardCardKey key, Action<int> onGain)
    {
        if (!_handlers.TryGetValue(key, out var list)) _handlers[key] = list = new List<Action<int>>();
        list.Add(onGain);
    }

    public int Value(SessionRewardCardKey key) => _values.TryGetValue(key, out var v) ? v : 0;

    /// <summary>Sets the value V a card reports.</summary>
    public void SetValue(SessionRewardCardKey key, int value) => _values[key] = value;

    /// <summary>Times the card was gained.</summary>
    public int CountOf(SessionRewardCardKey key) => _counts.TryGetValue(key, out var c) ? c : 0;

    /// <summary>Gains a card: counts it and calls its handlers in the order they were added.</summary>
    public void Gain(SessionRewardCardKey key)
    {
        int count = CountOf(key) + 1;
        _counts[key] = count;
        if (!_handlers.TryGetValue(key, out var list)) return;
        foreach (var handler in list) handler(count);
    }
}
