/*
 * Pins down how PixelConvert turns Skia's premultiplied pixels into straight RGBA bytes. One test
 * paints a bitmap through Skia in both channel orders, two pass hand-made bytes to Unpremultiply,
 * and the last checks that straight-alpha input is refused. Each builds its own input, so their
 * order does not matter.
 */
using Rivizeze.Game.Assets.Art;
using SkiaSharp;

namespace Rivizeze.Game.Tests.Art;

public sealed class PixelConvertTests
{
    [Theory]
    [InlineData(SKColorType.Rgba8888, 255, 0, 0, 128)]
    [InlineData(SKColorType.Bgra8888, 255, 0, 0, 128)]
    [InlineData(SKColorType.Rgba8888, 40, 200, 90, 64)]
    [InlineData(SKColorType.Bgra8888, 40, 200, 90, 64)]
    [InlineData(SKColorType.Rgba8888, 10, 20, 250, 255)]
    [InlineData(SKColorType.Bgra8888, 10, 20, 250, 255)]
    public void Skia_premultiplied_pixels_come_out_straight_and_in_rgba_order(SKColorType type, byte r, byte g, byte b, byte a)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(3, 1, type, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var paint = new SKPaint { Color = new SKColor(r, g, b, a), BlendMode = SKBlendMode.Src };
            // Paints only the middle of three pixels, so the clear ones on either side reveal a
            // shifted offset.
            canvas.DrawRect(1, 0, 1, 1, paint);
        }

        var rgba = PixelConvert.ToStraightRgba(bitmap);

        Assert.Equal(12, rgba.Length);
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, rgba[..4]);
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, rgba[8..]);
        // Premultiplying to 8 bits loses a little precision in faint pixels; darkening would lose half.
        int tolerance = a >= 128 ? 1 : 4;
        // At alpha 64 one stored step is worth about 255 / 64 = 4 straight levels, hence the wider
        // tolerance.
        Assert.InRange(rgba[4], r - tolerance, r + tolerance);
        Assert.InRange(rgba[5], g - tolerance, g + tolerance);
        Assert.InRange(rgba[6], b - tolerance, b + tolerance);
        Assert.Equal(a, rgba[7]);
    }

    [Fact]
    public void A_half_transparent_red_pixel_is_not_darkened()
    {
        // Premultiplied, half-transparent pure red is stored as (128, 0, 0, 128).
        byte[] premul = [128, 0, 0, 128, 64, 64, 64, 64];
        var straight = new byte[premul.Length];

        // Each colour becomes value * 255 / alpha: 128 at alpha 128 and 64 at alpha 64 both give
        // 255.
        PixelConvert.Unpremultiply(premul, straight, bgra: false);

        Assert.Equal(new byte[] { 255, 0, 0, 128, 255, 255, 255, 64 }, straight);
    }

    [Fact]
    public void Colour_left_under_zero_alpha_is_cleared()
    {
        byte[] premul = [90, 90, 90, 0];
        // Filled with 7 so the test fails if transparent pixels are skipped instead of written as
        // zero.
        var straight = new byte[] { 7, 7, 7, 7 };

        PixelConvert.Unpremultiply(premul, straight, bgra: true);

        Assert.Equal(new byte[] { 0, 0, 0, 0 }, straight);
    }

    [Fact]
    public void Only_premultiplied_32_bit_bitmaps_are_accepted()
    {
        using var unpremul = new SKBitmap(new SKImageInfo(2, 2, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        Assert.Throws<ArgumentException>(() => PixelConvert.ToStraightRgba(unpremul));
    }
}
