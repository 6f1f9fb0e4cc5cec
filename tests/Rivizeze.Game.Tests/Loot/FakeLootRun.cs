using Rivizeze.Engine;
using Rivizeze.Game.Loot;

namespace Rivizeze.Game.Tests.Loot;

/// <summary>A run controller stand-in: where the run stands and what it earned, set by hand.</summary>
internal sealed class FakeLootRun : Component, ILootRun
{
    public int AreaIndex { get; set; }
    public int WaveIndex { get; set; }
    public float ExtraSoftCurrencyPercentage { get; set; }
    public int GainedSoftCurrency { get; set; }
}
