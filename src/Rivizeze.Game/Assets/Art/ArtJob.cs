using System.Numerics;
using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>
/// One picture to draw: its size, the drawing, where it lands (the atlas group) and how its
/// sprite is cut (pivot, nine-slice border). Jobs draw independently, so they run in parallel.
/// </summary>
internal sealed class ArtJob
{
    public ArtJob(string group, string name, int width, int height, Action<SKCanvas> draw, Vector2 pivot, Vector4 border)
    {
        Group = group;
        Name = name;
        Width = width;
        Height = height;
        Draw = draw;
        Pivot = pivot;
        Border = border;
    }

    public string Group { get; }
    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public Action<SKCanvas> Draw { get; }
    public Vector2 Pivot { get; }
    public Vector4 Border { get; }

    /// <summary>Straight-alpha RGBA once drawn.</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>Drops the pixels once they are in the atlas.</summary>
    public void Release() => Pixels = null;

    public void Render()
    {
        using var bitmap = new SKBitmap(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            Draw(canvas);
            canvas.Flush();
        }
        Pixels = PixelConvert.ToStraightRgba(bitmap);
    }
}
