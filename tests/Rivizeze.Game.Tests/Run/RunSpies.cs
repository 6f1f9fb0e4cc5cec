using Classes.Database;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Run.Seams;

namespace Rivizeze.Game.Tests.Run;

/// <summary>
/// Test doubles that stand between the run controller and its real collaborators: every call passes on
/// unchanged, and what the run asked for is written down for the tests (and into a shared journal).
/// </summary>
internal sealed class RunCardsSpy(IRunCards real) : IRunCards
{
    /// <summary>The arguments of every offer asked for, in order.</summary>
    public List<(int Free, int Affordable, int Paid, int MaxCost)> Picks { get; } = new();

    public IReadOnlyList<SessionRewardSO> PickRewards(int freeCount, int affordableCount, int paidCount, int maxCost)
    {
        Picks.Add((freeCount, affordableCount, paidCount, maxCost));
        return real.PickRewards(freeCount, affordableCount, paidCount, maxCost);
    }

    /// <summary>The cards the run itself gained, in order (a continued run's, the equipment's); the reward screen gains its pick straight from the card manager.</summary>
    public List<SessionRewardCardKey> Gains { get; } = new();

    public void GainSessionReward(SessionRewardCardKey key)
    {
        Gains.Add(key);
        real.GainSessionReward(key);
    }

    public SessionRewardCardKey LastGainedRewardKey => real.LastGainedRewardKey;
}

/// <inheritdoc cref="RunCardsSpy"/>
internal sealed class RunLootSpy(IRunLoot real) : IRunLoot
{
    /// <summary>Every call by name, in order.</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Items the run added to its loot.</summary>
    public List<EquipmentData> Items { get; } = new();

    /// <summary>Called with the name of every call, before it passes on.</summary>
    public Action<string>? OnCall { get; set; }

    private void Note(string call)
    {
        Calls.Add(call);
        OnCall?.Invoke(call);
    }

    public void UpdatePool(WaveSO wave)
    {
        Note(nameof(UpdatePool));
        real.UpdatePool(wave);
    }

    public void GetLootsFromIncompleteGameData()
    {
        Note(nameof(GetLootsFromIncompleteGameData));
        real.GetLootsFromIncompleteGameData();
    }

    public void UpdateIncompleteGameData()
    {
        Note(nameof(UpdateIncompleteGameData));
        real.UpdateIncompleteGameData();
    }

    public void AddItemLoot(EquipmentData item)
    {
        Items.Add(item);
        Note(nameof(AddItemLoot));
        real.AddItemLoot(item);
    }

    public void EarnLoot(bool rewardedWatched, bool isDoubleReward)
    {
        Note(nameof(EarnLoot));
        real.EarnLoot(rewardedWatched, isDoubleReward);
    }
}

/// <inheritdoc cref="RunCardsSpy"/>
internal sealed class RunScreensSpy(IRunScreens real) : IRunScreens
{
    /// <summary>Called with the name of every screen opened (and "AskRevive answered" once the pop-up answers).</summary>
    public Action<string>? OnShown { get; set; }

    /// <summary>Every offer shown, in order.</summary>
    public List<IReadOnlyList<SessionRewardSO>> Offers { get; } = new();

    public int ReviveOffers { get; private set; }
    public List<bool> ReviveAnswers { get; } = new();
    public int BossIntros { get; private set; }
    public (bool Win, int WaveIndex, int WaveCount, int GainedSoftCurrency)? EndScreen { get; private set; }
    public List<bool> NoAdsButton { get; } = new();

    public async ValueTask ShowRewardScreen(IReadOnlyList<SessionRewardSO> cards)
    {
        OnShown?.Invoke(nameof(ShowRewardScreen));
        Offers.Add(cards.ToList());
        await real.ShowRewardScreen(cards);
    }

    public async ValueTask<bool> AskRevive()
    {
        OnShown?.Invoke(nameof(AskRevive));
        ReviveOffers++;
        bool answer = await real.AskRevive();
        ReviveAnswers.Add(answer);
        OnShown?.Invoke(nameof(AskRevive) + " answered");
        return answer;
    }

    public void ShowEndGameScreen(bool win, int waveIndex, int waveCount, int gainedSoftCurrency)
    {
        OnShown?.Invoke(nameof(ShowEndGameScreen));
        EndScreen = (win, waveIndex, waveCount, gainedSoftCurrency);
        real.ShowEndGameScreen(win, waveIndex, waveCount, gainedSoftCurrency);
    }

    public async ValueTask ShowBossIntro()
    {
        OnShown?.Invoke(nameof(ShowBossIntro));
        BossIntros++;
        await real.ShowBossIntro();
    }

    public bool IsPauseOpen => real.IsPauseOpen;
    public bool IsCovering => real.IsCovering;
    public void ShowPause() => real.ShowPause();
    public void HidePause() => real.HidePause();

    public void SetNoAdsButton(bool shown)
    {
        NoAdsButton.Add(shown);
        real.SetNoAdsButton(shown);
    }
}
