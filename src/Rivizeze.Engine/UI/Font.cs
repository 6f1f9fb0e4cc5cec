using FontStashSharp.Interfaces;
using FontStashSharp.Rasterizers.StbTrueTypeSharp;

namespace Rivizeze.Engine;

/// <summary>
/// A TrueType font family (a regular face and, optionally, a bold one) rasterised at run time into a
/// glyph atlas on engine textures. Glyphs are made once per face, glyph and pixel size, the first time
/// text needs them. Without a bold face, bold text is drawn twice with a small offset.
/// </summary>
public sealed class Font
{
    /// <summary>The folder the default font is read from, next to the program.</summary>
    public static string FontFolder => Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    private const string DefaultRegular = "NotoSans-Regular.ttf";
    private const string DefaultBold = "NotoSans-Bold.ttf";
    private const int MaxPixelSize = 256;

    private static Font? _default;
    private static bool _defaultTried;

    private readonly IFontSource[] _faces;
    private readonly Dictionary<int, int>[] _glyphIds;
    private readonly Dictionary<long, GlyphEntry> _glyphs = new();
    private readonly Dictionary<long, (int Ascent, int Descent, int LineHeight)> _metrics = new();
    private readonly GlyphAtlas _atlas;
    private byte[] _scratch = new byte[64 * 64];

    private Font(IFontSource regular, IFontSource? bold, string name)
    {
        _faces = bold is null ? new[] { regular } : new[] { regular, bold };
        _glyphIds = new Dictionary<int, int>[_faces.Length];
        for (int i = 0; i < _faces.Length; i++) _glyphIds[i] = new Dictionary<int, int>();
        Name = name;
        _atlas = new GlyphAtlas(name);
    }

    public string Name { get; }

    /// <summary>Whether the family has a real bold face.</summary>
    public bool HasBold => _faces.Length > 1;

    /// <summary>Atlas pages made so far.</summary>
    public int AtlasPages => _atlas.PageCount;

    /// <summary>
    /// The game's font, shipped in <see cref="FontFolder"/>; null (logged once) when the files are missing,
    /// in which case labels draw nothing.
    /// </summary>
    public static Font? Default
    {
        get
        {
            if (_default is not null || _defaultTried) return _default;
            _defaultTried = true;
            var regular = Path.Combine(FontFolder, DefaultRegular);
            var bold = Path.Combine(FontFolder, DefaultBold);
            try { _default = Load(regular, File.Exists(bold) ? bold : null); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Error($"The interface font could not be read from {regular}: {e.Message}");
            }
            return _default;
        }
    }

    /// <summary>Reads a family from TrueType files.</summary>
    public static Font Load(string regularPath, string? boldPath = null)
        => FromBytes(File.ReadAllBytes(regularPath), boldPath is null ? null : File.ReadAllBytes(boldPath), Path.GetFileNameWithoutExtension(regularPath));

    /// <summary>Makes a family from TrueType data.</summary>
    public static Font FromBytes(byte[] regular, byte[]? bold = null, string name = "font")
    {
        ArgumentNullException.ThrowIfNull(regular);
        var loader = new StbTrueTypeSharpLoader(new StbTrueTypeSharpSettings { KernelWidth = 0, KernelHeight = 0 });
        IFontSource Open(byte[] data)
        {
            try { return loader.Load(data); }
            catch (Exception e) when (e is not OutOfMemoryException) { throw new InvalidDataException($"{name} is not a usable TrueType font.", e); }
        }
        return new Font(Open(regular), bold is null ? null : Open(bold), name);
    }

    /// <summary>The face index used for a style: 1 for bold when the family has it, else 0.</summary>
    internal int FaceFor(bool bold) => bold && HasBold ? 1 : 0;

    /// <summary>Clamps a wanted raster size to what the atlas accepts.</summary>
    internal static int PixelSize(float size) => Math.Clamp((int)MathF.Round(size), 1, MaxPixelSize);

    /// <summary>Ascent (up, positive), descent (down, negative) and line height at a pixel size.</summary>
    internal (int Ascent, int Descent, int LineHeight) Metrics(int face, int px)
    {
        long key = ((long)px << 8) | (uint)face;
        if (_metrics.TryGetValue(key, out var m)) return m;
        _faces[face].GetMetricsForSize(px, out int ascent, out int descent, out int lineHeight);
        m = (ascent, descent, Math.Max(1, lineHeight));
        _metrics[key] = m;
        return m;
    }

    /// <summary>The glyph of a code point, or of '?' (then the missing-glyph box) when the face lacks it.</summary>
    internal int GlyphId(int face, int codepoint)
    {
        var ids = _glyphIds[face];
        if (ids.TryGetValue(codepoint, out int id)) return id;
        id = _faces[face].GetGlyphId(codepoint) ?? (codepoint == '?' ? 0 : GlyphId(face, '?'));
        ids[codepoint] = id;
        return id;
    }

    internal int Kerning(int face, int previousGlyph, int glyph, int px)
        => previousGlyph < 0 ? 0 : _faces[face].GetGlyphKernAdvance(previousGlyph, glyph, px);

    internal GlyphEntry Glyph(int face, int glyph, int px)
    {
        long key = ((long)px << 40) | ((long)face << 32) | (uint)glyph;
        if (_glyphs.TryGetValue(key, out var entry)) return entry;
        var source = _faces[face];
        source.GetGlyphMetrics(glyph, px, out int advance, out int x0, out int y0, out int x1, out int y1);
        int w = x1 - x0, h = y1 - y0;
        Texture2D? texture = null;
        Vector4 uv = default;
        if (w > 0 && h > 0)
        {
            if (_scratch.Length < w * h) _scratch = new byte[Math.Max(w * h, _scratch.Length * 2)];
            Array.Clear(_scratch, 0, w * h);
            source.RasterizeGlyphBitmap(glyph, px, _scratch, 0, w, h, w);
            if (!_atlas.Add(_scratch.AsSpan(0, w * h), w, h, out var page, out uv)) w = h = 0;
            else texture = page;
        }
        entry = new GlyphEntry(texture, uv, x0, y0, Math.Max(0, w), Math.Max(0, h), advance);
        _glyphs[key] = entry;
        return entry;
    }
}
