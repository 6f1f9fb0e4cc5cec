/*
 * Tests text from markup to drawn vertices: tag parsing, the default font, wrapping, alignment,
 * colour, layout caching, outline, bold and glyph preparation. Most label tests go through
 * LabelHost, which renders a frame so that host.Drawn holds draw calls to inspect. They then
 * change the label, Step the host and compare vertices or the LayoutBuilds counter. Filtering on
 * Screen keeps the calls of the screen pass, while the world label test expects none of those.
 */
namespace Rivizeze.Engine.Tests.Interface;

public class TextTests
{
    private static readonly Color Red = new(1, 0, 0);

    /// <summary>
    /// Closing a tag returns to the enclosing state: in the nested bold case c is still bold after
    /// the inner close, and neighbours of equal style merge into the one run abc. Colours are
    /// accepted as # with six or eight hex digits, quoted or not; names, four digits and bad digits
    /// leave the tag visible as text. An unclosed tag lasts to the end, and a closing tag with
    /// nothing open is shown as typed.
    /// </summary>
    public static TheoryData<string, string> Markup => new()
    {
        // text, runs as "text|colour|b" joined by " ; " (colour "-" for the label's own)
        { "<color=#FF0000>a</color>", "a|#FF0000FF|" },
        { "x<color=#00FF0080>y</color>z", "x|-| ; y|#00FF0080| ; z|-|" },
        { "<b>a<b>b</b>c</b>d", "abc|-|b ; d|-|" },
        { "<color=#FF0000>r<color=#0000FF>b</color>r</color>", "r|#FF0000FF| ; b|#0000FFFF| ; r|#FF0000FF|" },
        { "one<br>two<BR/>three", "one\ntwo\nthree|-|" },
        { "<b>open to the end", "open to the end|-|b" },
        { "</b>stray</color>", "</b>stray</color>|-|" },
        { "<color=#GG0000>bad</color>", "<color=#GG0000>bad</color>|-|" },
        { "<color=red>named</color>", "<color=red>named</color>|-|" },
        { "<color=#FF00>short", "<color=#FF00>short|-|" },
        { "a < b > c", "a < b > c|-|" },
        { "<<b>>", "<|-| ; >|-|b" },
        { "<b", "<b|-|" },
        { "<color=\"#FF0000\">q</color>", "q|#FF0000FF|" },
        { "", "" },
    };

    [Theory]
    [MemberData(nameof(Markup))]
    public void Rich_text_parses_colour_bold_and_breaks_and_shows_malformed_tags_as_text(string text, string expected)
    {
        var runs = new List<RichTextRun>();
        RichText.Parse(text, runs);
        // Flattens the runs into one string so that a single comparison covers their number,
        // order, text, colour and weight. A null colour, meaning the label's own, prints as a
        // dash, and ToHex adds the alpha, so #FF0000 reads back as #FF0000FF.
        var shown = string.Join(" ; ", runs.Select(r => $"{r.Text}|{(r.Color is { } c ? c.ToHex() : "-")}|{(r.Bold ? "b" : "")}"));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void Default_font_is_shipped_next_to_the_program()
    {
        Assert.True(File.Exists(Path.Combine(Font.FontFolder, "NotoSans-Regular.ttf")));
        Assert.NotNull(Font.Default);
        Assert.True(Font.Default!.HasBold);
    }

    /// <summary>
    /// Centres a label of the given size at (540, 960). The caller owns the returned host and
    /// disposes it.
    /// </summary>
    private static (HeadlessHost, Label) LabelHost(string text, Vector2 size, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var (host, canvas) = UiKit.Host();
        var rt = UiKit.Element(canvas.Transform, "label", new Vector2(0.5f, 0.5f), size);
        var label = rt.GameObject.AddComponent<Label>(l => { l.Text = text; l.FontSize = 40; l.Alignment = alignment; });
        // Set before the Step, so that this first frame is already drawn and host.Drawn can be
        // read on return.
        host.RenderFrames = true;
        host.Step();
        return (host, label);
    }

    [Fact]
    public void Long_text_wraps_inside_the_rect_and_a_break_tag_starts_a_line()
    {
        var (host, label) = LabelHost("alpha beta gamma delta epsilon zeta eta theta", new Vector2(300, 600));
        using var _ = host;
        float wrapped = label.PreferredHeight;
        // The preferred sizes are read straight after each change, with no Step between, so they
        // must follow the current text and wrap setting.
        label.WrapText = false;
        float single = label.PreferredHeight;
        // More than 2.5 times one line's height means at least three lines.
        Assert.True(wrapped > 2.5f * single, $"{wrapped} vs {single}");
        Assert.True(label.PreferredWidth > 300f);
        // Wrapping is still off, so the second line can only come from the break tag.
        label.Text = "a<br>b";
        Assert.True(label.PreferredHeight > 1.5f * single);

        label.WrapText = true;
        label.Text = "alpha beta gamma delta epsilon zeta eta theta";
        host.Step();
        var glyphs = host.Drawn.Calls.Where(c => c.Screen).SelectMany(c => c.Vertices).ToList();
        Assert.NotEmpty(glyphs);
        // A rect 300 wide centred on 540 spans 390..690; one pixel of slack allows for glyph
        // edges.
        Assert.All(glyphs, v => Assert.InRange(v.Position.X, 540 - 150 - 1, 540 + 150 + 1));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -1, 1)]
    [InlineData(TextAnchor.MiddleCenter, 0, 0)]
    [InlineData(TextAnchor.LowerRight, 1, -1)]
    public void Alignment_places_the_text_block_at_the_rect_edge_or_centre(TextAnchor alignment, int sx, int sy)
    {
        var (host, _) = LabelHost("Wave", new Vector2(600, 300), alignment);
        using var _h = host;
        var verts = host.Drawn.Calls.Where(c => c.Screen).SelectMany(c => c.Vertices).ToList();
        // Bounds of the drawn glyphs, not of the label's rect, which is the same 600 × 300 for
        // each alignment.
        var bounds = Rect.MinMax(verts.Min(v => v.Position.X), verts.Min(v => v.Position.Y), verts.Max(v => v.Position.X), verts.Max(v => v.Position.Y));
        var c = bounds.Center;
        // Reduces an offset from the centre to -1, 0 or 1. Up to 20 px counts as centred, because
        // the glyph shapes do not fill their line evenly. Y grows upwards, so lower right is (1,
        // -1).
        static int Side(float d) => MathF.Abs(d) < 20f ? 0 : Math.Sign(d);
        Assert.Equal(sx, Side(c.X - 540));
        Assert.Equal(sy, Side(c.Y - 960));
        Assert.InRange(bounds.XMin, 240 - 1, 840 + 1);
        Assert.InRange(bounds.YMin, 810 - 1, 1110 + 1);
    }

