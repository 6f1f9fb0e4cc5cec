using System.Runtime.CompilerServices;
using Rivizeze.Game.Services;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Run;

public sealed partial class GameManager
{
    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    private async ValueTask StartWave()
    {
        if (this == null || _currentArea is null) return;
        State = RunState.WaveStarting;
        CurrentWave = _currentArea.Waves[WaveIndex];
        loot!.UpdatePool(CurrentWave);
        if (CurrentWave.Board is { } board) boardManager!.SetBoard(boardTemplate!(board));
        else Log.Error($"Wave {WaveIndex} of {_currentArea.Name} has no board.");
        stageManager!.SpawnEnemies(CurrentWave.Enemies, 0);
        // Starts the wave's first board turn without waiting for it.
        bridge!.Init(false);
        await CheckBossWave(false);
        if (this == null) return;
        _waveStartTime = (int)Time.TimeSinceLevelLoad;
        OnWaveStart();
    }

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    private async ValueTask CheckBossWave(bool isFirst)
    {
        IsBossWave = CurrentWave?.HasBoss() ?? false;
        if (IsBossWave && !isFirst && screens is not null) await screens.ShowBossIntro();
    }

    private void OnBoardBegin() => BoardTurn().Forget();

    private void OnStageBegin() => StageTurn().Forget();

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    private async ValueTask BoardTurn()
    {
        if (this == null || _isEnded) return;
        State = RunState.BoardTurn;
        while (true)
        {
            // A dead hero does not throw: the turn waits for the revive answer.
            await WaitForDeathAnswer();
            if (this == null || _isEnded) return;
            await boardManager!.Play();
            if (this == null || _isEnded) return;
            // Killed from the board (a reflected reload attack): once revived the hero throws again.
            if (!_isDeathPending) break;
        }
        await AsyncHelper.WaitForSeconds(0.2f, _exists ??= () => this != null);
        if (this == null || bridge == null || _isEnded) return;
        bridge.SwitchToStage();
    }

    [NotCopied] private Func<bool>? _exists;

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    private async ValueTask StageTurn()
    {
        if (this == null || _isEnded) return;
        State = RunState.StageTurn;
        bool stop = await stageManager!.Play();
        if (this == null || stop || _isEnded) return;
        // The hero fell in this turn: the revival (if any) switches to the board itself.
        if (_isDeathPending || Hero!.IsDead) return;
        await AsyncHelper.WaitForSeconds(0.2f, _exists ??= () => this != null);
        if (this == null || bridge == null || _isEnded || _isDeathPending) return;
        bridge.SwitchToBoard();
    }

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    private async ValueTask WaitForDeathAnswer()
    {
        while (this != null && _isDeathPending) await AsyncHelper.WaitFrame(1);
    }

    /// <summary>Every enemy of the wave is dead: pay the wave, then the next wave or the run's end.</summary>
    public void NextWave() => NextWaveRoutine().Forget();

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder))]
    private async ValueTask NextWaveRoutine()
    {
        // A hero that fell in the turn that cleared the wave is dealt with first.
        await WaitForDeathAnswer();
        if (this == null || _isEnded) return;
        State = RunState.WaveEnding;
        bool ended = await EndWave();
        if (this == null || ended || _isEnded) return;
        // The pick's frame gains the card and saves; the next one lays the new wave out, so neither runs long.
        await AsyncHelper.WaitFrame(1);
        if (this == null || _isEnded) return;
        await StartWave();
    }

    [AsyncMethodBuilder(typeof(RoutineMethodBuilder<>))]
    private async ValueTask<bool> EndWave()
    {
        if (this == null) return false;
        GainedSoftCurrency += SoftCurrencyPerWave(coinPerWave, AreaIndex, IsHard, HardModeScaler);
        CheckItemDropForTutorial();
        OnWaveSuccess(WaveIndex);
        PublisherSDK.Find()?.TrackCustomEvent(AnalyticsEvents.SpendTime, new Dictionary<string, object>
        {
            [AnalyticsProperties.Area] = AreaIndex,
            [AnalyticsProperties.Wave] = WaveIndex,
            [AnalyticsProperties.Time] = (int)Time.TimeSinceLevelLoad - _waveStartTime,
        });
        WaveIndex += 1;
        if (WaveIndex < WaveCount)
        {
            int r = CurrentWave!.RewardCurrency;
            GainSessionCurrency(r + Nearest(r * ExtraToken / 100f), true);
            // The last kill's frame has its own work: the offer is made and shown in the next one.
            await AsyncHelper.WaitFrame(1);
            if (this == null || _isEnded) return false;
            var offer = WaveIndex == 1 ? cards!.PickRewards(3, 0, 0, int.MaxValue) : cards!.PickRewards(1, 1, 1, _gainedSessionCurrency);
            bool picked = offer.Count > 0;
            if (picked) await screens!.ShowRewardScreen(offer);
            else Log.Warning("No card can be offered after this wave; the reward screen is skipped.");
            if (this == null) return false;
            UpdateIncompleteGameData(picked);
            return false;
        }
        EndGame(true);
        return true;
    }

    /// <summary>Soft currency a won wave earns: nearest(coins per wave × (area index + 1) × the hard-mode scaler in hard mode).</summary>
    public static int SoftCurrencyPerWave(int coinPerWave, int areaIndex, bool isHard, float hardModeScaler)
        => Nearest(coinPerWave * (areaIndex + 1) * (isHard ? hardModeScaler : 1f));

    private void CheckItemDropForTutorial()
    {
        if (AreaIndex != 0 || WaveIndex != 4 || Record is not { } record) return;
        if (record.Inventory.Equipments.Count > 0 || record.Tutorial.IsInventoryIntroduced) return;
        loot!.AddItemLoot(new Classes.Database.EquipmentData(Classes.Database.EquipmentKey.OfficerRifle, 1, 1));
    }

    /// <summary>Writes the run's state into the run record, with the card picked last, and saves.</summary>
    public void UpdateIncompleteGameData() => UpdateIncompleteGameData(true);

    private void UpdateIncompleteGameData(bool addPicked)
    {
        var run = IncompleteGameData;
        run.SetWaveIndex(WaveIndex);
        if (Hero is { } hero) run.SetHealth(hero.Health);
        run.SetSessionCurrency(SessionCurrency);
        run.SetGainedSessionCurrency(_gainedSessionCurrency);
        run.SetGainedSoftCurrency(GainedSoftCurrency);
        loot?.UpdateIncompleteGameData();
        if (addPicked && cards is not null) run.AddReward(cards.LastGainedRewardKey);
        boardManager?.UpdateIncompleteGameData();
        Rivizeze.Game.PegBoard.Seams.BoardSeams.Record.Save();
    }
}
