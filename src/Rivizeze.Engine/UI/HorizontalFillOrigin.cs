namespace Rivizeze.Engine;

/// <summary>The edge a horizontal fill grows from.</summary>
public enum HorizontalFillOrigin
{
    Left = 0,
    Right = 1,
}
