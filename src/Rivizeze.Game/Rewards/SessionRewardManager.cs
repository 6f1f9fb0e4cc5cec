using Rivizeze.Game.Run.Seams;
using Classes.Database;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Rewards;

/// <summary>
/// The run scene's owner of the card catalogue: builds the weighted pools of the cards this run may
/// offer, draws each reward screen's offer, counts the gains and tells the controllers that apply the
/// cards. It applies no effect itself: the hero, the stage, the board and the run controller listen to
/// <see cref="OnRewardGain"/> (through <see cref="IStageCards.Listen"/> or directly).
/// </summary>
public sealed partial class SessionRewardManager : Singleton<SessionRewardManager>, IStageCards, IRunCards
{
    /// <summary>The catalogue, in its stored order.</summary>
    public SerializedDictionary<SessionRewardCardKey, SessionRewardSO> SessionRewards = new();

    /// <summary>
    /// One event per key. Every key has its entry from construction on, so a controller may add its handler
    /// (<c>OnRewardGain[key] += handler</c>) whatever the order in which the scene's components wake.
    /// </summary>
    [NotCopied] public readonly Dictionary<SessionRewardCardKey, Action<int>?> OnRewardGain = NewHandlerTable();

    [NotCopied] public SessionRewardCardKey LastGainedRewardKey;

    [NotCopied] private readonly Dictionary<SessionRewardSO, SessionRewardCardKey> _sessionRewardKeys = new(ReferenceEqualityComparer.Instance);
    [NotCopied] private readonly Dictionary<SessionRewardSO, int> _gainedRewards = new(ReferenceEqualityComparer.Instance);
    [NotCopied] private readonly List<SessionRewardSO> _freeRewards = new();
    [NotCopied] private readonly List<SessionRewardSO> _paidRewards = new();
    [NotCopied] private readonly List<SessionRewardSO> _freeRewardsPool = new();
    [NotCopied] private readonly List<SessionRewardSO> _paidRewardsPool = new();

    /// <summary>The run the pools and offers read; when none is set, the scene's one is looked up at wake.</summary>
    [NotCopied] public ISessionRewardRun? Run;

    [NotCopied] private bool _poolsBuilt;

    /// <summary>Available free cards, one entry each (gained single cards stay listed here).</summary>
    public IReadOnlyList<SessionRewardSO> FreeRewards => _freeRewards;

    /// <summary>Available paid cards, one entry each.</summary>
    public IReadOnlyList<SessionRewardSO> PaidRewards => _paidRewards;

    /// <summary>The free pool: each card still on offer repeated by its weight.</summary>
    public IReadOnlyList<SessionRewardSO> FreeRewardsPool => _freeRewardsPool;

    /// <summary>The paid pool: each card still on offer repeated by its weight.</summary>
    public IReadOnlyList<SessionRewardSO> PaidRewardsPool => _paidRewardsPool;

    private ISessionRewardHero? Hero => Run?.Hero;

    private static Dictionary<SessionRewardCardKey, Action<int>?> NewHandlerTable()
    {
        var table = new Dictionary<SessionRewardCardKey, Action<int>?>();
        foreach (var key in Enum.GetValues<SessionRewardCardKey>()) table[key] = null;
        return table;
    }

    protected override void Awake()
    {
        base.Awake();
        if (!IsRegisteredInstance) return;
        // From now on every controller that listens to cards listens to this catalogue.
        StageSeams.Cards = this;
        EnsurePools();
    }

