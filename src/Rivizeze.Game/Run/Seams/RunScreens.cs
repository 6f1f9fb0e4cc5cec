using Classes.Database;
using Rivizeze.Game.Assets;

namespace Rivizeze.Game.Run.Seams;

/// <summary>
/// The in-run screens' stand-in until the real screens join the run: the reward screen gains the card
/// chosen by <see cref="Pick"/> (the first offered by default), the revive pop-up answers with
/// <see cref="ReviveAnswer"/>, the boss warning lasts two seconds, and the end screen only remembers what it was shown.
/// </summary>
public sealed class RunScreens : IRunScreens
{
    private readonly IRunCards _cards;
    private readonly Func<SessionRewardSO, SessionRewardCardKey> _keyOf;

    public RunScreens(IRunCards cards, Func<SessionRewardSO, SessionRewardCardKey> keyOf)
    {
        _cards = cards;
        _keyOf = keyOf;
    }

    /// <summary>Chooses the card to take from an offer (index into it).</summary>
    public Func<IReadOnlyList<SessionRewardSO>, int> Pick { get; set; } = _ => 0;

    /// <summary>The answer to the revive offer.</summary>
    public Func<bool> ReviveAnswer { get; set; } = () => false;

    /// <summary>Seconds the revive pop-up stays before it answers (one frame when 0).</summary>
    public float ReviveDelay { get; set; }

    /// <summary>Called with the name of every screen shown (a test's shared journal).</summary>
    public Action<string>? OnShown { get; set; }

    /// <summary>Every offer shown, in order.</summary>
    public List<IReadOnlyList<SessionRewardSO>> Offers { get; } = new();

    public int ReviveOffers { get; private set; }
    public int BossIntros { get; private set; }
    public (bool Win, int WaveIndex, int WaveCount, int GainedSoftCurrency)? EndScreen { get; private set; }
    public bool IsNoAdsButtonShown { get; private set; }
    public int NoAdsButtonShows { get; private set; }

    /// <summary>Called when the end screen is shown (the scene writes its result on screen).</summary>
    public Action<bool, int, int>? OnEndScreen { get; set; }

    public bool IsPauseOpen { get; private set; }
    public bool IsCovering => _covering > 0 || EndScreen is not null;
    private int _covering;

    public async ValueTask ShowRewardScreen(IReadOnlyList<SessionRewardSO> cards)
    {
        OnShown?.Invoke(nameof(ShowRewardScreen));
        Offers.Add(cards);
        _covering++;
        try
        {
            await AsyncHelper.WaitFrame(1);
            int index = Math.Clamp(Pick(cards), 0, cards.Count - 1);
            _cards.GainSessionReward(_keyOf(cards[index]));
            await AsyncHelper.WaitForSeconds(0.3f);
        }
        finally { _covering--; }
    }

    public async ValueTask<bool> AskRevive()
    {
        OnShown?.Invoke(nameof(AskRevive));
        ReviveOffers++;
        _covering++;
        try
        {
            if (ReviveDelay > 0f) await AsyncHelper.WaitForSeconds(ReviveDelay);
            else await AsyncHelper.WaitFrame(1);
            bool answer = ReviveAnswer();
            OnShown?.Invoke(nameof(AskRevive) + " answered");
            return answer;
        }
        finally { _covering--; }
    }

    public void ShowEndGameScreen(bool win, int waveIndex, int waveCount, int gainedSoftCurrency)
    {
        OnShown?.Invoke(nameof(ShowEndGameScreen));
        EndScreen = (win, waveIndex, waveCount, gainedSoftCurrency);
        OnEndScreen?.Invoke(win, waveIndex, waveCount);
    }

    public async ValueTask ShowBossIntro()
    {
        OnShown?.Invoke(nameof(ShowBossIntro));
        BossIntros++;
        await AsyncHelper.WaitForSeconds(2f);
    }

    public void ShowPause() => IsPauseOpen = true;
    public void HidePause() => IsPauseOpen = false;

    public void SetNoAdsButton(bool shown)
    {
        if (shown && !IsNoAdsButtonShown) NoAdsButtonShows++;
        IsNoAdsButtonShown = shown;
    }
}
