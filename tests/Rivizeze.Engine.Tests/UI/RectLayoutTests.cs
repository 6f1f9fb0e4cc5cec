/*
 * Checks how interface rectangles turn into screen pixels or world units, covering anchors,
 * offsets, pivots, scale, rotation, world positions and the safe area. A test builds a headless
 * host, puts a canvas in it, sets layout values on an element and reads the result back through
 * GetScreenRect, the corners or WorldPosition. Screen Y grows upwards, so YMin is the lower edge
 * and a top inset comes off the height. The canvas factories take no host, so the host is created
 * first and disposed when the test ends.
 */
namespace Rivizeze.Engine.Tests.Interface;

public class RectLayoutTests
{
    /// <summary>
    /// Geometric mean of the width and height ratios to 1080 × 1920, in screen pixels per reference
    /// pixel: 540 × 960 gives √(0.5 × 0.5) = 0.5, and 1080 × 2340 gives √(1 × 1.21875), about
    /// 1.104.
    /// </summary>
    private static float ExpectedScale(int w, int h) => MathF.Sqrt(w / 1080f * (h / 1920f));

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    public void Stretched_element_keeps_its_insets_in_reference_pixels_at_every_screen_size(int w, int h)
    {
        var (host, canvas) = UiKit.Host(w, h);
        using var _ = host;
        float s = ExpectedScale(w, h);
        Assert.Equal(s, canvas.ScaleFactor, 4);
        // The canvas measures itself in reference pixels, so at 1080 × 2340 it is about 978 wide,
        // not 1080.
        Assert.Equal(w / s, canvas.Size.X, 2);

        var panel = UI.CreateElement("panel", canvas.Transform);
        // Insets are positive on all four sides. At 540 × 960 they halve, and the rect runs from
        // (5, 10) to (525, 940).
        panel.Stretch(left: 10, bottom: 20, right: 30, top: 40);
        var r = panel.GetScreenRect();
        Assert.Equal(10 * s, r.XMin, 2);
        Assert.Equal(20 * s, r.YMin, 2);
        Assert.Equal(w - 30 * s, r.XMax, 2);
        Assert.Equal(h - 40 * s, r.YMax, 2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2340)]
    public void Pivot_and_anchored_position_place_a_fixed_size_element_through_its_parents(int w, int h)
    {
        var (host, canvas) = UiKit.Host(w, h);
        using var _ = host;
        float s = ExpectedScale(w, h);
        // A band over the middle half of the width, full height.
        var band = UI.CreateElement("band", canvas.Transform);
        band.AnchorMin = new Vector2(0.25f, 0f);
        band.AnchorMax = new Vector2(0.75f, 1f);
        // Zero offsets put the edges right on the anchors: at 1080 wide the band spans x 270 to
        // 810.
        band.OffsetMin = band.OffsetMax = Vector2.Zero;
        // Top-left pivot, hung from the band's top centre.
        var icon = UI.CreateElement("icon", band.Transform);
        icon.AnchorMin = icon.AnchorMax = new Vector2(0.5f, 1f);
        // With this pivot the anchored position locates the icon's top-left corner. At 1080 × 1920
        // that is (540 + 50, 1920 - 20) = (590, 1900), and the size extends right and down from
        // there.
        icon.Pivot = new Vector2(0f, 1f);
        icon.SizeDelta = new Vector2(200, 100);
        icon.AnchoredPosition = new Vector2(50, -20);

        var r = icon.GetScreenRect();
        Assert.Equal(w / 2f + 50 * s, r.XMin, 2);
        Assert.Equal(h - 20 * s, r.YMax, 2);
        Assert.Equal(200 * s, r.Width, 2);
        Assert.Equal(100 * s, r.Height, 2);
        Assert.Equal(new Vector2(200, 100), icon.Size);
        Assert.Equal(canvas.Size.X / 2f, band.Size.X, 2);
    }

    [Fact]
    public void Offsets_are_insets_from_the_anchors_and_setting_one_keeps_the_other()
    {
        using var host = new HeadlessHost(1080, 1920, memoryOnly: true);
        var canvas = UI.CreateScreenCanvas();
        var rt = UI.CreateElement("e", canvas.Transform);
        rt.Stretch();
        // An off-centre pivot is the harder case: moving one edge changes the size, so the
        // anchored position must shift by a pivot-dependent share for the opposite edge to stay
        // put.
        rt.Pivot = new Vector2(0.2f, 0.7f);
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
        var r = rt.GetScreenRect();
        Assert.Equal(Rect.MinMax(10, 20, 1050, 1880), r);
    }

