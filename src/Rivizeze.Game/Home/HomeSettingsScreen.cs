using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Home;

/// <summary>The settings screen of the home scene: the music, sound-effects and haptics switches and the privacy settings.</summary>
public sealed class HomeSettingsScreen : Singleton<HomeSettingsScreen>
{
    public SettingsToggleButton? musicButton;
    public SettingsToggleButton? sfxButton;
    public SettingsToggleButton? hapticButton;

    protected override void Start() => CheckSettings();

    /// <summary>
    /// Sets each switch from the saved setting. The switches run their bound setters, so the settings are
    /// applied (and saved) again here.
    /// </summary>
    public void CheckSettings()
    {
        var settings = LocalDataManager.Instance?.UserData?.Settings;
        if (settings is null)
        {
            Log.Error("HomeSettingsScreen: there is no saved record (LocalDataManager) to show the settings of.");
            return;
        }
        bool music = settings.Music, sfx = settings.SFX, haptic = settings.Haptic;
        musicButton?.SetActive(music);
        sfxButton?.SetActive(sfx);
        hapticButton?.SetActive(haptic);
    }

    public void SetMusic(bool active) => ConfigManager.SetMusic(active);
    public void SetSFX(bool active) => ConfigManager.SetSFX(active);
    public void SetHaptic(bool active) => ConfigManager.SetHaptic(active);

    /// <summary>Opens the publisher's consent settings.</summary>
    public void OpenPrivacyPolicy()
    {
        if (PublisherSDK.Find() is { } sdk) sdk.ShowGDPRSettings();
        else Log.Warning("HomeSettingsScreen: the privacy settings cannot open: there is no publisher SDK.");
    }
}
