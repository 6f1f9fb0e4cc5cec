/*
 * Decides what follows the hero's death, closes the run, and reports wave boundaries to analytics
 * and ads. The hero's death event leads to PlayerDied, which asks for a revival or goes to
 * EndGame; EndWave calls EndGame itself after the last wave is won. StartWave and EndWave call
 * OnWaveStart and OnWaveSuccess. The turn routines in the other halves of the class read
 * _isDeathPending and _isEnded to know whether to wait, go on or stop.
 */
using Rivizeze.Game.Services.Sound;
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;
using Rivizeze.Game.PegBoard.Seams;
using Rivizeze.Game.Services;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Run;

public sealed partial class GameManager
{
    private void OnHeroDied() => PlayerDied().Forget();

    /// <summary>The hero died: one revival per scene, or the end of the run.</summary>
    public async ValueTask PlayerDied()
    {
        screens?.SetNoAdsButton(false);
        if (this == null || _isEnded) return;
        if (_isRevived)
        {
            EndGame(false);
            return;
        }
        // Set before the question is awaited: until it drops, BoardTurn and NextWaveRoutine wait,
        // StageTurn does not switch to the board, and pausing is refused.
        _isDeathPending = true;
        State = RunState.Dead;
        bool revive = screens is not null && await screens.AskRevive();
        // The scene can be left while the question is open; returning here leaves the run record
        // uncompleted, so the run can be continued.
        if (this == null) return;
        if (revive)
        {
            _isRevived = true;
            // The wave was cleared in the same turn: the next wave starts its own board turn, so the revival
            // must not start one for the cleared wave.
            if (stageManager is { IsAllEnemiesDied: true } && bridge is not null) bridge.IsStage = false;
            _isDeathPending = false;
            Hero!.Revive();
        }
        else
        {
            // _isEnded is set before the pending flag drops, so a routine waiting for the answer
            // wakes up and returns instead of playing on.
            EndGame(false);
            _isDeathPending = false;
        }
    }

    /// <summary>A win refunds up to 5 energy, never lifting it above 50 and never lowering it.</summary>
    public static int EnergyGainAfterWin(int amount)
        => amount + 5 <= EnergyManager.MaxEnergy ? 5 : amount < EnergyManager.MaxEnergy ? EnergyManager.MaxEnergy - amount : 0;

    private static readonly Action Nothing = () => { };

    /// <summary>Ends the run once per scene: records, rewards, analytics, the end screen and its sound.</summary>
    public void EndGame(bool win)
    {
        PublisherSDK.Find()?.HideBanner();
        if (this == null)
        {
            Log.Warning("Object doesn't exist!");
            return;
        }
        if (_isEnded)
        {
            Log.Warning("The run has already ended in this scene; EndGame is ignored.");
            return;
        }
        _isEnded = true;
        State = RunState.Ended;
        var record = Record;
        var run = IncompleteGameData;
        // InitializeGame reads this flag: a completed record starts a new run, an uncompleted one
        // is continued.
        run.SetCompleted(true);
        if (win)
        {
            // With a maximum of 50, 40 energy gains 5, 47 gains 3, and 50 or more gains 0.
            if (EnergyManager.Instance is { } energy) energy.GainEnergy(EnergyGainAfterWin(energy.Energy));
            else Log.Warning("GameManager: there is no EnergyManager; the win refunds no energy.");
            // The last wave has no reward screen: no card is added again.
            UpdateIncompleteGameData(false);
        }
        // Progress moves only in the furthest area reached in this mode; replaying an earlier area
        // leaves it alone.
        if (record?.LevelProgress is { } level && level.GetAchievedArea(IsHard) == AreaIndex)
        {
            if (win)
            {
                level.SetAchievedArea(AreaIndex + 1, IsHard);
                // -1 lies below every wave index, so even a loss in wave 0 of the new area counts
                // as progress.
                level.SetAreaProgress(-1, IsHard);
            }
            else if (WaveIndex > level.GetAreaProgress(IsHard)) level.SetAreaProgress(WaveIndex, IsHard);
        }
        // Halves round to even: 50 coins with a 0.25 bonus give 62.5, which pays 62.
        record?.GainSoftCurrency(Nearest((1f + ExtraSoftCurrencyPercentage) * GainedSoftCurrency));
        loot?.EarnLoot(true, false);
        if (!win) OnWaveFail();
        var sdk = PublisherSDK.Find();
        sdk?.OnGameFinished(AnalyticsEvents.LevelText(AreaIndex, WaveIndex), win, (int)Time.TimeSinceLevelLoad - _startTime, HeroValues(true, win));
        screens?.ShowEndGameScreen(win, WaveIndex, WaveCount, GainedSoftCurrency);
        TarvoSFX.Play(win ? "SFX_Win_2" : "SFX_Lose_3", 0.5f);
        if (record?.Tutorial is { IsFirstPlay: true } tutorial) tutorial.EndFirstPlay();
        BoardSeams.Record.Save();
        if (!(AreaIndex == 0 && WaveIndex < 3) && sdk?.ABTFSPlacement.atGameOverIfNoRevive == true)
            CVAds.ShowInterstitial(Nothing, AdPlacements.EndGame);
    }

