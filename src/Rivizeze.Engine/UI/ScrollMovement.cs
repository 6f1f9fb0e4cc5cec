namespace Rivizeze.Engine;

/// <summary>What a scroll view does when its content is pulled past an end.</summary>
public enum ScrollMovement
{
    /// <summary>No limits.</summary>
    Unrestricted = 0,

    /// <summary>The content stretches past the end with growing resistance and springs back when let go.</summary>
    Elastic = 1,

    /// <summary>The content stops at the ends.</summary>
    Clamped = 2,
}
