/*
 * Drives buttons, canvas groups and a slider with simulated pointer input and checks which element
 * reacts. Positions are screen pixels counted from the lower left, and on the default host the
 * point (540, 960) is the centre, where most elements are placed. A test steps the host once after
 * building its scene, then taps or moves the pointer; moves and presses made directly on the host
 * take effect with the next step. The hit-test queries on UI can be asked between steps.
 */
namespace Rivizeze.Engine.Tests.Interface;

public class PointerTests
{
    /// <summary>
    /// Anchors an element at the middle of its parent.
    /// </summary>
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    [Fact]
    public void A_click_reaches_only_the_top_most_element_under_the_pointer()
    {
        var (host, canvas) = UiKit.Host();
        using var _ = host;
        var clicks = new List<string>();
        // The lower sorting order puts this canvas beneath the other one. Its button is the
        // largest, so it would answer if canvases were not ordered.
        var lowCanvas = UI.CreateScreenCanvas("below", sortingOrder: -1);
        UiKit.Button(lowCanvas.Transform, "other canvas", Mid, new Vector2(400, 400), default, () => clicks.Add("other canvas"));
        UiKit.Button(canvas.Transform, "under", Mid, new Vector2(300, 300), default, () => clicks.Add("under"));
        var top = UiKit.Button(canvas.Transform, "over", Mid, new Vector2(200, 200), default, () => clicks.Add("over"));
        host.Step();

        UiKit.Tap(host, new Vector2(540, 960));
        Assert.Equal(new[] { "over" }, clicks);

        // Outside the top button but inside the one beneath it.
        clicks.Clear();
        // 130 pixels from the centre lies beyond the top button's half width of 100 but within the
        // 150 of the one beneath.
        UiKit.Tap(host, new Vector2(540 + 130, 960));
        Assert.Equal(new[] { "under" }, clicks);

        // A non-target graphic on top does not take the pointer.
        clicks.Clear();
        top.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Tap(host, new Vector2(540, 960));
        Assert.Equal(new[] { "under" }, clicks);
    }

    [Fact]
    public void A_child_graphic_hands_its_press_to_the_button_above_it()
    {
        var (host, canvas) = UiKit.Host();
        using var _ = host;
        int clicks = 0;
        var button = UiKit.Button(canvas.Transform, "b", Mid, new Vector2(300, 120), default, () => clicks++);
        // The icon lies over the button and is hit first. It has no click handling of its own, so
        // the press must pass up to its parent.
        UiKit.Image(button.Transform, "icon", Mid, new Vector2(60, 60));
        host.Step();
        UiKit.Tap(host, new Vector2(540, 960));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_release_is_no_click()
    {
        var (host, canvas) = UiKit.Host();
        using var _ = host;
        int clicks = 0;
        var button = UiKit.Button(canvas.Transform, "b", Mid, new Vector2(200, 200), default, () => clicks++);
        host.Step();
        host.PointerMove(new Vector2(540, 960));
        host.PointerDown(new Vector2(540, 960));
        host.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedColor, button.GetComponent<Image>()!.TintColor);
        // x = 900 is 360 pixels from the centre, well outside the button's half width of 100.
        host.PointerMove(new Vector2(900, 960));
        host.Step();
        // Leaving ends the pressed state while the pointer is still down, so the release that
        // follows finds nothing to click.
        Assert.False(button.IsPressed);
        host.PointerUp();
        host.Step();
        Assert.Equal(0, clicks);
        Assert.Equal(button.NormalColor, button.GetComponent<Image>()!.TintColor);
    }

    [Fact]
    public void A_disabled_button_shows_its_disabled_tint_and_raises_nothing()
    {
        var (host, canvas) = UiKit.Host();
        using var _ = host;
        host.RenderFrames = true;
        int clicks = 0;
        var button = UiKit.Button(canvas.Transform, "b", Mid, new Vector2(200, 200), default, () => clicks++);
        var image = button.GetComponent<Image>()!;
        image.Color = new Color(1f, 0.5f, 0.5f);
        button.DisabledColor = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        button.Interactable = false;
        host.Step();

        Assert.Equal(button.DisabledColor, image.TintColor);
        var drawn = host.Drawn.Calls.Single(c => c.Screen);
        // The tint multiplies the image's own colour channel by channel: (1, 0.5, 0.5, 1) times
        // 0.5 throughout gives (0.5, 0.25, 0.25, 0.5).
        Assert.All(drawn.Vertices, v => Assert.Equal(new Color(0.5f, 0.25f, 0.25f, 0.5f), v.Color));

        UiKit.Tap(host, new Vector2(540, 960));
        // A click raised from code is refused just like one from the pointer.
        button.Click();
        Assert.Equal(0, clicks);
        // A non-interactable button still takes the pointer: nothing beneath it is pressed.
        Assert.True(UI.IsPointerOverElement(new Vector2(540, 960)));
    }

