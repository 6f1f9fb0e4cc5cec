using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Scenes.Sandboxes;

/// <summary>The board of a sandbox that plays the stage with no board: its totals are set by the sandbox's keys.</summary>
public sealed class SandboxStageBoard : IStageBoard
{
    public int NextDamage { get; set; }
    public int NextBombDamage { get; set; }
    public bool IsReloadImmune { get; set; }
    public float ExtraAreaDamagePercentage { get; set; }

    /// <summary>How often the stage asked for a board refresh.</summary>
    public int Refreshes { get; private set; }

    public void RefreshBoard() => Refreshes++;
}
