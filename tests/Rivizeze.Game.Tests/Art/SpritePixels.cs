using Rivizeze.Engine;

namespace Rivizeze.Game.Tests.Art;

/// <summary>Reads a sprite's pixels out of its texture.</summary>
internal static class SpritePixels
{
    /// <summary>The region's straight RGBA bytes, rows from the top.</summary>
    public static byte[] Of(Sprite s)
    {
        int x0 = (int)s.Region.X, y0 = (int)s.Region.Y, w = (int)s.Region.Width, h = (int)s.Region.Height;
        var result = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            Array.Copy(s.Texture.Pixels, ((y0 + y) * s.Texture.Width + x0) * 4, result, y * w * 4, w * 4);
        return result;
    }

    /// <summary>True where the pixel is more than half opaque: the shape, not its soft shadow.</summary>
    public static bool[] SolidMask(Sprite s)
    {
        var px = Of(s);
        var mask = new bool[px.Length / 4];
        for (int i = 0; i < mask.Length; i++) mask[i] = px[i * 4 + 3] > 127;
        return mask;
    }

    public static int VisibleCount(Sprite s)
    {
        var px = Of(s);
        int n = 0;
        for (int i = 3; i < px.Length; i += 4) if (px[i] > 8) n++;
        return n;
    }

    /// <summary>How many pixels differ by more than a rounding step in any channel.</summary>
    public static int DifferingPixels(Sprite a, Sprite b)
    {
        var pa = Of(a);
        var pb = Of(b);
        if (pa.Length != pb.Length) return int.MaxValue;
        int n = 0;
        for (int i = 0; i < pa.Length; i += 4)
            for (int k = 0; k < 4; k++)
                if (Math.Abs(pa[i + k] - pb[i + k]) > 2)
                {
                    n++;
                    break;
                }
        return n;
    }
}
