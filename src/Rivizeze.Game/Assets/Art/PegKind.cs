namespace Rivizeze.Game.Assets.Art;

/// <summary>The looks of a peg; each differs by outline and glyph, not only by colour.</summary>
public enum PegKind
{
    /// <summary>Round and plain.</summary>
    Default = 0,
    /// <summary>Rounded hexagon with two circling arrows.</summary>
    Refresh = 1,
    /// <summary>Diamond with a crosshair.</summary>
    Crit = 2,
    /// <summary>Spiked mine with a lit bomb.</summary>
    Bomb = 3,
}
