namespace Rivizeze.Game.Loot;

/// <summary>
/// What the loot reads of the run in progress: where the run stands (for the drop warnings and the
/// first-run rifle) and the coins it earned (paid again by the end screen's double reward).
/// The run controller implements it; the loot manager finds it in its scene.
/// </summary>
public interface ILootRun
{
    /// <summary>Index of the area being played.</summary>
    int AreaIndex { get; }

    /// <summary>Index of the wave being played (at a wave's end, still the wave just won).</summary>
    int WaveIndex { get; }

    /// <summary>Extra fraction added to the run's coins (0.1 = +10 %).</summary>
    float ExtraSoftCurrencyPercentage { get; }

    /// <summary>Coins earned in the run so far, before the extra fraction.</summary>
    int GainedSoftCurrency { get; }
}
