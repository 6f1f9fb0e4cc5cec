namespace Rivizeze.Engine;

/// <summary>
/// A text label in its element's rect: font size in canvas units (reference pixels), alignment, wrapping
/// at the rect's width, optional markup (<see cref="RichText"/>) and an optional outline. Glyphs are
/// rasterised at the screen's real pixel size, so text stays crisp at any window size. On a world
/// canvas it names enemies, shows health and floats damage numbers.
/// </summary>
public sealed class Label : Graphic
{
    [Copied] private string _text = string.Empty;

    /// <summary>The family; none uses <see cref="Font.Default"/>.</summary>
    public Font? Font;

    /// <summary>Height of a line's em box in canvas units.</summary>
    public float FontSize = 48f;

    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    /// <summary>Breaks lines at the rect's width.</summary>
    public bool WrapText = true;

    /// <summary>Reads colour, bold and line-break tags; off shows the text exactly as given.</summary>
    public bool RichTextEnabled = true;

    /// <summary>The whole text in bold.</summary>
    public bool Bold;

    /// <summary>Line step as a multiple of the font's line height.</summary>
    public float LineSpacing = 1f;

    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth;

    public Color OutlineColor = Color.Black;

    private readonly TextLayout _layout = new();

    // A text set from characters (SetText) lives here, and becomes a string only when Text is read.
    private char[] _chars = Array.Empty<char>();
    private int _charCount;
    private bool _fromChars;

    /// <summary>The text shown (markup included).</summary>
    public string Text
    {
        get
        {
            if (_fromChars)
            {
                _text = new string(_chars, 0, _charCount);
                _fromChars = false;
            }
            return _text;
        }
        set
        {
            _text = value ?? string.Empty;
            _fromChars = false;
        }
    }

