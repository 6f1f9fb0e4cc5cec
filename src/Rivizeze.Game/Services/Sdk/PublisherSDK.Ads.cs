namespace Rivizeze.Game.Services.Sdk;

// Advertisements (interstitials, rewarded videos, the banner) and the consent screen.
public sealed partial class PublisherSDK
{
    /// <summary>Stored-settings key of the consent answer: 1 personalised ads allowed, 0 declined, absent never asked.</summary>
    public const string ConsentKey = "PublisherSDK.Consent";

    /// <summary>
    /// Height of the banner strip along the bottom edge of the screen, in reference pixels of a canvas
    /// authored for 1080 × 1920; the game keeps this band clear of its playfield.
    /// </summary>
    public const float BannerHeight = 50f;

    /// <summary>Real seconds an interstitial runs before it closes by itself.</summary>
    public float interstitialSeconds = 5f;

    /// <summary>Real seconds a rewarded video runs; closed before the end, it earns nothing.</summary>
    public float rewardedSeconds = 10f;

    /// <summary>Real seconds after an interstitial before the display conditions allow another.</summary>
    public float interstitialInterval = 30f;

    private SdkOverlay? _overlay;
    private SdkBanner? _banner;
    private double _lastInterstitialEnd = double.NegativeInfinity;

    /// <summary>Interstitials shown (played or scripted) since start-up.</summary>
    public int InterstitialsShown { get; private set; }

    /// <summary>Rewarded videos shown (played or scripted) since start-up.</summary>
    public int RewardedVideosShown { get; private set; }

    /// <summary>True while an ad, the store's dialog or the consent screen is up.</summary>
    public bool IsOverlayShowing => _overlay is not null && _overlay.IsShowing;

    /// <summary>The SDK's full-screen window (ads, purchase dialog, consent).</summary>
    internal SdkOverlay? Overlay => _overlay;

    /// <summary>The banner strip.</summary>
    internal SdkBanner? Banner => _banner;

    /// <summary>True while the banner is shown.</summary>
    public bool IsBannerShown => _banner is not null && _banner.IsShown;

    /// <summary>The player's consent answer: true personalised ads allowed, false declined, none never asked.</summary>
    public bool? Consent => StoredSettings.HasKey(ConsentKey) ? StoredSettings.GetInt(ConsentKey) != 0 : null;

    /// <summary>An interstitial could be shown now (the SDK is ready, the player is not premium, no window is up).</summary>
    public bool IsInterstitialAvailable()
        => IsInitialized && !_premium && !IsOverlayShowing && (scripted?.InterstitialShown ?? true);

    /// <summary>Enough time has passed since the last interstitial for another.</summary>
    public bool AreInterstitialDisplayConditionsMet()
        => Time.RealtimeSinceStartup - _lastInterstitialEnd >= interstitialInterval;

    /// <summary>
    /// Shows an interstitial; <paramref name="onAdClosed"/> runs once when it closes, or at once when none is
    /// shown. The game asks only through its ads facade.
    /// </summary>
    public void ShowInterstitial(Action? onAdClosed, bool ignoreConditions = false, string placement = "")
    {
        string? refusal = !IsInterstitialAvailable() ? (_premium ? "premium" : "no interstitial available")
            : !ignoreConditions && !AreInterstitialDisplayConditionsMet() ? "too soon after the last one"
            : null;
        if (refusal is not null)
        {
            Log.Info($"Interstitial \"{placement}\" not shown: {refusal}.");
            if (onAdClosed is not null) Call(onAdClosed, "Closing an interstitial");
            return;
        }
        InterstitialsShown++;
        Log.Info($"Interstitial \"{placement}\" shown.");
        void Closed(bool _)
        {
            _lastInterstitialEnd = Time.RealtimeSinceStartup;
            if (onAdClosed is not null) Call(onAdClosed, "Closing an interstitial");
        }
        if (scripted is not null) { Closed(true); return; }
        _overlay!.TryShow("Advertisement", $"Interstitial \"{placement}\"\n(a local stand-in: nothing is loaded)",
            null, "Close", interstitialSeconds, "Closes in {0} s", Closed);
    }

    /// <summary>
    /// Shows a rewarded video; <paramref name="onComplete"/> runs once with true when it was watched to the
    /// end, false when it was closed early or could not be shown. The game asks only through its ads facade.
    /// </summary>
    public void ShowRewardedVideo(Action<bool>? onComplete, string placement)
    {
        void Done(bool earned)
        {
            Log.Info($"Rewarded video \"{placement}\" {(earned ? "watched to the end" : "closed without a reward")}.");
            if (onComplete is null) return;
            try { onComplete(earned); }
            catch (Exception e) { Log.Exception(e, "Rewarding a video failed"); }
        }
        if (!IsInitialized || IsOverlayShowing)
        {
            Log.Info($"Rewarded video \"{placement}\" not shown: {(IsInitialized ? "another window is up" : "the SDK is not ready")}.");
            Done(false);
            return;
        }
        RewardedVideosShown++;
        if (scripted is { } answers) { Done(answers.RewardEarned); return; }
        _overlay!.TryShow("Rewarded video", $"Placement \"{placement}\"\nWatch to the end to earn the reward.",
            null, "Close", rewardedSeconds, "Reward in {0} s", Done);
    }

    /// <summary>Shows the banner along the bottom edge (never for a premium player).</summary>
    public void ShowBanner()
    {
        if (_premium || _banner is null) return;
        _banner.Show();
    }

    public void HideBanner() => _banner?.Hide();

    /// <summary>Opens the consent settings; the answer is stored with the SDK's own keys.</summary>
    public void ShowGDPRSettings()
    {
        void Answered(bool allowed)
        {
            StoredSettings.SetInt(ConsentKey, allowed ? 1 : 0);
            StoredSettings.Save();
            Log.Info($"Consent: personalised ads {(allowed ? "allowed" : "declined")}.");
        }
        if (scripted is { } answers) { Answered(answers.Consent); return; }
        if (_overlay is null || !_overlay.TryShow("Privacy settings",
                "May ads be chosen for you from how you play?\nYou can change this at any time in the settings.",
                "Accept", "Decline", 0f, string.Empty, Answered))
            Log.Info("The consent settings cannot open while another window is up.");
    }

    private void StartWindows()
    {
        _overlay = new GameObject("SDK Overlay", Transform).AddComponent<SdkOverlay>();
        _banner = new GameObject("SDK Banner", Transform).AddComponent<SdkBanner>();
    }
}