    [Fact]
    public void A_non_interactable_canvas_group_disables_the_buttons_below_it()
    {
        var (host, canvas) = UiKit.Host();
        using var _ = host;
        int clicks = 0;
        var panel = UiKit.Element(canvas.Transform, "panel", Mid, new Vector2(600, 600));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // The button's own Interactable is left alone; the group above it is enough to disable it
        // and give it the disabled tint.
        group.Interactable = false;
        var button = UiKit.Button(panel.Transform, "b", Mid, new Vector2(200, 200), default, () => clicks++);
        host.Step();
        UiKit.Tap(host, new Vector2(540, 960));
        Assert.Equal(0, clicks);
        Assert.Equal(button.DisabledColor, button.GetComponent<Image>()!.TintColor);
        // The button works again as soon as the group does, without being touched itself.
        group.Interactable = true;
        UiKit.Tap(host, new Vector2(540, 960));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_canvas_group_that_does_not_block_the_pointer_lets_clicks_through()
    {
        var (host, canvas) = UiKit.Host();
        using var _ = host;
        var clicks = new List<string>();
        UiKit.Button(canvas.Transform, "under", Mid, new Vector2(300, 300), default, () => clicks.Add("under"));
        var overlay = UiKit.Element(canvas.Transform, "overlay", Mid, new Vector2(800, 800));
        overlay.GameObject.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.5f));
        var group = overlay.GameObject.AddComponent<CanvasGroup>();
        // Placed 300 above the centre, at y = 1260, where the "under" button, which ends at 1110,
        // does not reach.
        UiKit.Button(overlay.Transform, "overlay button", Mid, new Vector2(100, 100), new Vector2(0, 300), () => clicks.Add("overlay button"));
        host.Step();

        UiKit.Tap(host, new Vector2(540, 960));
        Assert.Empty(clicks); // the overlay image takes it

        // The setting covers the whole overlay, including its button: the first tap falls through
        // to "under" and the second hits nothing at all.
        group.BlocksRaycasts = false;
        UiKit.Tap(host, new Vector2(540, 960));
        UiKit.Tap(host, new Vector2(540, 1260));
        Assert.Equal(new[] { "under" }, clicks);
        Assert.False(UI.IsPointerOverElement(new Vector2(540, 1260)));
    }

    [Fact]
    public void Pointer_over_query_is_true_over_a_raycast_target_and_false_elsewhere()
    {
        // Half the default size in both directions, so 200 canvas units cover 100 screen pixels.
        var (host, canvas) = UiKit.Host(540, 960);
        using var _ = host;
        var image = UiKit.Image(canvas.Transform, "img", new Vector2(0, 0), new Vector2(200, 200));
        var decoration = UiKit.Image(canvas.Transform, "deco", new Vector2(1, 1), new Vector2(200, 200));
        decoration.RaycastTarget = false;
        // At half scale the image covers screen pixels 0..100 from the lower left.
        Assert.True(UI.IsPointerOverElement(new Vector2(50, 50)));
        Assert.False(UI.IsPointerOverElement(new Vector2(150, 50)));
        // This point lies over the decoration in the upper right corner, which is visible but not
        // a raycast target.
        Assert.False(UI.IsPointerOverElement(new Vector2(500, 900)));
        Assert.Same(image, UI.Raycast(new Vector2(99, 99)));
        // Takes effect at once: the query below is made without a step in between.
        image.GameObject.SetActive(false);
        Assert.False(UI.IsPointerOverElement(new Vector2(50, 50)));
    }

    [Fact]
    public void Slider_jumps_to_the_press_and_follows_the_drag()
    {
        var (host, canvas) = UiKit.Host();
        using var _ = host;
        var track = UiKit.Image(canvas.Transform, "track", Mid, new Vector2(800, 40));
        var fill = UI.CreateElement("fill", track.Transform);
        fill.Stretch();
        fill.GameObject.AddComponent<Image>();
        var handle = UiKit.Element(track.Transform, "handle", new Vector2(0, 0.5f), new Vector2(60, 60));
        handle.GameObject.AddComponent<Image>();
        var values = new List<float>();
        // The slider moves the fill and the handle through their anchors, so both have to be
        // children of the track.
        var slider = track.GameObject.AddComponent<Slider>(s => { s.FillRect = fill; s.HandleRect = handle; s.MaxValue = 10; });
        slider.OnValueChanged += values.Add;
        host.Step();

        // The 800 wide track starts at 540 - 400 = 140. A press 200 along it is a quarter of the
        // way, which gives 2.5 out of 10.
        host.PointerMove(new Vector2(140 + 200, 960));
        host.PointerDown(new Vector2(140 + 200, 960));
        host.Step();
        Assert.Equal(2.5f, slider.Value, 3);
        host.PointerMove(new Vector2(140 + 600, 960));
        host.Step();
        Assert.Equal(7.5f, slider.Value, 3);
        // Far beyond the end of the track: the drag still holds the slider, and the value stops at
        // its maximum.
        host.PointerMove(new Vector2(2000, 960));
        host.Step();
        host.PointerUp();
        host.Step();
        Assert.Equal(10f, slider.Value);
        // One notification for each change of value; the release adds none.
        Assert.Equal(new[] { 2.5f, 7.5f, 10f }, values.Select(v => MathF.Round(v, 3)));
        Assert.Equal(1f, fill.AnchorMax.X);
        Assert.Equal(1f, handle.AnchorMin.X);
        // NaN would spread into the anchors, so it is turned into 0, and this setter raises no
        // event: the count stays at three.
        slider.SetValueWithoutNotify(float.NaN);
        Assert.Equal(0f, slider.Value);
        Assert.Equal(3, values.Count);
    }
}
