/*
 * Runs a test page for the publisher SDK: button handlers send a request, and its outcome is
 * written into one text line per kind of request. Start looks up the SDK and the energy manager
 * and hooks this component into both; OnDestroy undoes that. Outcomes are read back right after
 * the call, or arrive through a callback, an awaited task or the purchase delegate methods, and
 * they meet in Set, which redraws the results. Update polls for the status and event labels
 * instead. The SDK, the energy manager and the labels may each be null, so they are checked before
 * use.
 */
using Rivizeze.Game.Economy;
using System.Globalization;
using System.Text;
using Rivizeze.Game.Services;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// Drives the SDK gallery's buttons and shows the SDK's state, the last result of every kind of request
/// and the latest analytics events. While the page is open it is the store's purchase delegate; the one
/// it replaced gets the store back when the page closes.
/// </summary>
public sealed class SdkGalleryController : Component, IPurchaseDelegate
{
    /// <summary>The product the purchase button buys.</summary>
    public string productId = Economy.ShopProduct.NoAds;

    public Label? statusText;
    public Label? resultsText;
    public Label? eventsText;

    // Shown in this order; a kind never tried reads "-".
    private static readonly string[] Kinds = ["Interstitial", "Rewarded video", "Purchase", "Restore", "Consent", "Haptic", "Energy"];
    private readonly Dictionary<string, string> _results = new();
    /// <summary>
    /// Shared by ShowResults and ShowEvents; each clears it first and copies the text out before
    /// returning, so neither may call the other midway.
    /// </summary>
    private readonly StringBuilder _text = new(512);
    private IPurchaseDelegate? _replaced;
    private PublisherSDK? _sdk;
    /// <summary>
    /// Starts at -1, which no count can equal, so the first draw happens even when there are no
    /// events yet.
    /// </summary>
    private int _shownEventCount = -1;
    private EnergyManager? _energy;
    /// <summary>
    /// Holds the text of whichever energy event came last; while it is still "-", ShowStatus reads
    /// the amount from the manager.
    /// </summary>
    private string _energyText = "-";

    protected override void Start()
    {
        _sdk = PublisherSDK.Find();
        if (_sdk is not null)
        {
            // Read before registering, because registering puts this component in its place and
            // OnDestroy needs the earlier delegate.
            _replaced = _sdk.PurchaseDelegate;
            _sdk.RegisterPurchaseDelegate(this);
        }
        _energy = EnergyManager.Instance;
        if (_energy is not null)
        {
            _energy.OnAmountUpdate += OnEnergyAmount;
            _energy.OnTimeUpdate += OnEnergyTime;
        }
        ShowResults();
    }

    private void OnEnergyAmount(int amount) => _energyText = $"{amount}/{EnergyManager.MaxEnergy}";

    /// <summary>
    /// Minutes and seconds are padded to two digits: 4 minutes and 7 seconds end the text with
    /// "next in 04:07".
    /// </summary>
    private void OnEnergyTime(int minutes, int seconds)
        => _energyText = $"{_energy?.Energy ?? 0}/{EnergyManager.MaxEnergy}, next in {minutes:00}:{seconds:00}";

    /// <summary>Spends a run's energy, as the play button does, and says whether there was enough.</summary>
    public void SpendEnergy()
    {
        if (_energy is null) { Set("Energy", "there is no energy manager in this scene"); return; }
        Set("Energy", "spending…");
        SpendAsync(_energy).Forget();
    }

    private async Task SpendAsync(EnergyManager energy)
    {
        bool spent = await energy.TrySpendEnergy(EnergyManager.RunCost);
        // The page can close while the spend is awaited; a destroyed component compares equal to
        // null, and its labels must not be written any more.
        if (this == null) return;
        Set("Energy", spent ? $"spent {EnergyManager.RunCost}, {energy.Energy} left" : $"not enough ({energy.Energy})");
    }

    protected override void OnDestroy()
    {
        // The manager can outlive this page, and handlers left attached would keep a closed page
        // referenced and called.
        if (_energy is not null && !_energy.IsDestroyed)
        {
            _energy.OnAmountUpdate -= OnEnergyAmount;
            _energy.OnTimeUpdate -= OnEnergyTime;
        }
        // Gives the store back only while this component still holds it: a delegate registered
        // later by other code stays, and without an earlier delegate there is nothing to give
        // back.
        if (_sdk is not null && !_sdk.IsDestroyed && ReferenceEquals(_sdk.PurchaseDelegate, this) && _replaced is not null)
            _sdk.RegisterPurchaseDelegate(_replaced);
    }

    protected override void Update()
    {
        // Cheap enough for a gallery; only the event list is skipped while nothing new arrived.
        if (Time.FrameCount % 10 == 0) ShowStatus();
        if (_sdk is not null && _sdk.RecentEvents.Count != _shownEventCount) ShowEvents();
    }

    public void Interstitial()
    {
        // The close callback carries no result, so the SDK's counter is taken before the request
        // and compared when the callback runs: 2 then 3 means an ad was shown, 2 then 2 means none
        // was.
        int before = _sdk?.InterstitialsShown ?? 0;
        Set("Interstitial", "asked…");
        CVAds.ShowInterstitial(() =>
        {
            bool shown = (_sdk?.InterstitialsShown ?? 0) > before;
            Set("Interstitial", shown ? "shown and closed" : "closed at once (not shown)");
        }, "gallery");
    }

    public void RewardedVideo()
    {
        Set("Rewarded video", "asked…");
        CVAds.ShowRewardedVideo(earned => Set("Rewarded video", earned ? "reward earned" : "no reward"), "gallery");
    }

