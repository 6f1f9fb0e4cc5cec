namespace Rivizeze.Engine;

/// <summary>
/// Pages of glyph bitmaps packed in rows. Each page is an engine texture of white pixels whose alpha is
/// the glyph's coverage, so any text colour tints it; the host uploads only the block a new glyph took.
/// </summary>
internal sealed class GlyphAtlas
{
    private readonly int _pageSize;
    private readonly List<Texture2D> _pages = new(1);
    private int _x, _y, _rowHeight;
    private readonly string _name;

    public GlyphAtlas(string name, int pageSize = 1024)
    {
        _name = name;
        _pageSize = pageSize;
    }

    public int PageCount => _pages.Count;

    /// <summary>Copies a coverage bitmap into a page; false when it is larger than a page.</summary>
    public bool Add(ReadOnlySpan<byte> coverage, int width, int height, out Texture2D texture, out Vector4 uv)
    {
        texture = null!;
        uv = default;
        const int pad = 1;
        if (width + 2 * pad > _pageSize || height + 2 * pad > _pageSize) return false;
        if (_pages.Count == 0) NewPage();
        if (_x + width + pad > _pageSize) { _x = pad; _y += _rowHeight + pad; _rowHeight = 0; }
        if (_y + height + pad > _pageSize) NewPage();
        texture = _pages[^1];
        var px = texture.Pixels;
        for (int row = 0; row < height; row++)
        {
            int dst = ((_y + row) * _pageSize + _x) * 4;
            int src = row * width;
            for (int col = 0; col < width; col++, dst += 4)
            {
                px[dst] = px[dst + 1] = px[dst + 2] = 255;
                px[dst + 3] = coverage[src + col];
            }
        }
        texture.MarkChanged(_x, _y, width, height);
        float s = _pageSize;
        uv = new Vector4(_x / s, _y / s, (_x + width) / s, (_y + height) / s);
        _x += width + pad;
        _rowHeight = Math.Max(_rowHeight, height);
        return true;
    }

    private void NewPage()
    {
        _pages.Add(new Texture2D(_pageSize, _pageSize, null, $"{_name} glyphs {_pages.Count}"));
        _x = _y = 1;
        _rowHeight = 0;
    }
}
