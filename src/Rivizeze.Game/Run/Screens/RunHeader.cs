using System.Globalization;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Run.Screens;

/// <summary>
/// The in-run header over the stage band: the session currency counter (coins fly to its
/// icon) and the wave, "Wave: n/N". Texts are rewritten only when their numbers change.
/// </summary>
public sealed class RunHeader : Component, IGameScreenCounter
{
    public Label? currencyText;
    public Label? waveText;
    public Transform? currencyIcon;

    [NotCopied] private int _shown = -1;
    [NotCopied] private int _wave = -1, _waves = -1;

    /// <summary>The value the counter shows.</summary>
    public int Shown => Math.Max(0, _shown);

    public Vector3 SessionCurrencyIconPosition => currencyIcon is not null ? currencyIcon.Position : Transform.Position;

    public void UpdateSessionCurrency() => Show(StageSeams.Run.SessionCurrency);

    public void UpdateSessionCurrency(int increment) => Show(Shown + increment);

    private void Show(int value)
    {
        if (value == _shown) return;
        _shown = value;
        if (currencyText is not null) currencyText.Text = value.ToMinimalString();
    }

    protected override void Update()
    {
        if (waveText is null || GameManager.Instance is not { } run) return;
        int wave = Math.Min(run.WaveIndex + 1, Math.Max(1, run.WaveCount)), waves = run.WaveCount;
        if (wave == _wave && waves == _waves) return;
        _wave = wave;
        _waves = waves;
        waveText.Text = "Wave: " + wave.ToString(CultureInfo.InvariantCulture) + "/" + waves.ToString(CultureInfo.InvariantCulture);
    }
}