    [Fact]
    public void Tagged_colour_replaces_the_label_colour_and_fades_with_it()
    {
        var (host, label) = LabelHost("<color=#FF0000>A</color>B", new Vector2(600, 200));
        using var _ = host;
        // The tag's colour is opaque, so half alpha on the A can only come from the label: red ×
        // 0.5 beside white × 0.5.
        label.Color = new Color(1, 1, 1, 0.5f);
        host.Step();
        var colors = host.Drawn.Calls.Where(c => c.Screen).SelectMany(c => c.Vertices).Select(v => v.Color).Distinct().ToList();
        Assert.Contains(new Color(1, 0, 0, 0.5f), colors);
        Assert.Contains(new Color(1, 1, 1, 0.5f), colors);
        // Exactly two colours, so no vertex kept the opaque ones from the first frame.
        Assert.Equal(2, colors.Count);
    }

    [Fact]
    public void A_static_label_lays_out_once_and_again_only_when_its_text_or_size_changes()
    {
        var (host, label) = LabelHost("Coins 1.25k", new Vector2(400, 100));
        using var _ = host;
        // The first frame has already laid the text out, so counting starts from here.
        int builds = label.LayoutBuilds;
        host.RunFrames(10);
        Assert.Equal(builds, label.LayoutBuilds);
        label.Text = "Coins 1.3k";
        host.Step();
        Assert.Equal(builds + 1, label.LayoutBuilds);
        host.SetScreenSize(540, 960); // new pixel size: glyphs are rasterised again
        host.Step();
        Assert.Equal(builds + 2, label.LayoutBuilds);
    }

    [Fact]
    public void A_text_set_from_characters_draws_like_the_same_string_and_reads_back_as_it()
    {
        var (host, label) = LabelHost("<b>90</b>/100", new Vector2(400, 100));
        using var _ = host;
        host.Step();
        // ToList copies the vertices now, before later frames draw again.
        var asString = host.Drawn.Calls.Where(c => c.Screen).SelectMany(c => c.Vertices).ToList();
        int builds = label.LayoutBuilds;
        label.SetText("<b>90</b>/100".AsSpan());
        host.Step();
        Assert.Equal(builds, label.LayoutBuilds); // the same characters: nothing to lay out again
        // A different text and then the first one again, both before the Step: the frame has to
        // show the last text, vertex for vertex as the string drew it.
        label.SetText("<b>80</b>/100".AsSpan());
        label.SetText("<b>90</b>/100".AsSpan());
        host.Step();
        Assert.Equal(asString, host.Drawn.Calls.Where(c => c.Screen).SelectMany(c => c.Vertices).ToList());
        Assert.Equal("<b>90</b>/100", label.Text);
        // Mixes both ways of setting: Text must read back correctly when the same characters
        // follow as a span.
        label.Text = "x";
        label.SetText("x".AsSpan());
        Assert.Equal("x", label.Text);
    }