    /// <summary>
    /// Sets the text from characters (a number formatted into a span) without making a string: a text that
    /// changes every hit then costs nothing, and setting the same text again changes nothing.
    /// </summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Current)) return;
        if (_chars.Length < text.Length) _chars = new char[Math.Max(text.Length, Math.Max(16, _chars.Length * 2))];
        text.CopyTo(_chars);
        _charCount = text.Length;
        _fromChars = true;
    }

    private ReadOnlySpan<char> Current => _fromChars ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    protected internal override void OnCopied(Component original)
    {
        base.OnCopied(original);
        _text = ((Label)original).Text;
    }

    /// <summary>Height the text needs at the rect's current width, in canvas units (after the last layout).</summary>
    public float PreferredHeight { get { EnsureLayout(PixelScaleNow()); return _layout.Height; } }

    /// <summary>Width of the widest line without wrapping, in canvas units.</summary>
    public float PreferredWidth { get { EnsureLayout(PixelScaleNow()); return _layout.NaturalWidth; } }

    /// <summary>Times the glyph layout was rebuilt; a label whose text, size and rect stay put never rebuilds.</summary>
    public int LayoutBuilds => _layout.Builds;

    private float PixelScaleNow() => RectTransform.Canvas?.PixelScale ?? 1f;

    /// <summary>
    /// Rasterises the glyphs of <paramref name="characters"/> into the font's atlas as this label would draw them
    /// with its canvas scaled by <paramref name="scale"/> (a pooled world label later shown at that size), so the
    /// first time it shows them makes no glyph and no atlas upload in the middle of play. The label is unchanged.
    /// </summary>
    public void PrepareGlyphs(string characters, float scale = 1f)
    {
        var font = ResolveFont();
        if (font is null || FontSize <= 0f || string.IsNullOrEmpty(characters)) return;
        int px = Font.PixelSize(FontSize * PixelScaleNow() * MathF.Abs(scale));
        new TextLayout().Build(characters, rich: false, Bold, wrap: false, font, px, FontSize, LineSpacing, RectTransform.Rect, Alignment);
    }

    private Font? ResolveFont() => Font ?? Font.Default;

    private bool EnsureLayout(float pixelScale)
    {
        var font = ResolveFont();
        if (font is null) return false;
        var rect = RectTransform.Rect;
        return EnsureLayout(font, rect, pixelScale);
    }

    private bool EnsureLayout(Font font, Rect rect, float pixelScale)
    {
        if (FontSize <= 0f) return false;
        int px = Font.PixelSize(FontSize * pixelScale);
        var text = Current;
        if (!_layout.IsCurrent(text, RichTextEnabled, Bold, WrapText, font, px, FontSize, LineSpacing, rect, Alignment))
            _layout.Build(text, RichTextEnabled, Bold, WrapText, font, px, FontSize, LineSpacing, rect, Alignment);
        return true;
    }

    private (Font? Font, float FontSize, TextAnchor Alignment, bool Wrap, bool Rich, bool Bold, float LineSpacing, float OutlineWidth, Color OutlineColor, Color Tint) _keptSettings;
    private int _keptBuilds;
    private bool _keptEmpty;

    private (Font?, float, TextAnchor, bool, bool, bool, float, float, Color, Color) Settings
        => (ResolveFont(), FontSize, Alignment, WrapText, RichTextEnabled, Bold, LineSpacing, OutlineWidth, OutlineColor, TintColor);

    protected internal override bool ContentUnchanged(in Rect rect, float pixelScale)
    {
        var settings = Settings;
        if (settings != _keptSettings) return false;
        // Without a font or a size nothing is drawn, now as then.
        if (settings.Item1 is not { } font || FontSize <= 0f) return true;
        var text = Current;
        if (text.Length == 0) return _keptEmpty;
        // The glyphs drawn are the layout's: it must not have been made again since (a size query can do
        // that), and it must still be what this text, size and rect give.
        return !_keptEmpty && _layout.Builds == _keptBuilds
               && _layout.IsCurrent(text, RichTextEnabled, Bold, WrapText, font, Font.PixelSize(FontSize * pixelScale), FontSize, LineSpacing, rect, Alignment);
    }

    protected internal override void KeepContent()
    {
        _keptSettings = Settings;
        _keptBuilds = _layout.Builds;
        _keptEmpty = Current.Length == 0;
    }

    protected internal override void OnPopulateMesh(UIMeshBuilder mesh, Rect rect, Color color)
    {
        var font = ResolveFont();
        if (font is null || Current.Length == 0 || !EnsureLayout(font, rect, mesh.PixelScale)) return;
        var glyphs = _layout.Glyphs;
        float alpha = color.A;
        if (OutlineWidth > 0f && OutlineColor.A > 0f)
        {
            var oc = OutlineColor with { A = OutlineColor.A * alpha };
            float o = OutlineWidth;
            for (int d = 0; d < 8; d++)
            {
                var off = Direction(d) * o;
                for (int i = 0; i < glyphs.Count; i++) EmitGlyph(mesh, glyphs[i], off, oc);
            }
        }
        float faux = FontSize * 0.035f;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var (styleColor, _) = _layout.Style(g.Style);
            // A tagged colour replaces the label's hue but still fades with it (its alpha, tint and groups).
            var tint = TintColor;
            var c = styleColor is { } sc ? new Color(sc.R * tint.R, sc.G * tint.G, sc.B * tint.B, sc.A * alpha) : color;
            EmitGlyph(mesh, g, Vector2.Zero, c);
            if (_layout.FauxBold(g.Style)) EmitGlyph(mesh, g, new Vector2(faux, 0f), c);
        }
    }

    private static Vector2 Direction(int d) => d switch
    {
        0 => new Vector2(1, 0),
        1 => new Vector2(-1, 0),
        2 => new Vector2(0, 1),
        3 => new Vector2(0, -1),
        4 => new Vector2(0.7071f, 0.7071f),
        5 => new Vector2(-0.7071f, 0.7071f),
        6 => new Vector2(0.7071f, -0.7071f),
        _ => new Vector2(-0.7071f, -0.7071f),
    };

    private static void EmitGlyph(UIMeshBuilder mesh, in TextLayout.PlacedGlyph g, Vector2 offset, Color color)
    {
        var b = g.Box;
        mesh.AddRect(g.Texture, new Rect(b.X + offset.X, b.Y + offset.Y, b.Width, b.Height), g.Uv, color);
    }
}
