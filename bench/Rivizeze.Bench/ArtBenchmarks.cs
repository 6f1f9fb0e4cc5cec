using BenchmarkDotNet.Attributes;
using Rivizeze.Game.Assets.Art;
using SkiaSharp;

namespace Rivizeze.Bench;

/// <summary>
/// Start-up cost of the procedural art: drawing every sprite and packing the textures, and the
/// premultiplied-to-straight conversion on its own (the largest single picture, the peg field).
/// </summary>
[MemoryDiagnoser]
public class ArtBenchmarks
{
    private SKBitmap _field = null!;

    [GlobalSetup]
    public void Setup()
    {
        _field = new SKBitmap(new SKImageInfo(1080, 1440, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(_field);
        BoardArt.Field(canvas);
    }

    [GlobalCleanup]
    public void Cleanup() => _field.Dispose();

    [Benchmark(Description = "Generate the whole art library")]
    public ArtLibrary Generate() => ArtLibrary.Generate();

    [Benchmark(Description = "Straight-alpha conversion of the 1080x1440 field")]
    public byte[] ConvertField() => PixelConvert.ToStraightRgba(_field);
}
