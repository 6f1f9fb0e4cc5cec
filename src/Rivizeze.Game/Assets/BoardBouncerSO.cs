namespace Rivizeze.Game.Assets;

/// <summary>One bouncer of a board template: a round bumper or a bar, with the bounce of its surface.</summary>
public sealed class BoardBouncerSO
{
    public Vector2 Position;

    /// <summary>A bar instead of a round bumper.</summary>
    public bool IsBar;

    /// <summary>Degrees about the view axis (bars).</summary>
    public float Rotation;

    public float Bounciness = 0.9f;
}