    [Fact]
    public void Scale_and_rotation_of_the_transform_apply_about_the_pivot()
    {
        using var host = new HeadlessHost(1080, 1920, memoryOnly: true);
        var canvas = UI.CreateScreenCanvas();
        var rt = UiKit.Element(canvas.Transform, "e", new Vector2(0.5f, 0.5f), new Vector2(100, 50));
        rt.Transform.LocalScale = new Vector3(2, 2, 1);
        // 100 × 50 doubled about the centre (540, 960) is 200 × 100, hence 440..640 by 910..1010.
        Assert.Equal(Rect.MinMax(440, 910, 640, 1010), rt.GetScreenRect());
        // Scale returns to one so that the swapped width and height below come from the quarter
        // turn alone.
        rt.Transform.LocalScale = Vector3.One;
        rt.Transform.LocalRotation = 90f;
        var r = rt.GetScreenRect();
        Assert.Equal(50f, r.Width, 3);
        Assert.Equal(100f, r.Height, 3);
    }

    [Fact]
    public void World_position_of_a_screen_element_goes_through_the_main_camera_and_back()
    {
        using var host = new HeadlessHost(1080, 1920, memoryOnly: true);
        var camGo = new GameObject("cam") { Tag = "MainCamera" };
        camGo.Transform.LocalPosition = new Vector3(0, 0, -10);
        // Orthographic size is half the view height: 19.2 units over 1920 px makes 100 px per
        // unit.
        camGo.AddComponent<Camera>(c => c.OrthographicSize = 9.6f);
        var canvas = UI.CreateScreenCanvas();
        var icon = UiKit.Element(canvas.Transform, "icon", new Vector2(1, 1), new Vector2(100, 100), new Vector2(-108, -96));

        // 1080 px over 10.8 units: the pivot at (972, 1824) px is (4.32, 8.64) in the world.
        var world = icon.WorldPosition;
        Assert.Equal(4.32f, world.X, 3);
        Assert.Equal(8.64f, world.Y, 3);

        // The camera is centred on the world origin, so this point lands mid-screen.
        icon.WorldPosition = new Vector3(0, 0, 0);
        Assert.Equal(new Vector2(540, 960), icon.ScreenPosition);
        Assert.Equal(1f, icon.AnchorMin.X); // anchors untouched, only the anchored position moved
    }

    [Fact]
    public void World_canvas_places_its_elements_in_world_units_around_its_object()
    {
        using var host = new HeadlessHost(1080, 1920, memoryOnly: true);
        var holder = new GameObject("enemy");
        holder.Transform.LocalPosition = new Vector3(3, 2, 0);
        var canvas = UI.CreateWorldCanvas("name plate", holder.Transform, new Vector2(200, 50), pixelsPerUnit: 100);
        var label = UiKit.Element(canvas.Transform, "label", new Vector2(0.5f, 0.5f), new Vector2(100, 50));
        // Corner 0 is the lower left and corner 2 the upper right. At 100 pixels per unit the
        // label covers 1 × 0.5 units, centred on the holder at (3, 2).
        Span<Vector2> corners = stackalloc Vector2[4];
        label.GetTargetCorners(corners);
        Assert.True(Vector2.Distance(new Vector2(2.5f, 1.75f), corners[0]) < 1e-4f, corners[0].ToString());
        Assert.True(Vector2.Distance(new Vector2(3.5f, 2.25f), corners[2]) < 1e-4f, corners[2].ToString());
    }

    [Fact]
    public void Safe_area_fits_its_element_to_the_screen_safe_area()
    {
        using var host = new HeadlessHost(1080, 2340, memoryOnly: true);
        host.Runtime.Screen.SafeArea = new Rect(0, 100, 1080, 2140);
        var canvas = UI.CreateScreenCanvas();
        var safe = UI.CreateElement("safe", canvas.Transform);
        safe.GameObject.AddComponent<SafeArea>();
        // No frame has run yet, so the fit must hold as soon as the component is added; the later
        // change is checked after a Step.
        AssertRect(new Rect(0, 100, 1080, 2140), safe.GetScreenRect());
        host.Runtime.Screen.SafeArea = new Rect(0, 0, 1080, 2300);
        host.Step();
        AssertRect(new Rect(0, 0, 1080, 2300), safe.GetScreenRect());
    }

    /// <summary>
    /// Two decimals absorb the float error of going through a scale of about 1.104 and back.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }
}
