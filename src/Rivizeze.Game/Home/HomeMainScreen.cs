using System.Globalization;
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Run;
using Rivizeze.Game.Services;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Home;

/// <summary>
/// The main page: the selected area with its progress and the mode, and the play button, which spends a
/// run's energy and opens the run, or opens the gain-energy pop-up when there is too little.
/// </summary>
public sealed class HomeMainScreen : Singleton<HomeMainScreen>
{
    public Button? playButton;
    public Label? areaText;
    public Label? progressText;
    public Label? difficultyText;
    public Image? areaImage;

    /// <summary>Where an area's menu picture is found by name when the catalogue has not bound it.</summary>
    public Rivizeze.Game.Assets.Art.ArtLibrary? art;

    /// <summary>Colour of the count in the progress text.</summary>
    public Color progressColor = new(0.36f, 0.89f, 0.36f);

    [NotCopied] private bool _isPlaying;
    [NotCopied] private bool _lockPlay;

    /// <summary>True from a press of play until its answer (and for good once the run is opening).</summary>
    public bool IsPlaying => _isPlaying;

    protected override void Start()
    {
        if (!IsRegisteredInstance) return;
        if (playButton is null) Log.Warning("HomeMainScreen: there is no play button.");
        else playButton.OnClick += () => Play().Forget();
        CheckAreaProgress();
        UpdateDifficulty();
    }

    /// <summary>
    /// Spends a run's energy and opens the run, or opens the gain-energy pop-up with nothing spent. Presses
    /// while one is being answered are ignored, so a double press never pays twice.
    /// </summary>
    public async Task Play()
    {
        if (_isPlaying || _lockPlay) return;
        _isPlaying = true;
        CVAds.Reset();
        var energy = EnergyManager.Instance;
        if (energy is null)
        {
            Log.Error("HomeMainScreen: there is no EnergyManager to pay the run with.");
            _isPlaying = false;
            return;
        }
        bool spent = await energy.TrySpendEnergy(EnergyManager.RunCost);
        if (this == null) return;
        if (spent)
        {
            if (LoadingManager.Instance is { } loading) loading.LoadGame();
            else Log.Error("HomeMainScreen: there is no LoadingManager to open the run with.");
            PublisherSDK.Find()?.TrackCustomEvent(AnalyticsEvents.ClickedPlay);
            return;
        }
        _isPlaying = false;
        if (HomeScreen.Instance?.gainEnergyPopup is { } popup) popup.Show(true);
        else Log.Warning($"HomeMainScreen: there is too little energy to play ({energy.Energy}) and no gain-energy pop-up to say so.");
    }

    /// <summary>True makes the play button unclickable.</summary>
    public void SetLockPlayButton(bool locked)
    {
        _lockPlay = locked;
        if (playButton is not null) playButton.Interactable = !locked;
    }

    /// <summary>Selects an area opened by the last run, then shows the selection.</summary>
    public void CheckAreaProgress()
    {
        var manager = LocalDataManager.Instance;
        var progress = manager?.UserData?.LevelProgress;
        var areas = ConfigManager.Instance?.Areas;
        if (progress is null || areas is null) return;
        int achieved = progress.GetAchievedArea();
        int limit = progress.IsHard ? areas.Count - 1 : areas.Count;
        if (achieved < limit && progress.GetAreaProgress() == -1)
        {
            progress.SetAreaProgress(0);
            progress.SetAreaIndex(achieved);
            manager!.Save();
        }
        UpdateSelectedArea();
    }

    /// <summary>Shows the selected area's name, picture and the waves won in it.</summary>
    public void UpdateSelectedArea()
    {
        var progress = LocalDataManager.Instance?.UserData?.LevelProgress;
        var areas = ConfigManager.Instance?.Areas;
        if (progress is null || areas is null || areas.Count == 0) return;
        int selected = progress.GetAreaIndex();
        if (selected < 0 || selected >= areas.Count)
        {
            Log.Warning($"HomeMainScreen: the selected area {selected} is not in the catalogue of {areas.Count}; showing the nearest.");
            selected = Math.Clamp(selected, 0, areas.Count - 1);
        }
        var area = areas[selected];
        int waves = area.Waves.Count;
        int won = selected == progress.GetAchievedArea() ? progress.GetAreaProgress() : waves;
        if (progressText is not null)
            progressText.Text = "Progress: " + string.Format(CultureInfo.InvariantCulture, "<color=#{0}>{1}</color>", Hex(progressColor), won) + "/" + waves;
        if (areaText is not null) areaText.Text = (selected + 1).ToString(CultureInfo.InvariantCulture) + ". " + area.AreaName;
        if (areaImage is null) return;
        var picture = area.AreaMenuImage;
        if (picture is null && art is not null && art.TryGet(area.AreaMenuImageName, out var named)) picture = named;
        if (picture is not null) areaImage.Sprite = picture;
    }

    /// <summary>Names the mode the next run is played in.</summary>
    public void UpdateDifficulty()
    {
        bool hard = LocalDataManager.Instance?.UserData?.LevelProgress.IsHard ?? false;
        if (difficultyText is not null) difficultyText.Text = hard ? "Hard Mode" : "Normal Mode";
    }

    /// <summary>Eight upper-case hexadecimal digits: red, green, blue, alpha, each × 255 truncated.</summary>
    public static string Hex(Color color)
        => string.Create(CultureInfo.InvariantCulture, $"{Channel(color.R):X2}{Channel(color.G):X2}{Channel(color.B):X2}{Channel(color.A):X2}");

    private static int Channel(float value) => Math.Clamp((int)(value * 255f), 0, 255);
}
