using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Scenes.Sandboxes;

/// <summary>
/// The turn counter of a sandbox that plays the stage with no board: like the run's switch it counts a turn
/// at every return to the board, which here is the end of each stage turn (and the hero's revival).
/// </summary>
public sealed class SandboxTurnSwitch : ITurnSwitch
{
    public int Turn { get; private set; }

    /// <summary>A new wave: the counter starts again at 0.</summary>
    public void NewWave() => Turn = 0;

    public void SwitchToBoard() => Turn++;
}
