namespace KVLib;

/// <summary>Colour helpers on images and labels.</summary>
public static class GraphicExtensions
{
    /// <summary>Keeps the graphic's colour and sets its alpha.</summary>
    public static void SetAlpha(this Graphic graphic, float a) => graphic.Color = graphic.Color with { A = a };
}
