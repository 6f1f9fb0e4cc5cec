namespace Rivizeze.Game.Stage.Seams;

/// <summary>A board stand-in whose totals are set by hand (the stage sandbox, tests).</summary>
public sealed class StageBoard : IStageBoard
{
    public int NextDamage { get; set; }
    public int NextBombDamage { get; set; }
    public bool IsReloadImmune { get; set; }
    public float ExtraAreaDamagePercentage { get; set; }

    /// <summary>How often the board was refreshed.</summary>
    public int Refreshes { get; private set; }

    public void RefreshBoard() => Refreshes++;
}
