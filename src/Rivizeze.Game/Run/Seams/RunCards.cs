using Classes.Database;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Run.Seams;

/// <summary>
/// A card stand-in for the run until the card manager joins it: the catalogue's cards offered in key order
/// (single cards leave once gained), each card worth its constant value, and a gain that counts and calls
/// the card's listeners in the order they were added.
/// </summary>
public sealed class RunCards : IRunCards, IStageCards
{
    private readonly IReadOnlyDictionary<SessionRewardCardKey, SessionRewardSO> _catalogue;
    private readonly Dictionary<SessionRewardCardKey, List<Action<int>>> _handlers = new();
    private readonly Dictionary<SessionRewardCardKey, int> _counts = new();

    public RunCards(IReadOnlyDictionary<SessionRewardCardKey, SessionRewardSO> catalogue) => _catalogue = catalogue;

    /// <summary>The area whose cards may be offered (cards available from a later area are left out).</summary>
    public int AreaIndex { get; set; }

    /// <summary>Session currency held, for the affordable slot.</summary>
    public Func<int> Currency { get; set; } = () => 0;

    public SessionRewardCardKey LastGainedRewardKey { get; private set; }

    /// <summary>Every gain in order.</summary>
    public List<SessionRewardCardKey> Gained { get; } = new();

    public void Listen(SessionRewardCardKey key, Action<int> onGain)
    {
        if (!_handlers.TryGetValue(key, out var list)) _handlers[key] = list = new List<Action<int>>();
        list.Add(onGain);
    }

    public int Value(SessionRewardCardKey key) => _catalogue.TryGetValue(key, out var card) ? card.ConstantValue : 0;

    public int CountOf(SessionRewardCardKey key) => _counts.TryGetValue(key, out var c) ? c : 0;

    /// <summary>The arguments of every offer asked for, in order.</summary>
    public List<(int Free, int Affordable, int Paid, int MaxCost)> Picks { get; } = new();

    public IReadOnlyList<SessionRewardSO> PickRewards(int freeCount, int affordableCount, int paidCount, int maxCost)
    {
        Picks.Add((freeCount, affordableCount, paidCount, maxCost));
        var offer = new List<SessionRewardSO>(freeCount + affordableCount + paidCount);
        Fill(offer, freeCount, card => card.Cost <= 0);
        int held = Currency();
        Fill(offer, affordableCount, card => card.Cost > 0 && card.Cost <= held);
        Fill(offer, paidCount, card => card.Cost > 0 && card.Cost <= maxCost);
        return offer;
    }

    private void Fill(List<SessionRewardSO> offer, int count, Func<SessionRewardSO, bool> fits)
    {
        for (int slot = 0; slot < count; slot++)
        {
            SessionRewardSO? found = null;
            foreach (var (key, card) in _catalogue)
            {
                if (card.AvailableAt > AreaIndex || card.Commonality <= 0 || offer.Contains(card) || !fits(card)) continue;
                if (card is SessionRewardSingleSO && CountOf(key) > 0) continue;
                found = card;
                break;
            }
            if (found is null)
            {
                Log.Warning("No card fits this reward slot; it is left out.");
                continue;
            }
            offer.Add(found);
        }
    }

    /// <summary>The key of a catalogue card.</summary>
    public SessionRewardCardKey KeyOf(SessionRewardSO card)
    {
        foreach (var (key, c) in _catalogue)
            if (ReferenceEquals(c, card)) return key;
        throw new KeyNotFoundException("The card " + card.Name + " is not in the catalogue.");
    }

    public void GainSessionReward(SessionRewardCardKey key)
    {
        int count = CountOf(key) + 1;
        _counts[key] = count;
        LastGainedRewardKey = key;
        Gained.Add(key);
        if (!_handlers.TryGetValue(key, out var list)) return;
        foreach (var handler in list) handler(count);
    }
}
