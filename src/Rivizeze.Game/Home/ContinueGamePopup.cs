/*
 * Wires two buttons to the inherited `Answer`, true to continue and false to give up, and on each
 * showing rebuilds the label from the saved record.
 */
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;

namespace Rivizeze.Game.Home;

/// <summary>The question on arrival when a run was left unfinished: continue it, or give it up.</summary>
public sealed class ContinueGamePopup : BaseAskPopUp
{
    public Button? continueButton;
    public Button? cancelButton;

    /// <summary>Says where the waiting run stands.</summary>
    public Label? detailText;

    protected override void Awake()
    {
        // A missing button is only logged; the other one is still wired below.
        if (continueButton is null || cancelButton is null)
            Log.Warning($"{GameObject.Name}: the question lacks its continue or cancel button.");
        if (continueButton is not null) continueButton.OnClick += () => Answer(true);
        if (cancelButton is not null) cancelButton.OnClick += () => Answer(false);
    }

    protected override void OnShow()
    {
        if (detailText is null) return;
        var data = LocalDataManager.Instance?.UserData;
        if (data is null) return;
        var progress = data.LevelProgress;
        var areas = ConfigManager.Instance?.Areas;
        int areaIndex = progress.GetAreaIndex();
        // An index outside the configured areas gives no area, and the text falls back to the wave
        // alone.
        var area = areas is not null && areaIndex >= 0 && areaIndex < areas.Count ? areas[areaIndex] : null;
        int wave = data.IncompleteGameData.WaveIndex + 1;
        // With 10 waves, a saved index of 10 becomes 11 and shows as 10/10. The inner Max keeps
        // Clamp from throwing when an area has no waves.
        detailText.Text = area is null
            ? $"Wave {wave}"
            : $"{areaIndex + 1}. {area.AreaName}<br>Wave {Math.Clamp(wave, 1, Math.Max(1, area.Waves.Count))}/{area.Waves.Count}";
    }
}