    public void Purchase()
    {
        // Written before the call, so that an answer the delegate methods give during Purchase is
        // not overwritten by it.
        Set("Purchase", "asked…");
        if (_sdk is null) { Set("Purchase", "no SDK"); return; }
        _sdk.Purchase(productId);
    }

    public void Restore()
    {
        if (_sdk is null) { Set("Restore", "no SDK"); return; }
        _sdk.RestorePurchases();
        // RestorePurchases hands nothing back here, so the premium flag read after it decides the
        // text.
        Set("Restore", _sdk.IsPremium() ? "premium" : "nothing to restore");
    }

    public void Consent()
    {
        if (_sdk is null) { Set("Consent", "no SDK"); return; }
        _sdk.ShowGDPRSettings();
        Set("Consent", "opened");
    }

    public void Haptic(HapticType type)
    {
        if (_sdk is null) { Set("Haptic", "no SDK"); return; }
        // The counter tells a played haptic from a silenced one: if it goes from 2 to 3 the line
        // ends in "×3", and if it stays at 2 the haptic is reported as silenced.
        int before = _sdk.HapticCount(type);
        _sdk.Haptic(type);
        Set("Haptic", _sdk.HapticCount(type) > before ? $"{type} ×{_sdk.HapticCount(type)}" : $"{type} silenced (vibration off)");
    }

    public void ToggleBanner()
    {
        if (_sdk is null) return;
        if (_sdk.IsBannerShown) _sdk.HideBanner();
        else _sdk.ShowBanner();
        // Redraws at once, so the press does not wait for the next tenth frame to show.
        ShowStatus();
    }

    public void ToggleVibration()
    {
        if (_sdk is null) return;
        _sdk.canVibrate = !_sdk.canVibrate;
        ShowStatus();
    }

    /// <summary>
    /// Store start-up and purchase answers share the "Purchase" line, so the latest of them
    /// replaces what stood there.
    /// </summary>
    public void OnInitializeSuccess() => Set("Purchase", "store ready");
    public void OnInitializeFailure(string reason) => Set("Purchase", "store failed: " + reason);
    public void OnPurchaseComplete(ProductInfo info, PurchaseValidation validation) => Set("Purchase", "complete: " + Short(info.ProductId));
    public void OnPurchaseFailure(string reason, ProductInfo info) => Set("Purchase", "failed: " + reason);

    /// <summary>
    /// Cuts everything up to and including the last "rivizeze.", so "com.rivizeze.noads" becomes
    /// "noads"; an id without that marker is returned whole.
    /// </summary>
    private static string Short(string productId)
    {
        int dot = productId.LastIndexOf("rivizeze.", StringComparison.Ordinal);
        return dot >= 0 ? productId[(dot + "rivizeze.".Length)..] : productId;
    }

    /// <summary>
    /// The kind must match an entry of Kinds exactly, since ShowResults looks results up by those
    /// names and would leave any other undrawn.
    /// </summary>
    private void Set(string kind, string result)
    {
        _results[kind] = result;
        ShowResults();
    }

    private void ShowResults()
    {
        if (resultsText is null) return;
        _text.Clear();
        foreach (var kind in Kinds)
        {
            if (_text.Length > 0) _text.Append("<br>");
            _text.Append("<color=#9FB3FF>").Append(kind).Append(":</color> ").Append(_results.TryGetValue(kind, out var r) ? r : "-");
        }
        resultsText.Text = _text.ToString();
    }

    private void ShowStatus()
    {
        if (statusText is null) return;
        if (_sdk is null || _sdk.IsDestroyed) { statusText.Text = "<color=#FF7070>There is no publisher SDK in this scene.</color>"; return; }
        var s = _sdk;
        var p = s.ABTFSPlacement;
        // These flags have three states; null means no answer yet and must stay apart from false.
        string store = s.IsStoreInitialized switch { true => "ready", false => "failed", null => "starting" };
        string consent = s.Consent switch { true => "allowed", false => "declined", null => "never asked" };
        statusText.Text = string.Create(CultureInfo.InvariantCulture,
            $"SDK: {(s.IsInitialized ? "ready" : "starting")}   Store: {store}   Premium: {(s.IsPremium() ? "yes" : "no")}<br>" +
            $"Consent: {consent}   Vibration: {(s.canVibrate ? "on" : "off")}   Banner: {(s.IsBannerShown ? "shown" : "hidden")}<br>" +
            $"Remote: isAfterBooster = {(p.isAfterBooster ? "true" : "false")}, atGameOverIfNoRevive = {(p.atGameOverIfNoRevive ? "true" : "false")}<br>" +
            $"Ads shown: {s.InterstitialsShown} interstitial(s), {s.RewardedVideosShown} rewarded   Energy: {(_energy is null ? "-" : _energyText == "-" ? $"{_energy.Energy}/{EnergyManager.MaxEnergy}" : _energyText)}");
    }

    private void ShowEvents()
    {
        if (eventsText is null || _sdk is null) return;
        _shownEventCount = _sdk.RecentEvents.Count;
        _text.Clear();
        _text.Append("<color=#9FB3FF>Latest analytics</color>");
        // Walks the list from its end, so the last four entries are shown with the last one on
        // top.
        foreach (var e in _sdk.RecentEvents.Reverse().Take(4))
            _text.Append("<br>").Append(e.Time.ToString("HH:mm:ss", CultureInfo.InvariantCulture)).Append("  ").Append(e.Op).Append("  ").Append(e.Name);
        eventsText.Text = _text.ToString();
    }
}