    /// <summary>Builds the pools once, from the run's area; later calls do nothing.</summary>
    private void EnsurePools()
    {
        if (_poolsBuilt) return;
        _poolsBuilt = true;
        Run ??= EngineObject.FindAnyObjectByType<ISessionRewardRun>(includeInactive: true);
        if (Run is null) Log.Error("The session reward manager has no run to read: every card counts as available and the hero is unknown.");
        int area = Run?.AreaIndex ?? int.MaxValue;
        foreach (var (key, card) in SessionRewards)
        {
            _sessionRewardKeys[card] = key;
            if (area < card.AvailableAt) continue;
            if (IsFree(card)) _freeRewards.Add(card);
            else _paidRewards.Add(card);
        }
        foreach (var card in _paidRewards) AddCopies(_paidRewardsPool, card);
        foreach (var card in _freeRewards) AddCopies(_freeRewardsPool, card);
    }

    private static void AddCopies(List<SessionRewardSO> pool, SessionRewardSO card)
    {
        for (int i = 0; i < card.Commonality; i++) pool.Add(card);
    }

    /// <summary>A card is free when its cost is 0 or less.</summary>
    public bool IsFree(SessionRewardSO card) => card.Cost <= 0;

    /// <summary>Gains the catalogue's card of <paramref name="key"/>.</summary>
    public void GainSessionReward(SessionRewardCardKey key)
    {
        if (!SessionRewards.TryGetValue(key, out var card))
        {
            Log.Warning($"There is no card {key} in the catalogue; the gain is ignored");
            return;
        }
        GainSessionReward(card);
    }

    /// <summary>Gains a card: counts it, takes a single card out of the pools, and calls the key's handlers with the new count.</summary>
    public void GainSessionReward(SessionRewardSO card)
    {
        EnsurePools();
        if (!_sessionRewardKeys.TryGetValue(card, out var key))
        {
            Log.Warning($"The card \"{card.Name}\" is not in the catalogue; the gain is ignored");
            return;
        }
        LastGainedRewardKey = key;
        int count = CountOf(card) + 1;
        _gainedRewards[card] = count;
        if (card is SessionRewardSingleSO) RemoveFromPool(card);
        OnRewardGain[key]?.Invoke(count);
    }

    /// <summary>Takes every copy of the card out of its pool: the free pool for a free card, else the paid one.</summary>
    public void RemoveFromPool(SessionRewardSO card)
    {
        EnsurePools();
        RemoveAll(IsFree(card) ? _freeRewardsPool : _paidRewardsPool, card);
    }

    /// <summary>Times the card was gained in this run, 0 if never.</summary>
    public int CountOf(SessionRewardSO card) => _gainedRewards.TryGetValue(card, out var count) ? count : 0;

    /// <summary>Times the card of <paramref name="key"/> was gained in this run.</summary>
    public int CountOf(SessionRewardCardKey key) => SessionRewards.TryGetValue(key, out var card) ? CountOf(card) : 0;

    /// <summary>The key of a catalogue card.</summary>
    public SessionRewardCardKey GetKey(SessionRewardSO card)
    {
        EnsurePools();
        if (_sessionRewardKeys.TryGetValue(card, out var key)) return key;
        Log.Warning($"The card \"{card.Name}\" is not in the catalogue");
        return default;
    }

    /// <summary>The card's value V for the hero as it is now.</summary>
    public int Value(SessionRewardSO card) => card.Value(Hero);

    /// <summary>The card's description with V written in, for the hero as it is now.</summary>
    public string Details(SessionRewardSO card) => card.Details(Hero);

    /// <summary>Adds a handler to the key's event; handlers run in the order they were added.</summary>
    public void Listen(SessionRewardCardKey key, Action<int> onGain) => OnRewardGain[key] += onGain;

    /// <summary>The value V of the catalogue's card of <paramref name="key"/>, recomputed now; 0 when the catalogue has none.</summary>
    public int Value(SessionRewardCardKey key) => SessionRewards.TryGetValue(key, out var card) ? card.Value(Hero) : 0;

    private static void RemoveAll(List<SessionRewardSO> list, SessionRewardSO card)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
            if (!ReferenceEquals(list[i], card)) list[kept++] = list[i];
        list.RemoveRange(kept, list.Count - kept);
    }
}
