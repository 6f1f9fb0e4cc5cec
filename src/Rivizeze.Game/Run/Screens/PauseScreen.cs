using Classes.Database;
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Home;

namespace Rivizeze.Game.Run.Screens;

/// <summary>
/// The pause screen: the wave, the cards gained in the run and the three settings, with Resume and Quit.
/// Escape resumes, as the Resume button does. Quit is closed during the very first run.
/// </summary>
public sealed class PauseScreen : Component
{
    public Label? currentWaveText;
    public Button? quitButton;
    public List<GameObject> rows = new();
    public List<SessionRewardInfo> unusedInfos = new();
    [NotCopied] private readonly Dictionary<SessionRewardCardKey, SessionRewardInfo> _rewards = new();
    public SettingsToggleButton? musicButton;
    public SettingsToggleButton? sfxButton;
    public SettingsToggleButton? hapticButton;
    public Button? resumeButton;

    /// <summary>The quit question; the scene's pop-up holder's when none is set.</summary>
    public QuitGamePopup? quitPopup;

    /// <summary>Called when the player resumes (the run controller unpauses).</summary>
    [NotCopied] public Action? OnResume;

    [NotCopied] private bool _quitting;

    /// <summary>The elements showing a card, by key.</summary>
    public IReadOnlyDictionary<SessionRewardCardKey, SessionRewardInfo> Shown => _rewards;

    public bool IsShowing => this != null && GameObject.ActiveSelf;

    protected override void Awake()
    {
        if (resumeButton is not null) resumeButton.OnClick = Resume;
        if (quitButton is not null) quitButton.OnClick = () => _ = QuitSequence();
        musicButton?.onActivate.Add(() => SetMusic(true));
        musicButton?.onInactivate.Add(() => SetMusic(false));
        sfxButton?.onActivate.Add(() => SetSFX(true));
        sfxButton?.onInactivate.Add(() => SetSFX(false));
        hapticButton?.onActivate.Add(() => SetHaptic(true));
        hapticButton?.onInactivate.Add(() => SetHaptic(false));
    }

    protected override void Start()
    {
        var data = LocalDataManager.Instance?.UserData;
        if (data is null) Log.Warning("PauseScreen: there is no saved record; quitting stays closed.");
        if (quitButton is not null) quitButton.Interactable = data is not null && !data.Tutorial.IsFirstPlay;
        if (data is null) return;
        bool music = data.Settings.Music, sfx = data.Settings.SFX, haptic = data.Settings.Haptic;
        musicButton?.SetActive(music);
        sfxButton?.SetActive(sfx);
        hapticButton?.SetActive(haptic);
    }

    /// <summary>
    /// Shows the screen for the wave at <paramref name="waveIndex"/> of <paramref name="waveCount"/>, with the
    /// cards of <paramref name="gained"/> (in catalogue order, only those shown on this screen, each with its count).
    /// </summary>
    public void Show(int waveIndex, int waveCount, IReadOnlyList<RewardCardData> gained)
    {
        GameObject.SetActive(true);
        if (currentWaveText is not null) currentWaveText.Text = ScreenTexts.PauseWave(waveIndex, waveCount);
        foreach (var card in gained)
        {
            if (card.Count <= 0) continue;
            if (!_rewards.TryGetValue(card.Key, out var info))
            {
                if (unusedInfos.Count == 0)
                {
                    Log.Warning($"PauseScreen: no room left to show the card {card.Title}.");
                    continue;
                }
                info = unusedInfos[0];
                _rewards[card.Key] = info;
                info.GameObject.SetActive(true);
                unusedInfos.RemoveAt(0);
                int row = (int)MathF.Floor(_rewards.Count * 0.25f);
                if (row < rows.Count) rows[row].SetActive(true);
            }
            info.Setup(card, card.Count);
            Log.Info(card.Title + ":" + card.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    public void Hide()
    {
        if (this != null) GameObject.SetActive(false);
    }

    /// <summary>Hides the screen and hands back to the run.</summary>
    public void Resume()
    {
        if (!IsShowing || _quitting) return;
        // The run is told while the screen still shows: it resumes only a pause that is open.
        OnResume?.Invoke();
        Hide();
    }

    protected override void Update()
    {
        var popup = QuitPopup;
        // Over the quit question Escape belongs to the question.
        if (popup is not null && popup.GameObject.ActiveSelf) return;
        if (EscapeKey.TryTake()) Resume();
    }

    private QuitGamePopup? QuitPopup => quitPopup ??= GamePopUpScreen.Instance?.QuitGame;

    private async ValueTask QuitSequence()
    {
        var popup = QuitPopup;
        if (popup is null || _quitting)
        {
            if (popup is null) Log.Warning("PauseScreen: there is no quit question to ask.");
            return;
        }
        _quitting = true;
        bool quit = await popup.Ask();
        // Restored even when the scene is already on its way out: the home scene must not open paused.
        if (quit && EngineRuntime.Current is not null) Time.TimeScale = 1f;
        if (this == null) return;
        _quitting = false;
    }

    public void SetMusic(bool active) => ConfigManager.SetMusic(active);
    public void SetSFX(bool active) => ConfigManager.SetSFX(active);
    public void SetHaptic(bool active) => ConfigManager.SetHaptic(active);
}
