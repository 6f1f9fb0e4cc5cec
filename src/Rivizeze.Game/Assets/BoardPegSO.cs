using Rivizeze.Game.PegBoard;

namespace Rivizeze.Game.Assets;

/// <summary>One peg of a board template.</summary>
public sealed class BoardPegSO
{
    /// <summary>Position in the board's space (the world, for a board at the origin).</summary>
    public Vector2 Position;
    public PegType PegType = PegType.Default;
    public bool IsArmored;
    public bool CanBeRefresh = true;
    public float ExplosionForce = 1f;
    public bool IsMovable;
    public float MoveSpeed = 1f;

    /// <summary>Waypoints relative to <see cref="Position"/>, visited in a cycle.</summary>
    public Vector2[] Destinations = [];
}
