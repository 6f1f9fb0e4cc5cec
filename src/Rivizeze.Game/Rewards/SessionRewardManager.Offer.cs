using Rivizeze.Game.Run.Seams;
using Classes.Database;
using Rivizeze.Game.Assets;

namespace Rivizeze.Game.Rewards;

public sealed partial class SessionRewardManager
{
    /// <summary>Below this share of its maximum health the hero may be offered a heal in the first slot.</summary>
    private const float LowHealthShare = 0.3f;

    /// <summary>The chance that a hero on low health finds the heal in the first slot.</summary>
    private const float LowHealthHealChance = 0.5f;

    /// <summary>With this many waves left or fewer, more tokens are not worth offering for free.</summary>
    private const int LastWavesWithoutMoreToken = 4;

    [NotCopied] private readonly List<SessionRewardSO> _paid = new();
    [NotCopied] private readonly List<SessionRewardSO> _free = new();
    [NotCopied] private readonly List<SessionRewardSO> _mixed = new();
    [NotCopied] private readonly List<SessionRewardSO> _offer = new(4);

    /// <summary>
    /// The offer of a reward screen, in slot order: <paramref name="freeCount"/> free cards,
    /// <paramref name="affordableCount"/> cards the player can take now (free, or paid within the session
    /// currency held), and <paramref name="paidCount"/> paid cards costing at most <paramref name="maxCost"/>.
    /// No card fills two slots. A slot whose list has run dry is left out with a warning, so the offer can
    /// be shorter than asked, or empty.
    /// </summary>
    IReadOnlyList<SessionRewardSO> IRunCards.PickRewards(int freeCount, int affordableCount, int paidCount, int maxCost)
        => PickRewards(freeCount, affordableCount, paidCount, maxCost);

    SessionRewardCardKey IRunCards.LastGainedRewardKey => LastGainedRewardKey;

    public SessionRewardSO[] PickRewards(int freeCount, int affordableCount, int paidCount, int maxCost)
    {
        EnsurePools();
        _paid.Clear();
        _paid.AddRange(_paidRewardsPool);
        _free.Clear();
        _free.AddRange(_freeRewardsPool);
        _mixed.Clear();
        _mixed.AddRange(_paidRewardsPool);
        _offer.Clear();

        var hero = Hero;
        SessionRewards.TryGetValue(SessionRewardCardKey.Heal, out var heal);
        if (heal is not null && hero is not null && hero.Health >= hero.MaxHealth) RemoveAll(_free, heal);
        if (Run is not null && Run.WaveIndex > Run.WaveCount - (LastWavesWithoutMoreToken + 1)
            && SessionRewards.TryGetValue(SessionRewardCardKey.MoreToken, out var moreToken))
            RemoveAll(_free, moreToken);

        for (int i = 0; i < freeCount; i++)
        {
            SessionRewardSO? card;
            if (i == 0 && heal is not null && hero is not null && IsLowHealth(hero) && Rng.Value < LowHealthHealChance)
                card = heal;
            else card = Draw(_free, "free");
            Take(card);
        }

        _mixed.AddRange(_free);

        if (affordableCount > 0)
        {
            int currency = Run?.SessionCurrency ?? 0;
            int kept = 0;
            for (int i = 0; i < _mixed.Count; i++)
                if (IsFree(_mixed[i]) || _mixed[i].Cost <= currency) _mixed[kept++] = _mixed[i];
            _mixed.RemoveRange(kept, _mixed.Count - kept);
            for (int i = 0; i < affordableCount; i++) Take(Draw(_mixed, "affordable"));
        }

        if (paidCount > 0)
        {
            int kept = 0;
            for (int i = 0; i < _paid.Count; i++)
                if (_paid[i].Cost <= maxCost) _paid[kept++] = _paid[i];
            _paid.RemoveRange(kept, _paid.Count - kept);
            for (int i = 0; i < paidCount; i++) Take(Draw(_paid, "paid"));
        }

        return _offer.ToArray();
    }

    // The share as the fighters compute it: 60 of 200 is exactly 30 %, not below it.
    private static bool IsLowHealth(ISessionRewardHero hero) => hero.MaxHealth > 0 && (float)hero.Health / hero.MaxHealth < LowHealthShare;

    /// <summary>One entry of the list, uniformly; none (with a warning) when the list is empty.</summary>
    private static SessionRewardSO? Draw(List<SessionRewardSO> list, string slot)
    {
        if (list.Count > 0) return list[Rng.Range(0, list.Count)];
        Log.Warning($"There is no card left for a {slot} slot of the reward offer; the slot is left out");
        return null;
    }

    /// <summary>Puts the card in the offer and every copy of it out of every list a later slot draws from.</summary>
    private void Take(SessionRewardSO? card)
    {
        if (card is null) return;
        _offer.Add(card);
        RemoveAll(_free, card);
        RemoveAll(_mixed, card);
        RemoveAll(_paid, card);
    }
}
