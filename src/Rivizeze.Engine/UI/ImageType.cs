namespace Rivizeze.Engine;

/// <summary>How an image maps its sprite onto its rect.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rect (or fitted, with preserve aspect).</summary>
    Simple = 0,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch.</summary>
    Sliced = 1,

    /// <summary>Only a part of the sprite shows, by the fill method and amount.</summary>
    Filled = 2,
}
