namespace Rivizeze.Engine;

/// <summary>A rasterised glyph: where it sits in the atlas and how it stands on the baseline, in raster pixels.</summary>
internal readonly struct GlyphEntry
{
    public readonly Texture2D? Texture;
    public readonly Vector4 Uv;
    public readonly int OffsetX, OffsetY, Width, Height, Advance;

    public GlyphEntry(Texture2D? texture, Vector4 uv, int offsetX, int offsetY, int width, int height, int advance)
    {
        Texture = texture; Uv = uv;
        OffsetX = offsetX; OffsetY = offsetY; Width = width; Height = height; Advance = advance;
    }
}
