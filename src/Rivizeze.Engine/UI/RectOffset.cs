namespace Rivizeze.Engine;

/// <summary>Insets on the four sides of a rectangle, in canvas units (a layout group's padding).</summary>
public record struct RectOffset(float Left, float Right, float Top, float Bottom)
{
    /// <summary>The same inset on every side.</summary>
    public static RectOffset All(float inset) => new(inset, inset, inset, inset);

    public readonly float Horizontal => Left + Right;
    public readonly float Vertical => Top + Bottom;
}
