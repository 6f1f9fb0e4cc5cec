using Rivizeze.Game.Home;
using Rivizeze.Game.Data;
using Rivizeze.Game.Services;

namespace Rivizeze.Game.Run.Screens;

/// <summary>
/// The revival offer after the hero's death: 100 diamonds or a rewarded video, within a 10-second
/// countdown. <see cref="BaseAskPopUp.Ask"/> completes with true when the player revives; the countdown
/// running out, the cancel button and a lost pop-up answer false.
/// </summary>
public sealed class RevivePopUp : BaseAskPopUp
{
    /// <summary>Price of a revival in hard currency.</summary>
    public const int ReviveCost = 100;

    /// <summary>Seconds the offer stands.</summary>
    public const float CountdownSeconds = 10f;

    public Button? reviveWithAdsButton;
    public Button? reviveWithCurrencyButton;
    public Button? cancelButton;
    public Image? timerImage;
    public Label? reviveCost;
    public Label? timer;

    /// <summary>The hard-currency counter shown with the offer.</summary>
    public HardCurrencyInfo? hardCurrencyInfo;

    [NotCopied] private int _showing;
    [NotCopied] private bool _adsPending;
    [NotCopied] private int _timerShown = -1;

    /// <summary>The countdown's number after <paramref name="elapsed"/> seconds: the ceiling of the seconds left, never below 0.</summary>
    public static int TimerValue(float elapsed) => Math.Max(0, (int)MathF.Ceiling(CountdownSeconds - elapsed));

    protected override void Awake()
    {
        if (reviveWithCurrencyButton is not null) reviveWithCurrencyButton.OnClick = ReviveWithCurrency;
        if (reviveWithAdsButton is not null) reviveWithAdsButton.OnClick = ReviveWithAds;
        if (cancelButton is not null) cancelButton.OnClick = Decline;
        if (reviveCost is not null) reviveCost.Text = ReviveCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (timerImage is not null) timerImage.FillAmount = 0f;
    }

    protected override void OnShow()
    {
        hardCurrencyInfo?.Show();
        _ = Countdown(++_showing);
    }

    protected override void OnHide() => hardCurrencyInfo?.Hide();

    private async ValueTask Countdown(int showing)
    {
        // The countdown of an earlier showing never answers a later one.
        bool Current() => this != null && _showing == showing && !Answered;
        await AsyncHelper.DoForSeconds(CountdownSeconds, elapsed =>
        {
            if (!Current()) return;
            SetTimer(elapsed);
        }, Current);
        if (Current()) Answer(false);
    }

    private void SetTimer(float elapsed)
    {
        int value = TimerValue(elapsed);
        if (timerImage is not null) timerImage.FillAmount = elapsed / CountdownSeconds;
        if (timer is null || value == _timerShown) return;
        _timerShown = value;
        timer.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Pays 100 diamonds and revives; nothing happens when the player holds fewer.</summary>
    public void ReviveWithCurrency()
    {
        if (Answered || !GameObject.ActiveSelf) return;
        var manager = LocalDataManager.Instance;
        var data = manager?.UserData;
        if (data is null)
        {
            Log.Warning("RevivePopUp: there is no saved record to pay the revival from.");
            return;
        }
        if (!data.TrySpendHardCurrency(ReviveCost)) return;
        // Saved at once: a window closed during the revival must not give the diamonds back.
        manager!.Save();
        Answer(true);
    }

    /// <summary>Asks for the "revive" rewarded video; a watched one revives, anything else leaves the countdown running.</summary>
    public void ReviveWithAds() => _ = ReviveWithAdsRoutine();

    private async ValueTask ReviveWithAdsRoutine()
    {
        if (Answered || _adsPending || !GameObject.ActiveSelf) return;
        _adsPending = true;
        bool? answer = null;
        CVAds.ShowRewardedVideo(watched => answer = watched, AdPlacements.Revive);
        await AsyncHelper.WaitUntil(() => answer is not null || this == null);
        if (this == null) { Log.Warning(ScreenTexts.AdsFailed); return; }
        _adsPending = false;
        if (answer == true && !Answered) Answer(true);
    }

    /// <summary>Declines the revival.</summary>
    public void Decline()
    {
        if (Answered) return;
        Answer(false);
    }
}
