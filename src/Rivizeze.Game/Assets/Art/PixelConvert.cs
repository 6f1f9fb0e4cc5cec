using SkiaSharp;

namespace Rivizeze.Game.Assets.Art;

/// <summary>
/// Skia draws into premultiplied pixels; the engine's textures hold straight alpha. Copying the
/// bytes as they are would darken every soft edge, so each colour is divided back by its alpha.
/// </summary>
internal static class PixelConvert
{
    // (255 << 16) / a, so c * Reciprocal[a] >> 16 is c * 255 / a without a division per pixel.
    private static readonly int[] Reciprocal = BuildReciprocal();

    private static int[] BuildReciprocal()
    {
        var t = new int[256];
        for (int a = 1; a < 256; a++) t[a] = (255 << 16) / a;
        return t;
    }

    /// <summary>Straight-alpha RGBA rows from the top, from a premultiplied RGBA or BGRA bitmap.</summary>
    public static byte[] ToStraightRgba(SKBitmap bitmap)
    {
        var info = bitmap.Info;
        if (info.AlphaType != SKAlphaType.Premul || (info.ColorType != SKColorType.Rgba8888 && info.ColorType != SKColorType.Bgra8888))
            throw new ArgumentException($"Expected a premultiplied 32-bit bitmap, got {info.ColorType}/{info.AlphaType}.", nameof(bitmap));
        var dst = new byte[info.Width * info.Height * 4];
        ReadOnlySpan<byte> src = bitmap.GetPixelSpan();
        int rowBytes = bitmap.RowBytes;
        bool bgra = info.ColorType == SKColorType.Bgra8888;
        for (int y = 0; y < info.Height; y++)
        {
            var row = src.Slice(y * rowBytes, info.Width * 4);
            var outRow = dst.AsSpan(y * info.Width * 4, info.Width * 4);
            Unpremultiply(row, outRow, bgra);
        }
        return dst;
    }

    /// <summary>
    /// Converts one row of premultiplied pixels; swaps blue and red when the source is BGRA.
    /// <paramref name="dst"/> must start zeroed: transparent pixels (most of a sprite) are skipped.
    /// </summary>
    // Runs once at start-up over millions of pixels: unoptimised first-tier code would be five times slower.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static void Unpremultiply(ReadOnlySpan<byte> src, Span<byte> dst, bool bgra)
    {
        // Whole pixels as little-endian words: the alpha byte is the top one in both layouts.
        var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(src);
        var outWords = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(dst);
        int ri = bgra ? 2 : 0, bi = bgra ? 0 : 2;
        for (int p = 0; p < words.Length; p++)
        {
            uint v = words[p];
            if (v == 0) continue;
            uint a = v >> 24;
            if (a == 255 && !bgra)
            {
                outWords[p] = v;
                continue;
            }
            int i = p * 4;
            if (a == 0)
            {
                // Skia never leaves colour under zero alpha, but a foreign bitmap might.
                dst[i] = dst[i + 1] = dst[i + 2] = dst[i + 3] = 0;
                continue;
            }
            if (a == 255)
            {
                dst[i] = src[i + ri];
                dst[i + 1] = src[i + 1];
                dst[i + 2] = src[i + bi];
                dst[i + 3] = 255;
                continue;
            }
            int k = Reciprocal[a];
            dst[i] = Scale(src[i + ri], k);
            dst[i + 1] = Scale(src[i + 1], k);
            dst[i + 2] = Scale(src[i + bi], k);
            dst[i + 3] = (byte)a;
        }
    }

    private static byte Scale(int c, int k)
    {
        int v = (c * k + 0x8000) >> 16;
        return (byte)(v > 255 ? 255 : v);
    }
}
