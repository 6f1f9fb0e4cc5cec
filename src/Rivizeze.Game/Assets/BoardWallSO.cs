namespace Rivizeze.Game.Assets;

/// <summary>One straight wall piece of a board template, from one end to the other.</summary>
public sealed class BoardWallSO
{
    public Vector2 From;
    public Vector2 To;
    public float Thickness = 0.3f;
}
