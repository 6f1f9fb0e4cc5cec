namespace Rivizeze.Engine;

/// <summary>Where a canvas draws.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over the world in screen pixels, scaled from the reference resolution.</summary>
    ScreenSpace = 0,

    /// <summary>In the world through the world camera, sorted with the sprites by sorting order.</summary>
    WorldSpace = 1,
}
