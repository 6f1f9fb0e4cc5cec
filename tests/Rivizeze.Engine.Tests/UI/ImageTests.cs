/*
 * Checks the geometry that images produce by reading positions, texture coordinates and colours
 * from the recorded draw calls. Most tests go through One, which draws a single 200 by 100 image
 * at the lower left corner, so expected coordinates can be read straight off that rectangle. The
 * last two tests build larger canvases to check group alpha and the memory cost of drawing an
 * unchanged canvas.
 */
namespace Rivizeze.Engine.Tests.Interface;

public class ImageTests
{
    /// <summary>
    /// Gives the smallest rectangle around the vertices. An empty sequence makes Min throw, so a
    /// test that expects no drawing has to count vertices instead.
    /// </summary>
    private static Rect Bounds(IEnumerable<DrawVertex> vertices)
    {
        var list = vertices.ToList();
        return Rect.MinMax(list.Min(v => v.Position.X), list.Min(v => v.Position.Y), list.Max(v => v.Position.X), list.Max(v => v.Position.Y));
    }

    /// <summary>
    /// The image is set up before the first step, so that one frame already shows the final state.
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost, Image) One(Action<Image> init)
    {
        var (host, canvas) = UiKit.Host();
        var image = UiKit.Image(canvas.Transform, "img", new Vector2(0, 0), new Vector2(200, 100));
        init(image);
        host.RenderFrames = true;
        host.Step();
        return (host, image);
    }

    [Fact]
    public void Without_a_sprite_an_image_is_a_flat_colour_quad_over_its_rect()
    {
        var (host, _) = One(i => i.Color = Color.Red);
        using var _h = host;
        var call = Assert.Single(host.Drawn.Calls);
        Assert.True(call.Screen);
        Assert.Same(Texture2D.White, call.Texture);
        Assert.Equal(new Rect(0, 0, 200, 100), Bounds(call.Vertices));
        Assert.All(call.Vertices, v => Assert.Equal(Color.Red, v.Color));
    }

    [Theory]
    [InlineData(HorizontalFillOrigin.Left, 0f, 100f)]
    [InlineData(HorizontalFillOrigin.Right, 100f, 200f)]
    public void Horizontal_fill_shows_its_share_from_the_origin_edge(HorizontalFillOrigin origin, float x0, float x1)
    {
        var sprite = new Sprite(new Texture2D(8, 8));
        var (host, _) = One(i => { i.Sprite = sprite; i.Type = ImageType.Filled; i.FillOrigin = origin; i.FillAmount = 0.5f; });
        using var _h = host;
        var call = Assert.Single(host.Drawn.Calls);
        Assert.Equal(Rect.MinMax(x0, 0, x1, 100), Bounds(call.Vertices));
        // The texture is cropped with the shape and not squeezed into it: the left half shows U
        // from 0 to 0.5, the right half from 0.5 to 1.
        Assert.Equal(x0 / 200f, call.Vertices.Min(v => v.Uv.X), 4);
        Assert.Equal(x1 / 200f, call.Vertices.Max(v => v.Uv.X), 4);
    }

    [Theory]
    [InlineData(0.25f, 100f, 200f, 50f, 100f)]   // top right quarter
    [InlineData(0.5f, 100f, 200f, 0f, 100f)]     // right half
    [InlineData(0.75f, 0f, 200f, 0f, 100f)]
    public void Radial_fill_sweeps_clockwise_from_the_top(float amount, float x0, float x1, float y0, float y1)
    {
        var (host, _) = One(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Radial360; i.FillAmount = amount; });
        using var _h = host;
        var verts = host.Drawn.Calls.SelectMany(c => c.Vertices).ToList();
        // A quarter sweep covers x 100 to 200 and y 50 to 100. At three quarters only the top left
        // is missing, yet the shape touches all four edges, so its bounds are the full rectangle.
        var b = Bounds(verts);
        Assert.Equal(x0, b.XMin, 2); Assert.Equal(x1, b.XMax, 2);
        Assert.Equal(y0, b.YMin, 2); Assert.Equal(y1, b.YMax, 2);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-3f, 0)]
    [InlineData(1f, 4)]
    public void Fill_amount_is_kept_within_zero_and_one(float amount, int vertices)
    {
        var (host, image) = One(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Radial360; i.FillAmount = amount; });
        using var _h = host;
        Assert.InRange(image.FillAmount, 0f, 1f);
        // An amount of -3 is held at 0 and draws nothing, while a full circle comes out as a plain
        // quad of four vertices.
        Assert.Equal(vertices, host.Drawn.Calls.Sum(c => c.Vertices.Length));
    }

    [Fact]
    public void Sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        var sprite = new Sprite(new Texture2D(30, 30), border: new Vector4(10, 10, 10, 10));
        var (host, _) = One(i => { i.Sprite = sprite; i.Type = ImageType.Sliced; });
        using var _h = host;
        var call = Assert.Single(host.Drawn.Calls);
        // Nine patches with four vertices each, 36 in all: neighbouring patches do not share
        // corners.
        Assert.Equal(9 * 4, call.Vertices.Length);
        var xs = call.Vertices.Select(v => v.Position.X).Distinct().Order().ToArray();
        // The 10 pixel borders keep their size, so the inner edges lie at 10 and 200 - 10 = 190,
        // and the middle takes up the rest.
        Assert.Equal(new[] { 0f, 10f, 190f, 200f }, xs);
        // In the 30 pixel texture the same borders end at 10/30 and 20/30. Rounding keeps tiny
        // float differences from counting as separate values.
        var us = call.Vertices.Select(v => MathF.Round(v.Uv.X, 4)).Distinct().Order().ToArray();
        Assert.Equal(new[] { 0f, MathF.Round(1 / 3f, 4), MathF.Round(2 / 3f, 4), 1f }, us);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_centred_in_the_rect()
    {
        var sprite = new Sprite(new Texture2D(10, 10));
        var (host, _) = One(i => { i.Sprite = sprite; i.PreserveAspect = true; });
        using var _h = host;
        // A square sprite in a 200 by 100 rectangle is limited by the height: it becomes 100 wide,
        // with (200 - 100) / 2 = 50 left free on each side.
        Assert.Equal(Rect.MinMax(50, 0, 150, 100), Bounds(host.Drawn.Calls[0].Vertices));
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_every_graphic_below_and_zero_draws_nothing()
    {
        var (host, canvas) = UiKit.Host();
        using var _h = host;
        var panel = UiKit.Element(canvas.Transform, "panel", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var group = panel.GameObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var inner = UI.CreateElement("inner", panel.Transform);
        inner.GameObject.AddComponent<Image>(i => i.Color = new Color(1, 1, 1, 0.5f));
        host.RenderFrames = true;
        host.Step();
        // The image's own alpha of 0.5 times the group's 0.5 gives 0.25. The panel has no graphic,
        // so there is a single call.
        Assert.All(host.Drawn.Calls.Single().Vertices, v => Assert.Equal(0.25f, v.Color.A, 4));
        group.Alpha = 0f;
        host.Step();
        // At zero alpha the draw call is left out altogether, not sent with invisible vertices.
        Assert.Empty(host.Drawn.Calls);
    }

    [Fact]
    public void A_static_canvas_draws_without_allocating_once_warm()
    {
        var (host, canvas) = UiKit.Host();
        using var _h = host;
        // Mixes simple and filled images with marked-up labels, so that the measurement covers
        // several ways of building a mesh.
        for (int i = 0; i < 20; i++)
        {
            var rt = UiKit.Element(canvas.Transform, "e" + i, new Vector2(0.5f, 0.5f), new Vector2(300, 60), new Vector2(0, i * 70 - 700));
            rt.GameObject.AddComponent<Image>(img => img.Type = i % 2 == 0 ? ImageType.Simple : ImageType.Filled);
            var text = UI.CreateElement("t", rt.Transform);
            text.Stretch();
            text.GameObject.AddComponent<Label>(l => { l.Text = $"<b>Row</b> <color=#FFCC00>{i}</color>"; l.FontSize = 32; });
        }
        var backend = new NullDrawBackend();
        // Runs the same calls as the measured loop beforehand, so first-time costs such as growing
        // buffers and building meshes are not counted.
        for (int i = 0; i < 5; i++) { host.Step(); host.Runtime.Render(backend); UI.IsPointerOverElement(new Vector2(540, 960)); }
        // This counter covers the current thread only, so other tests running in parallel do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) { host.Runtime.Render(backend); UI.IsPointerOverElement(new Vector2(540, 960)); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Zero allocation would prove nothing if nothing had been drawn.
        Assert.True(backend.Vertices > 0);
    }
}
