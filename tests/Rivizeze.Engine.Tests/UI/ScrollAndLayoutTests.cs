/*
 * Exercises scrolling and the layout groups by running frames on a headless host and reading the
 * rectangles that result. The scroll tests share List, which builds a viewport, a content element
 * sized by a vertical group, and thirty buttons as rows. They then drive it through the normalised
 * position or by pointer input, with a Step after each move so that the drag is seen frame by
 * frame. The horizontal group tests build their own row and check alignment, flexible shares and
 * resizing. The screen is 1080 × 1920, where one reference pixel is one screen pixel.
 */
namespace Rivizeze.Engine.Tests.Interface;

public class ScrollAndLayoutTests
{
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>A 600 × 400 viewport in the middle of a 1080 × 1920 screen with 30 rows of 100 and spacing 10.</summary>
    private static (HeadlessHost Host, ScrollRect Scroll, RectTransform Content, List<Button> Rows) List(Action? onRowClick = null)
    {
        var (host, canvas) = UiKit.Host();
        // Covers x 240..840 and y 760..1160 on screen, the edges the tests below measure against.
        var view = UiKit.Image(canvas.Transform, "viewport", Mid, new Vector2(600, 400)).RectTransform;
        var content = UI.CreateElement("content", view.Transform);
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        // With anchors and pivot on the viewport's top edge, AnchoredPosition.Y is 0 at the top
        // end and grows as the content moves up, reaching 3290 - 400 = 2890 at the bottom end.
        content.Pivot = new Vector2(0.5f, 1);
        // Between side anchors a zero size delta means the full viewport width; the height comes
        // from FitToContent.
        content.SizeDelta = Vector2.Zero;
        content.GameObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Spacing = 10; g.ControlChildWidth = true; g.ChildForceExpandWidth = true; g.FitToContent = true;
        });
        var rows = new List<Button>();
        for (int i = 0; i < 30; i++)
        {
            // The width of 100 is only a starting value, since the group widens each row to 600.
            // The height of 100 stays, because the group is not told to control it.
            var row = UiKit.Button(content.Transform, "row " + i, default, new Vector2(100, 100), default, onRowClick ?? (() => { }));
            rows.Add(row);
        }
        var scroll = view.GameObject.AddComponent<ScrollRect>(s => { s.Content = content; s.Vertical = true; s.Horizontal = false; });
        // Runs the layout once so that callers receive final sizes and a scroll range they can
        // rely on.
        host.Step();
        return (host, scroll, content, rows);
    }

    [Fact]
    public void Vertical_layout_fits_its_content_and_places_rows_with_spacing()
    {
        var (host, _, content, rows) = List();
        using var _h = host;
        // Thirty rows have 29 gaps between them: 3000 + 290 = 3290.
        Assert.Equal(30 * 100 + 29 * 10, content.Size.Y, 2);
        var first = rows[0].GetComponent<RectTransform>()!.GetScreenRect();
        var second = rows[1].GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal(960 + 200, first.YMax, 2); // top of the viewport
        Assert.Equal(first.YMin - 10, second.YMax, 2);
        Assert.Equal(600, first.Width, 2);
        Assert.Equal(240, first.XMin, 2);
    }

    [Fact]
    public void Normalised_position_maps_zero_to_the_bottom_end_and_one_to_the_top_end()
    {
        var (host, scroll, content, _) = List();
        using var _h = host;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        scroll.VerticalNormalizedPosition = 0f;
        // At the bottom end the content's lower edge rests on the viewport's, at y 760.
        Assert.Equal(960 - 200, content.GetScreenRect().YMin, 2);
        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(0.5f, scroll.VerticalNormalizedPosition, 3);
        // Half of the 2890 scroll range, so 1445.
        Assert.Equal((3290 - 400) / 2f, content.AnchoredPosition.Y, 1);
        scroll.VerticalNormalizedPosition = 1f;
        Assert.Equal(0f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_fling_glides_on_with_inertia_and_settles_inside_the_ends()
    {
        int clicks = 0;
        var (host, scroll, content, _) = List(() => clicks++);
        using var _h = host;
        // This point is 260 below the content's top, on row 2 (220..320). The pointer then climbs
        // 6 × 40 = 240 px, which carries the content up towards its bottom end.
        var at = new Vector2(540, 900);
        host.PointerMove(at);
        host.PointerDown(at);
        host.Step();
        for (int i = 0; i < 6; i++) { at.Y += 40; host.PointerMove(at); host.Step(); }
        Assert.True(scroll.IsDragging);
        // Position at the moment of release, the base for measuring how far inertia alone carries
        // the content.
        float released = content.AnchoredPosition.Y;
        host.PointerUp();
        host.Step();
        Assert.True(scroll.Velocity.Y > 500f, $"velocity {scroll.Velocity.Y}");
        host.RunFrames(30);
        Assert.True(content.AnchoredPosition.Y > released + 100f, "the content glides on after release");
        // The glide has to stop within the limit; only then is the resting position compared with
        // the ends.
        Assert.True(host.RunUntil(() => scroll.Velocity == Vector2.Zero, 2000));
        float n = scroll.VerticalNormalizedPosition;
        Assert.InRange(n, 0f, 1f);
        Assert.Equal(0, clicks); // the drag began on a row button but belongs to the list
    }

    [Fact]
    public void Pulling_past_the_top_end_stretches_with_resistance_and_springs_back()
    {
        var (host, scroll, content, _) = List();
        using var _h = host;
        // The list is already at its top end, so dragging down pulls it past that end and
        // AnchoredPosition.Y goes negative. The finger finishes at y 700, below the viewport, and
        // the drag still counts.
        var at = new Vector2(540, 1000);
        host.PointerMove(at);
        host.PointerDown(at);
        host.Step();
        for (int i = 0; i < 10; i++) { at.Y -= 30; host.PointerMove(at); host.Step(); }
        float pulled = content.AnchoredPosition.Y;
        Assert.InRange(pulled, -299f, -20f); // less than the 300 the finger moved
        host.PointerUp();
        // Both conditions are needed: content can pass through 0 while still moving, or stand
        // still for a moment away from it.
        bool settled = host.RunUntil(() => MathF.Abs(content.AnchoredPosition.Y) < 0.01f && scroll.Velocity == Vector2.Zero, 600);
        Assert.True(settled, $"at {content.AnchoredPosition.Y} moving {scroll.Velocity.Y}");
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_are_clipped_away()
    {
        var (host, scroll, content, _) = List();
        using var _h = host;
        var recorder = new RecordingDrawBackend();
        host.Runtime.Render(recorder);
        // Positions alone would not expose hidden rows drawn as quads squashed onto the viewport
        // edge, so the vertex count is bounded too. Row 3 starts 330 below the top and ends at
        // 430, past the 400 that show.
        var verts = recorder.Calls.SelectMany(c => c.Vertices).ToList();
        Assert.All(verts, v =>
        {
            Assert.InRange(v.Position.X, 240f - 0.01f, 840f + 0.01f);
            Assert.InRange(v.Position.Y, 760f - 0.01f, 1160f + 0.01f);
        });
        // The viewport plus the rows that show (rows 0..3, the fourth cut by the bottom edge).
        Assert.True(verts.Count < 6 * 5, $"{verts.Count} vertices");
    }

    [Fact]
    public void Horizontal_layout_aligns_children_in_the_middle_with_padding_and_spacing()
    {
        var (host, canvas) = UiKit.Host();
        using var _h = host;
        var row = UiKit.Element(canvas.Transform, "row", Mid, new Vector2(1000, 300));
        row.GameObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Padding = new RectOffset(20, 20, 10, 10);
            g.Spacing = 30;
            g.ChildAlignment = TextAnchor.MiddleCenter;
        });
        var a = UiKit.Element(row.Transform, "a", default, new Vector2(100, 100));
        var b = UiKit.Element(row.Transform, "b", default, new Vector2(200, 50));
        // Counted in, its 999 would ruin the centring; it must also keep its own size.
        var ignored = UiKit.Element(row.Transform, "ignored", default, new Vector2(999, 999));
        ignored.GameObject.AddComponent<LayoutElement>(e => e.IgnoreLayout = true);
        host.Step();
        // Content 100 + 30 + 200 = 330 centred in 1000: starts at 40 + 335 from the row's left (40).
        var ra = a.GetScreenRect();
        var rb = b.GetScreenRect();
        // Taking the padding off first gives the same start: 20 + (960 - 330) / 2 = 335.
        Assert.Equal(40 + 335, ra.XMin, 2);
        Assert.Equal(ra.XMax + 30, rb.XMin, 2);
        Assert.Equal(960, ra.Center.Y, 2);
        Assert.Equal(960, rb.Center.Y, 2);
        Assert.Equal(new Vector2(999, 999), ignored.Size);
    }

    [Fact]
    public void Layout_group_can_stretch_children_with_flexible_shares()
    {
        var (host, canvas) = UiKit.Host();
        using var _h = host;
        var row = UiKit.Element(canvas.Transform, "row", Mid, new Vector2(1000, 100));
        row.GameObject.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.ControlChildWidth = true; g.ControlChildHeight = true; g.ChildForceExpandHeight = true;
            g.Padding = new RectOffset(0, 0, 10, 10);
        });
        // Both children start at zero size, so whatever they measure afterwards came from the
        // group.
        var a = UiKit.Element(row.Transform, "a", default, new Vector2(0, 0));
        a.GameObject.AddComponent<LayoutElement>(e => { e.PreferredWidth = 100; e.FlexibleWidth = 1; });
        var b = UiKit.Element(row.Transform, "b", default, new Vector2(0, 0));
        b.GameObject.AddComponent<LayoutElement>(e => { e.PreferredWidth = 100; e.FlexibleWidth = 3; });
        host.Step();
        // Preferred widths take 200 of the 1000, and the spare 800 is split 1 : 3 into 200 and
        // 600. The height is 100 less 10 of padding above and below.
        Assert.Equal(new Vector2(100 + 200, 80), a.Size);
        Assert.Equal(new Vector2(100 + 600, 80), b.Size);
    }

    [Fact]
    public void Stretched_children_follow_the_group_when_it_narrows_and_widens_again()
    {
        var (host, canvas) = UiKit.Host();
        using var _h = host;
        var row = UiKit.Element(canvas.Transform, "row", Mid, new Vector2(400, 100));
        row.GameObject.AddComponent<HorizontalLayoutGroup>(g => { g.ControlChildWidth = true; g.ChildForceExpandWidth = true; });
        var a = UiKit.Element(row.Transform, "a", default, new Vector2(100, 100));
        var b = UiKit.Element(row.Transform, "b", default, new Vector2(100, 100));
        // Widths go down, up and down again, so a child that held on to the width of an earlier
        // pass would fail. Each child gets half, as with 250 / 2 = 125, and the two must still
        // touch.
        foreach (var (width, each) in new[] { (400f, 200f), (250f, 125f), (400f, 200f), (200f, 100f) })
        {
            row.SizeDelta = new Vector2(width, 100);
            host.Step();
            Assert.Equal(each, a.Size.X, 2);
            Assert.Equal(each, b.Size.X, 2);
            Assert.Equal(a.GetScreenRect().XMax, b.GetScreenRect().XMin, 2);
        }
    }
}
