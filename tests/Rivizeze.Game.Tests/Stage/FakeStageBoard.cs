using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Tests.Stage;

/// <summary>A test board whose totals are set by hand and which counts its refreshes.</summary>
internal sealed class FakeStageBoard : IStageBoard
{
    public int NextDamage { get; set; }
    public int NextBombDamage { get; set; }
    public bool IsReloadImmune { get; set; }
    public float ExtraAreaDamagePercentage { get; set; }

    /// <summary>How often the board was refreshed.</summary>
    public int Refreshes { get; private set; }

    public void RefreshBoard() => Refreshes++;
}
