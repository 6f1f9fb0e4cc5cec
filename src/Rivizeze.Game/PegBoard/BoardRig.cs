using Rivizeze.Game.Run;

namespace Rivizeze.Game.PegBoard;

/// <summary>The board phase's objects one build made.</summary>
public sealed class BoardRig
{
    public required BoardManager Manager { get; init; }
    public required BoardStageBridge Bridge { get; init; }
    public required Joystick Joystick { get; init; }
    public required InputManager Input { get; init; }
}
