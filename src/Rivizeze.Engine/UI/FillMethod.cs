namespace Rivizeze.Engine;

/// <summary>How a filled image reveals its sprite.</summary>
public enum FillMethod
{
    /// <summary>A horizontal bar growing from the left or the right edge.</summary>
    Horizontal = 0,

    /// <summary>A full circle sweep starting at the top.</summary>
    Radial360 = 1,
}
