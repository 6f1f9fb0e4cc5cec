using System.Runtime.CompilerServices;
using Classes.Database;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Loot;
using Rivizeze.Game.Rewards;
using Rivizeze.Game.Run.Seams;
using Rivizeze.Game.Scenes;

namespace Rivizeze.Game.Run.Screens;

/// <summary>
/// The in-run screens as the run controller opens them: the reward screen shows the offered cards with
/// their live values and the run's purse, and the pick is gained through the card manager; the revive
/// pop-up, the end screen with the run's loot, the boss warning, and the pause screen with its quit pop-up.
/// </summary>
public sealed class RunScreensOfGame : IRunScreens
{
    private readonly GameScreensSet _set;
    private readonly SessionRewardManager _cards;
    private readonly LootManager? _loot;
    private readonly GameManager _run;

    public RunScreensOfGame(GameScreensSet set, SessionRewardManager cards, LootManager? loot, GameManager run)
    {
        _set = set;
        _cards = cards;
        _loot = loot;
        _run = run;
        set.Pause.OnResume = run.Resume;
        if (loot is not null) set.End.OnClaim = watched => loot.EarnLoot(watched, true);
    }

    /// <summary>The screens this run opens.</summary>
    public GameScreensSet Set => _set;

    /// <summary>The card as the screens show it: its title, its text with the value it has now, its price and picture.</summary>
    public RewardCardData Data(SessionRewardSO card)
        => new(_cards.GetKey(card), card.Name, _cards.Details(card), card.Cost, card.Image,
            card is SessionRewardMultipleSO, _cards.CountOf(card), card.SFXKey, card.SFXIntensity);

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    public async ValueTask ShowRewardScreen(IReadOnlyList<SessionRewardSO> cards)
    {
        var offer = new RewardCardData[cards.Count];
        for (int i = 0; i < offer.Length; i++) offer[i] = Data(cards[i]);
        await _set.UI.ShowRewardScreen(offer, _run.WaveIndex, _run, picked => _cards.GainSessionReward(picked.Key));
    }

    public ValueTask<bool> AskRevive() => _set.Revive.Ask();

    public void ShowEndGameScreen(bool win, int waveIndex, int waveCount, int gainedSoftCurrency)
        => _set.UI.ShowEndGame(win, waveIndex, waveCount, gainedSoftCurrency, Loot());

    private EndGameLoot Loot()
    {
        var loot = new EndGameLoot();
        if (_loot is null) return loot;
        foreach (var (kind, count) in _loot.EarnedBlueprints) loot.Blueprints.Add((kind, count));
        var catalogue = Economy.ConfigManager.Instance;
        foreach (var item in _loot.EarnedItems)
        {
            Sprite? icon = null;
            if (catalogue is not null && catalogue.Equipments.EquipmentDictionary.TryGetValue(item.EquipmentKey, out var so)) icon = so.Sprite;
            // The screens' tier pictures are listed by tier, the first for tier 1.
            loot.Items.Add(new EndGameItem(icon, item.Tier - 1));
        }
        return loot;
    }

    public async ValueTask ShowBossIntro()
    {
        _set.Boss.Show();
        await _set.Boss.Wait();
    }

    public bool IsPauseOpen => _set.Pause.IsShowing || Active(_set.Quit);

    public bool IsCovering => Active(_set.Reward) || Active(_set.Revive) || Active(_set.End) || Active(_set.Quit);

    private static bool Active(Component screen) => screen != null && screen.GameObject.ActiveSelf;

    public void ShowPause()
    {
        var gained = new List<RewardCardData>();
        foreach (var card in _cards.SessionRewards.Values)
            if (_cards.CountOf(card) > 0) gained.Add(Data(card));
        _set.Pause.Show(_run.WaveIndex, _run.WaveCount, gained);
    }

    public void HidePause()
    {
        if (Active(_set.Quit)) _set.Quit.Hide();
        if (_set.Pause.IsShowing) _set.Pause.Hide();
    }

    public void SetNoAdsButton(bool shown)
    {
        if (shown) _set.NoAds.Show();
        else _set.NoAds.Hide();
    }
}
