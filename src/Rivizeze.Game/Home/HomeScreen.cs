using Rivizeze.Game.Data;
using Rivizeze.Game.Run;
using Rivizeze.Game.Services;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Services.Sound;

namespace Rivizeze.Game.Home;

/// <summary>
/// The home scene's screen: its header counters and pop-ups, and what happens on arrival: the gains of a
/// finished run are shown and the run record cleared, or a run left unfinished is offered for continuing.
/// </summary>
public sealed class HomeScreen : Singleton<HomeScreen>
{
    /// <summary>How long the coin counter takes to count a run's coins up.</summary>
    public float coinCountSeconds = 0.8f;

    public EnergyInfo? energyInfo;
    public SoftCurrencyInfo? softCurrencyInfo;
    public HardCurrencyInfo? hardCurrencyInfo;
    public ContinueGamePopup? continueGamePopup;
    public GainEnergyPopup? gainEnergyPopup;

    /// <summary>Empty until the continue question of this arrival is settled: true continues, false does not.</summary>
    [NotCopied] public bool? ContinueGameResult;

    protected override void Start()
    {
        if (!IsRegisteredInstance) return;
        Arrive().Forget();
    }

    private async Task Arrive()
    {
        var data = LocalDataManager.Instance;
        if (data is null)
        {
            Log.Error("HomeScreen: there is no LocalDataManager; no run can be continued.");
            ContinueGameResult = false;
            return;
        }
        await data.Wait();
        if (this == null) return;
        if (data.UserData is not { } user)
        {
            ContinueGameResult = false;
            return;
        }
        if (user.IncompleteGameData.IsCompleted) LootAnimation();
        CheckIncompleteGame().Forget();
        CheckUpgradeNotification();
    }

    /// <summary>
    /// Shows what the last finished run earned (its gains were paid into the record when it ended), then
    /// clears the run record and saves, whether anything was shown or not.
    /// </summary>
    public void LootAnimation()
    {
        var manager = LocalDataManager.Instance;
        if (manager?.UserData is not { } data) return;
        var run = data.IncompleteGameData;
        bool shown = false;
        if (run.GainedItems.Count > 0)
        {
            Log.Info("Loot Items Earned: " + run.GainedItems.Count);
            shown = true;
        }
        if (run.GainedBlueprints.Count > 0)
        {
            Log.Info("Loot Blueprints Earned: " + run.GainedBlueprints.Count);
            shown = true;
        }
        if (run.GainedSoftCurrency > 0)
        {
            if (softCurrencyInfo is not null)
            {
                softCurrencyInfo.UpdateCurrency(data.SoftCurrency - run.GainedSoftCurrency, false);
                softCurrencyInfo.CountTo(data.SoftCurrency, coinCountSeconds).Forget();
            }
            shown = true;
        }
        if (shown) TarvoSFX.Play("HomeCollect", 1f);
        run.ClearData();
        manager.Save();
    }

    /// <summary>
    /// Settles the continue question: none when the run record is completed; otherwise the pop-up asks.
    /// Continuing opens the run (no energy is spent); declining gives the waiting run up.
    /// </summary>
    public async Task CheckIncompleteGame()
    {
        var manager = LocalDataManager.Instance;
        if (manager?.UserData is not { } data || data.IncompleteGameData.IsCompleted)
        {
            ContinueGameResult = false;
            return;
        }
        if (continueGamePopup is null)
        {
            Log.Warning("HomeScreen: a run waits to be continued but there is no continue pop-up to ask with.");
            ContinueGameResult = false;
            return;
        }
        bool answer = await continueGamePopup.Ask();
        // The scene went while the question was open: nothing was decided.
        if (this == null) return;
        ContinueGameResult = answer;
        if (answer)
        {
            Track(AnalyticsEvents.ContinueGame);
            if (LoadingManager.Instance is { } loading) loading.LoadGame();
            else Log.Error("HomeScreen: there is no LoadingManager to open the run with.");
            return;
        }
        var run = data.IncompleteGameData;
        run.SetCompleted(true);
        run.ClearData();
        manager.Save();
        Track(AnalyticsEvents.ContinueGameCanceled);
    }

    /// <summary>Hides the banner; the footer's upgrade badge joins once the upgrade page exists.</summary>
    public void CheckUpgradeNotification() => PublisherSDK.Find()?.HideBanner();

    /// <summary>Same as <see cref="CheckUpgradeNotification"/>.</summary>
    public void CheckNotifications() => CheckUpgradeNotification();

    private static void Track(string name) => PublisherSDK.Find()?.TrackCustomEvent(name);
}
