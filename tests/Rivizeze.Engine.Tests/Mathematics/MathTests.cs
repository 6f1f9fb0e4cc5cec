/*
 * Tests curves, gradients, rounding, the random source, camera mapping, pointer and key input, and
 * the order sprites are drawn in. The first four work on plain values without setup. The others
 * open a HeadlessHost before they touch cameras, input or renderers, and input given to the host
 * is read back after a Step.
 */
namespace Rivizeze.Engine.Tests.Mathematics;

public class MathTests
{
    [Fact]
    public void A_curve_is_hermite_between_keys_and_clamped_outside()
    {
        // The 2 is the slope leaving the first key. The slope arriving at the second is 0, so its
        // Hermite term drops out of the sum below.
        var curve = new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1, 0, 0));
        Assert.Equal(0f, curve.Evaluate(-5f));
        Assert.Equal(1f, curve.Evaluate(7f));
        // h00*0 + h10*1*2 + h01*1 at t = 0.5: 0.125*2 + 0.5 = 0.75
        Assert.Equal(0.75f, curve.Evaluate(0.5f), 5);
        // Runs from value 0 at time 0 to value 4 at time 2, a slope of 2, hence 3 at 1.5.
        var line = AnimationCurve.Linear(0, 0, 2, 4);
        Assert.Equal(3f, line.Evaluate(1.5f), 5);
    }

    [Fact]
    public void A_gradient_blends_colour_and_alpha_keys_separately()
    {
        var g = new Gradient(
            new[] { new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Blue, 1f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 0.5f) });
        // 0.25 is a quarter of the way between the colour keys but half of the way between the
        // alpha keys, which end at 0.5.
        var mid = g.Evaluate(0.25f);
        Assert.Equal(0.75f, mid.R, 4);
        Assert.Equal(0.25f, mid.B, 4);
        Assert.Equal(0.5f, mid.A, 4);
        Assert.Equal(0f, g.Evaluate(0.9f).A);
        g.Mode = GradientMode.Fixed;
        // Fixed mode does not blend: 0.6 takes the colour of the next key, blue at 1. No alpha key
        // follows, so the last one's 0 holds.
        Assert.Equal(Color.Blue with { A = 0 }, g.Evaluate(0.6f));
    }

    /// <summary>
    /// Ties go to the even integer, so 2.5 goes down and 3.5 goes up; 11.4 is no tie and goes to
    /// the nearest.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(-2.5f, -2)]
    [InlineData(11.4f, 11)]
    public void Rounding_goes_to_the_even_neighbour(float value, int expected) => Assert.Equal(expected, Mathf.RoundToInt(value));

    [Fact]
    public void The_random_source_is_seedable_and_its_draws_stay_in_range()
    {
        var a = new EngineRandom(42);
        var b = new EngineRandom(42);
        for (int i = 0; i < 1000; i++) Assert.Equal(a.NextUInt(), b.NextUInt());
        bool low = false;
        for (int i = 0; i < 100_000; i++)
        {
            float v = a.Value;
            Assert.InRange(v, 0f, 1f);
            // The upper bound is exclusive: Range(-3, 4) gives -3 to 3. The low flag proves that
            // the lower bound does turn up.
            int r = a.Range(-3, 4);
            Assert.InRange(r, -3, 3);
            low |= r == -3;
            Assert.True(a.InsideUnitCircle.LengthSquared() <= 1.0001f);
        }
        Assert.True(low);
        // An empty range returns its bound.
        Assert.Equal(5, a.Range(5, 5));
    }

    [Fact]
    public void The_camera_maps_screen_and_world_both_ways()
    {
        using var host = new HeadlessHost(540, 960);
        var go = new GameObject("cam");
        go.Transform.Position = new Vector3(1, 2, -10);
        var cam = go.AddComponent<Camera>(c => c.OrthographicSize = 9.6f);
        Assert.Same(cam, Camera.Main);
        // OrthographicSize is half the view height, so the view is 19.2 high and 19.2 * 540 / 960
        // = 10.8 wide.
        Assert.Equal(10.8f, cam.ViewWidth, 4);
        var centre = cam.WorldToScreenPoint(new Vector3(1, 2, 0));
        Assert.Equal(270f, centre.X, 3);
        Assert.Equal(480f, centre.Y, 3);
        // Screen y grows upwards, so (0, 960) is the top left corner. The z of 10 is the distance
        // from the camera at -10, which lands on world z 0.
        var corner = cam.ScreenToWorldPoint(new Vector3(0, 960, 10));
        Core.LifecycleTests.AssertNear(new Vector3(1 - 5.4f, 2 + 9.6f, 0), corner);
    }

    [Fact]
    public void The_pointer_becomes_a_touch_with_its_phases()
    {
        using var host = new HeadlessHost();
        var phases = new List<TouchPhase>();
        // Notes a phase only while a touch exists, so the last frame, after Ended, adds nothing to
        // the list.
        void Frame() { host.Step(); if (Input.TouchCount > 0) phases.Add(Input.GetTouch(0).Phase); }
        host.PointerDown(new Vector2(10, 10)); Frame();
        Frame();
        host.PointerMove(new Vector2(20, 10)); Frame();
        Assert.Equal(new Vector2(10, 0), Input.GetTouch(0).DeltaPosition);
        host.PointerUp(); Frame();
        Frame();
        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended }, phases);
        Assert.Equal(0, Input.TouchCount);
        host.KeyDown(Key.Space); host.Step();
        Assert.True(Input.GetKeyDown(Key.Space));
        // GetKeyDown holds for the one step after the press, while GetKey lasts as long as the key
        // is down.
        host.Step();
        Assert.False(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKey(Key.Space));
    }

    [Fact]
    public void Renderers_draw_by_sorting_order_then_creation_and_inactive_ones_are_skipped()
    {
        using var host = new HeadlessHost { RenderFrames = true };
        new GameObject("cam").AddComponent<Camera>();
        // A texture per sprite lets the draw calls be told apart by name.
        var tex = new[] { new Texture2D(1, 1, name: "a"), new Texture2D(1, 1, name: "b"), new Texture2D(1, 1, name: "c") };
        SpriteRenderer Make(int i, int order) => new GameObject("s" + i).AddComponent<SpriteRenderer>(r => { r.Sprite = new Sprite(tex[i]); r.SortingOrder = order; });
        Make(0, 5);
        // Shares order 0 with the sprite made after it, so once shown it must come before that one
        // by creation.
        var hidden = Make(1, 0);
        Make(2, 0);
        hidden.GameObject.SetActive(false);
        host.Step();
        Assert.Equal(new[] { "c", "a" }, host.Drawn.Calls.Select(c => c.Texture.Name));
        hidden.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "b", "c", "a" }, host.Drawn.Calls.Select(c => c.Texture.Name));
    }
}