    [Fact]
    public void Outline_and_faux_bold_add_copies_of_every_glyph()
    {
        var (host, label) = LabelHost("ab", new Vector2(400, 100));
        using var _ = host;
        int plain = host.Drawn.Calls.Sum(c => c.Vertices.Length);
        label.OutlineWidth = 2;
        host.Step();
        // Nine times the vertices: each glyph once, plus eight outline copies.
        Assert.Equal(plain * 9, host.Drawn.Calls.Sum(c => c.Vertices.Length));
        // The outline goes off again so that the next count measures bold alone.
        label.OutlineWidth = 0;
        // A font built from the regular file alone has no bold face, so bold is imitated by
        // drawing each glyph twice.
        label.Font = Font.FromBytes(File.ReadAllBytes(Path.Combine(Font.FontFolder, "NotoSans-Regular.ttf")));
        label.Bold = true;
        host.Step();
        Assert.Equal(plain * 2, host.Drawn.Calls.Sum(c => c.Vertices.Length));
    }

    [Fact]
    public void A_world_label_draws_in_the_world_pass_by_sorting_order()
    {
        using var host = new HeadlessHost(1080, 1920, memoryOnly: true);
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Camera>(c => c.OrthographicSize = 9.6f);
        var sprite = new GameObject("sprite").AddComponent<SpriteRenderer>(r => { r.Sprite = new Sprite(Texture2D.White, pixelsPerUnit: 1); r.SortingOrder = 5; });
        // With no parent the canvas sits at the origin; 200 px at 100 per unit spans x -1..1,
        // which the vertex check below relies on.
        var canvas = UI.CreateWorldCanvas("hp", null, new Vector2(200, 60), 100, sortingOrder: 10);
        canvas.GameObject.AddComponent<Label>(l => { l.Text = "120"; l.FontSize = 40; });
        host.RenderFrames = true;
        host.Step();
        var calls = host.Drawn.Calls;
        Assert.All(calls, c => Assert.False(c.Screen));
        // The sprite's order 5 is below the canvas's 10, so it is drawn first and the text covers
        // it.
        Assert.Same(Texture2D.White, calls[0].Texture);
        Assert.True(calls.Count >= 2);
        Assert.All(calls.Skip(1).SelectMany(c => c.Vertices), v => Assert.InRange(v.Position.X, -1.01f, 1.01f));
        // Now below the sprite's 5, so the sprite must become the last call.
        canvas.SortingOrder = 0;
        host.Step();
        Assert.Same(Texture2D.White, host.Drawn.Calls[^1].Texture);
    }
}

public class PreparedGlyphTests
{
    /// <summary>
    /// Glyphs prepared ahead are there when the label first shows them: drawing it then adds nothing to the font's
    /// atlas (no upload in the middle of play); without preparing, the same first drawing adds them.
    /// </summary>
    [Theory]
    [InlineData(true, 61f)]
    [InlineData(false, 67f)]
    public void Prepared_glyphs_are_drawn_without_touching_the_atlas(bool prepare, float fontSize)
    {
        var (host, canvas) = UiKit.Host();
        using var _ = host;
        var rt = UiKit.Element(canvas.Transform, "value", new Vector2(0.5f, 0.5f), new Vector2(600, 200));
        // The two cases use different font sizes because Font.Default is shared: at one size,
        // glyphs added by the first case could already be in the atlas for the second.
        var label = rt.GameObject.AddComponent<Label>(l => { l.FontSize = fontSize; l.Bold = true; });
        host.RenderFrames = true;
        host.Step();
        var font = Font.Default!;
        // A glyph of this size made now (a letter the label never shows) names the atlas page the digits go to.
        var page = font.Glyph(font.FaceFor(true), font.GlyphId(font.FaceFor(true), 'W'), Font.PixelSize(fontSize * canvas.PixelScale)).Texture!;
        if (prepare) label.PrepareGlyphs("0123456789");
        // Read after the W and any preparation, so only changes made by drawing the label count.
        int version = page.Version;

        // Holds each of the ten digits once, in another order than they were prepared.
        label.Text = "9081726354";
        host.Step();

        // Checks both directions: the unprepared case must change the version, which shows that
        // the comparison can detect an atlas write.
        Assert.Equal(prepare, page.Version == version);
    }
}
