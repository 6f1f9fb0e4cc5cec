using Rivizeze.Game.Data;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Services;

/// <summary>
/// The game's own layer over the SDK's ads; every interstitial and rewarded video goes through it. It adds
/// two rules: the device's very first interstitial request is dropped when it comes within five minutes of
/// the launch, and no interstitial follows a rewarded video within 15 seconds. Times are the engine's
/// monotonic real time since start-up; the state belongs to one launch and starts over with every engine.
/// </summary>
public static class CVAds
{
    /// <summary>Real seconds after launch before the device's first interstitial may show.</summary>
    public const float FirstGameDelay = 300f;

    /// <summary>Real seconds after a rewarded video before an interstitial may show.</summary>
    public const float AfterRewardedDelay = 15f;

    /// <summary>Real time since start-up at which the last rewarded video finished; 0 at launch.</summary>
    public static float lastRVAdTime { get; private set; }

    /// <summary>Whether the current interstitial request is the first one ever on this device.</summary>
    public static bool wasFirstGame { get; private set; }

    static CVAds() => EngineRuntime.Started += _ => Reset();

    /// <summary>Back to the launch state.</summary>
    public static void Reset()
    {
        lastRVAdTime = 0f;
        wasFirstGame = false;
    }

    /// <summary>Asks for an interstitial; <paramref name="onAdClosed"/> runs when it closes or at once when none is shown.</summary>
    public static void ShowInterstitial(Action? onAdClosed, string adPlacement)
    {
        wasFirstGame = false;
        if (StoredSettings.GetInt(StoredSettingsKeys.FirstGame, StoredSettingsKeys.FirstGameDefault) == 1)
        {
            wasFirstGame = true;
            StoredSettings.SetInt(StoredSettingsKeys.FirstGame, 0);
            StoredSettings.Save();
        }
        float now = Time.RealtimeSinceStartup;
        if ((wasFirstGame && now < FirstGameDelay) || now - lastRVAdTime < AfterRewardedDelay)
        {
            onAdClosed?.Invoke();
            return;
        }
        if (PublisherSDK.Find() is { } sdk) sdk.ShowInterstitial(onAdClosed, false, adPlacement);
        else onAdClosed?.Invoke();
    }

    /// <summary>
    /// Asks for a rewarded video. When it ends, whatever the result: a success haptic, the time stamp for the
    /// 15-second rule, then <paramref name="OnComplete"/> with true when the reward was earned.
    /// </summary>
    public static void ShowRewardedVideo(Action<bool>? OnComplete, string adPlacement)
    {
        var sdk = PublisherSDK.Find();
        void Completed(bool earned)
        {
            PublisherSDK.Find()?.Haptic(HapticType.Success);
            lastRVAdTime = Time.RealtimeSinceStartup;
            OnComplete?.Invoke(earned);
        }
        if (sdk is not null) sdk.ShowRewardedVideo(Completed, adPlacement);
        else Completed(false);
    }
}
