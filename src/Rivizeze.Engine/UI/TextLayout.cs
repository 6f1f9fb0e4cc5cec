/*
 * Turns a label's text into positioned glyph boxes, and skips that work while the inputs stay the
 * same. A caller asks IsCurrent first and calls Build when it returns false; Build stores the
 * inputs, then runs Flatten, BreakLines and Place in that order, each reading what the one before
 * left in the shared arrays and lists. Widths and pen positions are in font pixels until Place
 * scales them by PixelToUnits. The buffers are reused from build to build, so Glyphs and the style
 * indices hold only until the next Build.
 */
namespace Rivizeze.Engine;

/// <summary>
/// Glyph placement for one label: styled characters broken into lines (at spaces, or inside a word
/// that is longer than the line), aligned in the rect. Kept until the text, the font, the size or the
/// rect changes, so a static label costs no work and no allocation per frame.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Box is in the same space as the rect given to Build, with its origin at the lower left.
    /// Style is an index for Style() and FauxBold().
    /// </summary>
    internal struct PlacedGlyph
    {
        public Texture2D Texture;
        public Rect Box;
        public Vector4 Uv;
        public int Style;
    }

    /// <summary>
    /// Covers the code points from Start up to but not including End. Width is in font pixels and
    /// leaves out trailing spaces, though End may still include them.
    /// </summary>
    private struct Line
    {
        public int Start, End;
        public float Width;
    }

    private readonly List<Color> _colorStack = new(2);
    private char[] _shown = new char[64];
    private readonly List<(Color? Color, bool Bold)> _styles = new();
    private int[] _codepoints = new int[64];
    private int[] _charStyle = new int[64];
    /// <summary>
    /// Counts characters while the sink fills _shown, then code points once Flatten has compacted
    /// them.
    /// </summary>
    private int _count;
    private readonly List<Line> _lines = new();
    public readonly List<PlacedGlyph> Glyphs = new();

    // What the layout was made from.
    private char[] _text = new char[64];
    /// <summary>
    /// -1 equals no text length, so before the first Build IsCurrent fails here and never slices
    /// _text with it.
    /// </summary>
    private int _textLength = -1;
    private bool _rich, _bold, _wrap;
    private Font? _font;
    private int _px;
    private float _size, _lineSpacing;
    private Rect _rect;
    private TextAnchor _alignment;

    /// <summary>Height of the laid-out lines, canvas units.</summary>
    public float Height { get; private set; }

    /// <summary>Width of the widest line without wrapping, canvas units.</summary>
    public float NaturalWidth { get; private set; }

    /// <summary>How many times the layout was rebuilt (tests and benchmarks check it stays put).</summary>
    public int Builds { get; private set; }

    public (Color? Color, bool Bold) Style(int index) => _styles[index];

    public bool FauxBold(int style) => _styles[style].Bold && _font is { HasBold: false };

    /// <summary>
    /// Canvas units per font pixel: size 20 rasterised at 40 pixels gives 0.5.
    /// </summary>
    public float PixelToUnits => _px > 0 ? _size / _px : 1f;

    /// <summary>
    /// Compares the whole rect, position included, because glyph boxes are placed at its
    /// coordinates; moving the rect therefore needs a new build.
    /// </summary>
    public bool IsCurrent(ReadOnlySpan<char> text, bool rich, bool bold, bool wrap, Font font, int px, float size, float lineSpacing, Rect rect, TextAnchor alignment)
        => ReferenceEquals(_font, font) && _px == px && _size == size && _rect == rect && _alignment == alignment
           && _rich == rich && _bold == bold && _wrap == wrap && _lineSpacing == lineSpacing
           && _textLength == text.Length && text.SequenceEqual(_text.AsSpan(0, _textLength));

    public void Build(ReadOnlySpan<char> text, bool rich, bool bold, bool wrap, Font font, int px, float size, float lineSpacing, Rect rect, TextAnchor alignment)
    {
        if (_text.Length < text.Length) _text = new char[Math.Max(text.Length, _text.Length * 2)];
        text.CopyTo(_text);
        _textLength = text.Length;
        _rich = rich; _bold = bold; _wrap = wrap; _font = font; _px = px; _size = size;
        _lineSpacing = lineSpacing; _rect = rect; _alignment = alignment;
        Builds++;
        Flatten(text, rich, bold);
        // Relies on _size and _px being stored above. A 200 unit rect at 0.5 units per pixel wraps
        // at 400 font pixels; infinity is never exceeded, so only newlines break.
        BreakLines(font, px, wrap ? rect.Width / PixelToUnits : float.PositiveInfinity);
        Place(font, px, rect, alignment);
    }

    private void Flatten(ReadOnlySpan<char> text, bool rich, bool bold)
    {
        _styles.Clear();
        _count = 0;
        var sink = new FlattenSink(this, bold);
        if (rich) RichText.Scan(text, _colorStack, ref sink);
        else foreach (char ch in text) sink.Char(ch);
        // Characters to code points in place: a surrogate pair inside one style is one code point.
        int shown = _count;
        // Compacting in place works because the write index never passes the read index. A letter,
        // a surrogate pair and a letter are four characters but three code points.
        _count = 0;
        for (int i = 0; i < shown; i++)
        {
            char ch = _shown[i];
            int style = _charStyle[i];
            int cp = ch;
            // A pair split between two styles, or a lone surrogate, becomes '?' for each half.
            if (char.IsHighSurrogate(ch) && i + 1 < shown && char.IsLowSurrogate(_shown[i + 1]) && _charStyle[i + 1] == style) { cp = char.ConvertToUtf32(ch, _shown[i + 1]); i++; }
            else if (char.IsSurrogate(ch)) cp = '?';
            // Dropping '\r' makes "\r\n" a single line break. A tab becomes a space below, so
            // lines can also break there.
            if (cp == '\r') continue;
            _codepoints[_count] = cp == '\t' ? ' ' : cp;
            _charStyle[_count] = style;
            _count++;
        }
    }

    /// <summary>Collects shown characters with their style index; a style is listed when its first character comes.</summary>
    private struct FlattenSink(TextLayout layout, bool labelBold) : RichText.ISink
    {
        private readonly bool _labelBold = labelBold;
        private Color? _color;
        private bool _bold = labelBold;
        private int _style = -1;

        public void Char(char ch)
        {
            var l = layout;
            // Negative means the current style has no entry yet, so a style change with no
            // characters after it adds nothing to _styles.
            if (_style < 0)
            {
                l._styles.Add((_color, _bold));
                _style = l._styles.Count - 1;
            }
            // The three arrays grow together, so this one length check covers them all, including
            // the later writes to _codepoints.
            if (l._count == l._shown.Length)
            {
                Array.Resize(ref l._shown, l._count * 2);
                Array.Resize(ref l._charStyle, l._count * 2);
                Array.Resize(ref l._codepoints, l._count * 2);
            }
            l._shown[l._count] = ch;
            l._charStyle[l._count] = _style;
            l._count++;
        }

        public void Style(Color? color, bool runBold)
        {
            _color = color;
            // Markup can add bold to a run but cannot remove the label's own.
            _bold = runBold || _labelBold;
            _style = -1;
        }
    }

    /// <summary>
    /// Kerning applies only between neighbours of the same face. Callers start each line with both
    /// previous values at -1, so its first glyph gets none.
    /// </summary>
    private float Advance(Font font, int px, int index, ref int previousGlyph, ref int previousFace)
    {
        int face = font.FaceFor(_styles[_charStyle[index]].Bold);
        int glyph = font.GlyphId(face, _codepoints[index]);
        int kern = face == previousFace ? font.Kerning(face, previousGlyph, glyph, px) : 0;
        previousGlyph = glyph;
        previousFace = face;
        return font.Glyph(face, glyph, px).Advance + kern;
    }

    private float Measure(Font font, int px, int start, int end)
    {
        int pg = -1, pf = -1;
        float w = 0f;
        for (int i = start; i < end; i++) w += Advance(font, px, i, ref pg, ref pf);
        return w;
    }

    private void BreakLines(Font font, int px, float maxWidth)
    {
        _lines.Clear();
        if (_count == 0) { NaturalWidth = 0f; return; }
        int lineStart = 0, lastSpace = -1;
        float x = 0f, natural = 0f, lineNatural = 0f;
        int pg = -1, pf = -1;
        for (int i = 0; i < _count; i++)
        {
            int cp = _codepoints[i];
            // An empty line is still added, so a trailing newline yields a last line that counts
            // towards Height.
            if (cp == '\n')
            {
                AddLine(font, px, lineStart, i);
                natural = MathF.Max(natural, lineNatural);
                lineNatural = 0f;
                lineStart = i + 1; lastSpace = -1; x = 0f; pg = pf = -1;
                continue;
            }
            float adv = Advance(font, px, i, ref pg, ref pf);
            lineNatural += adv;
            // Spaces may hang past the edge, and i > lineStart keeps at least one glyph on a line
            // however narrow it is. With 20 pixel glyphs and a limit of 100, "aaa bbb" overflows
            // at the second b: the line ends at the space and the next starts at index 4.
            if (x + adv > maxWidth && i > lineStart && cp != ' ')
            {
                if (lastSpace >= lineStart)
                {
                    AddLine(font, px, lineStart, lastSpace);
                    // The space at the break belongs to neither line.
                    lineStart = lastSpace + 1;
                }
                else
                {
                    AddLine(font, px, lineStart, i);
                    lineStart = i;
                }
                lastSpace = -1;
                pg = pf = -1;
                // Measures the carried-over part afresh, glyph i included, since continue skips
                // the addition below.
                x = Measure(font, px, lineStart, i + 1);
                continue;
            }
            x += adv;
            if (cp == ' ') lastSpace = i;
        }
        AddLine(font, px, lineStart, _count);
        natural = MathF.Max(natural, lineNatural);
        NaturalWidth = natural * PixelToUnits;
    }

    private void AddLine(Font font, int px, int start, int end)
    {
        // Trailing spaces would otherwise shift centred and right-aligned lines to the left.
        int trimmed = end;
        while (trimmed > start && _codepoints[trimmed - 1] == ' ') trimmed--;
        _lines.Add(new Line { Start = start, End = end, Width = Measure(font, px, start, trimmed) });
    }

    private void Place(Font font, int px, Rect rect, TextAnchor alignment)
    {
        Glyphs.Clear();
        float k = PixelToUnits;
        var (ascent, descent, lineHeight) = font.Metrics(0, px);
        float step = lineHeight * _lineSpacing * k;
        int lines = _lines.Count;
        // Only the gaps between lines use the step. Ascent 30, descent -10, step 22.5 and scale
        // 0.5 give 20 + 2 × 22.5 = 65 for three lines.
        float block = lines == 0 ? 0f : (ascent - descent) * k + (lines - 1) * step;
        Height = block;

        // Depends on the numeric order of TextAnchor: value 5 gives row 1, column 2, which is
        // centred vertically and aligned right.
        int row = (int)alignment / 3, column = (int)alignment % 3;
        float top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + block / 2f,
            _ => rect.YMin + block,
        };

        for (int l = 0; l < lines; l++)
        {
            var line = _lines[l];
            float width = line.Width * k;
            float x = column switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - width / 2f,
                _ => rect.XMax - width,
            };
            float baseline = top - ascent * k - l * step;
            int pg = -1, pf = -1;
            float pen = 0f;
            for (int i = line.Start; i < line.End; i++)
            {
                int style = _charStyle[i];
                int face = font.FaceFor(_styles[style].Bold);
                int glyph = font.GlyphId(face, _codepoints[i]);
                // Must follow the same kerning rule as Advance, or the drawn line would not match
                // the width it was aligned by.
                if (face == pf) pen += font.Kerning(face, pg, glyph, px);
                pg = glyph; pf = face;
                var g = font.Glyph(face, glyph, px);
                // A glyph without a texture draws nothing but still moves the pen.
                if (g.Texture is not null)
                {
                    float gx = x + (pen + g.OffsetX) * k;
                    float gyTop = baseline - g.OffsetY * k;
                    Glyphs.Add(new PlacedGlyph
                    {
                        Texture = g.Texture,
                        Box = new Rect(gx, gyTop - g.Height * k, g.Width * k, g.Height * k),
                        Uv = g.Uv,
                        Style = style,
                    });
                }
                pen += g.Advance;
            }
        }
    }
}
