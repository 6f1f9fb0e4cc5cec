using Rivizeze.Game.Assets;

namespace Rivizeze.Game.PegBoard;

/// <summary>
/// The pictures the board's templates use. Everything is optional: without them the board plays the
/// same, unseen (tests, benchmarks).
/// </summary>
public sealed class BoardLook
{
    /// <summary>A peg's picture by type.</summary>
    public Func<PegType, Sprite?>? Peg { get; init; }
    public Sprite? Armor { get; init; }
    public Sprite? Bouncer { get; init; }
    public Sprite? BouncerBar { get; init; }
    public Sprite? Wall { get; init; }
    public Sprite? Background { get; init; }
    public Sprite? JoystickKnob { get; init; }
    public Sprite? JoystickDeadZone { get; init; }

    /// <summary>A plain white texture for the trajectory line.</summary>
    public Texture2D? White { get; init; }

    /// <summary>Looks a ball's sprite up by its content name.</summary>
    public Func<string, Sprite?>? Named { get; init; }

    /// <summary>Gives every ball kind its picture once.</summary>
    public void DressBalls(IEnumerable<BallSO> balls)
    {
        if (Named is null) return;
        foreach (var ball in balls) ball.Sprite ??= Named(ball.SpriteName);
    }

    public static BoardLook None { get; } = new();
}