    private string LevelText => AnalyticsEvents.LevelText(AreaIndex, WaveIndex);

    private static bool IsFirstGameFlag => StoredSettings.GetInt(StoredSettingsKeys.FirstGame, StoredSettingsKeys.FirstGameDefault) != 0;

    private bool FirstGameGate(int waveIndex) => AreaIndex == 0 && waveIndex <= 2 && IsFirstGameFlag;

    private void OnWaveStart()
    {
        screens?.SetNoAdsButton(false);
        var sdk = PublisherSDK.Find();
        sdk?.TrackProgressionEvent(ProgressionStatus.Start, PublisherSDK.ApplicationVersion, LevelText);
        if (FirstGameGate(WaveIndex)) return;
        ShowBanner();
        if (WaveIndex <= 0 || sdk is null) return;
        if (sdk.IsInterstitialAvailable() && sdk.AreInterstitialDisplayConditionsMet())
        {
            // Counting from 0, three eligible wave starts raise the counter to 3; the fourth shows
            // the button and resets it.
            int shown = StoredSettings.GetInt(StoredSettingsKeys.NoAdsButtonInGame, StoredSettingsKeys.NoAdsButtonInGameDefault);
            if (shown > 2)
            {
                screens?.SetNoAdsButton(true);
                StoredSettings.SetInt(StoredSettingsKeys.NoAdsButtonInGame, 0);
            }
            else StoredSettings.SetInt(StoredSettingsKeys.NoAdsButtonInGame, shown + 1);
            StoredSettings.Save();
        }
        if (sdk.ABTFSPlacement.isAfterBooster) CVAds.ShowInterstitial(Nothing, AdPlacements.OnWaveStart);
    }

    private void OnWaveSuccess(int waveIndex)
    {
        screens?.SetNoAdsButton(false);
        var sdk = PublisherSDK.Find();
        sdk?.TrackProgressionEvent(ProgressionStatus.Complete, PublisherSDK.ApplicationVersion, AnalyticsEvents.LevelText(AreaIndex, waveIndex));
        if (FirstGameGate(waveIndex)) return;
        ShowBanner();
        // The same setting picks one side of the wave break: true shows the ad in OnWaveStart,
        // false here.
        if (sdk is not null && !sdk.ABTFSPlacement.isAfterBooster) CVAds.ShowInterstitial(Nothing, AdPlacements.OnWaveSuccess);
    }

    private void OnWaveFail()
        => PublisherSDK.Find()?.TrackProgressionEvent(ProgressionStatus.Fail, PublisherSDK.ApplicationVersion, LevelText);

    private static readonly Action ShowBannerNow = () => PublisherSDK.Find()?.ShowBanner();

    /// <summary>
    /// Unscaled time lets the delay run out even while Pause holds the time scale at 0.
    /// </summary>
    private static void ShowBanner() => Tween.DelayedCall(0.3f, ShowBannerNow, ignoreTimeScale: true);
}
