/*
 * Checks the small interface components and RectTransform helpers on a real canvas, without a
 * window. Host supplies a fresh host and screen canvas, on which each test builds the elements it
 * needs. Layout tests compare offsets, sizes and positions worked out from the 1080 by 1920
 * screen, while the button and LocateBetween tests also look at clicks and captured log entries.
 * Components that take references get them in the AddComponent callback, before they are used.
 */
namespace KVLib.Tests.Interface;

public class InterfacePieceTests
{
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do by binding it to a
    /// using variable; the canvas lives inside that host.
    /// </summary>
    private static (HeadlessHost Host, Canvas Canvas) Host()
    {
        var host = new HeadlessHost(1080, 1920, memoryOnly: true);
        return (host, UI.CreateScreenCanvas());
    }

    /// <summary>A 400-wide bar frame with a stretched filling whose sprite has 12 + 8 pixel side borders.</summary>
    private static Filler Bar(Canvas canvas)
    {
        var frame = UI.CreateElement("bar", canvas.Transform);
        frame.Place(Mid, new Vector2(400, 40));
        frame.GameObject.AddComponent<Image>();
        var fill = UI.CreateElement("fill", frame.Transform);
        fill.Stretch();
        fill.GameObject.AddComponent<Image>(i => { i.Sprite = new Sprite(new Texture2D(32, 16), border: new Vector4(12, 0, 8, 0)); i.Type = ImageType.Sliced; });
        return frame.GameObject.AddComponent<Filler>();
    }

    /// <summary>
    /// The borders take 12 + 8 = 20 of the 400 pixels, so the inset runs from 0 to 380 and the
    /// value scales that range: 0.5 gives 0.5 * 380 = 190, not 200. Values outside 0 to 1 are held
    /// to the nearest end, and NaN counts as empty.
    /// </summary>
    [Theory]
    [InlineData(-1f, 380f)]
    [InlineData(0f, 380f)]
    [InlineData(0.5f, 190f)]
    [InlineData(2f, 0f)]
    [InlineData(float.NaN, 380f)]
    public void Filler_insets_the_filling_by_the_unfilled_share_but_never_below_its_borders(float value, float inset)
    {
        var (host, canvas) = Host();
        using var _ = host;
        var filler = Bar(canvas);
        Assert.Equal(380f, filler.RightInset); // set-up empties the bar
        filler.Set(value);
        Assert.Equal(inset, filler.RightInset, 3);
        var fill = filler.fillerImage!.RectTransform;
        // The filling is stretched, so an inset from the right is a negative offset: 190 gives
        // -190 and a width of 210.
        Assert.Equal(-inset, fill.OffsetMax.X, 3);
        Assert.Equal(400f - inset, fill.Size.X, 3);
        filler.Full();
        Assert.Equal(400f, fill.Size.X, 3);
        filler.Empty();
        Assert.Equal(20f, fill.Size.X, 3); // the two borders still show
    }

    [Fact]
    public void Inset_setters_set_left_and_bottom_directly_and_negate_right_and_top()
    {
        var (host, canvas) = Host();
        using var _ = host;
        var rt = UI.CreateElement("e", canvas.Transform);
        rt.Stretch();
        rt.SetLeft(10);
        rt.SetRight(20);
        rt.SetVertical(top: 30, bottom: 40);
        Assert.Equal(new Vector2(10, 40), rt.OffsetMin);
        Assert.Equal(new Vector2(-20, -30), rt.OffsetMax);
        // On the 1080 by 1920 screen the width is 1080 - 10 - 20 = 1050 and the height 1920 - 40 -
        // 30 = 1850.
        Assert.Equal(new Rect(10, 40, 1050, 1850), rt.GetScreenRect());
        // An argument left out keeps its axis. X is still -30 here, the right offset of -20 less
        // the left offset of 10.
        rt.SetSizeDelta(height: 5);
        Assert.Equal(5f, rt.SizeDelta.Y);
        Assert.Equal(-30f, rt.SizeDelta.X);
        rt.SetSizeDelta(width: 7);
        Assert.Equal(new Vector2(7, 5), rt.SizeDelta);
    }

    [Fact]
    public void SetAlpha_keeps_the_colour_and_changes_only_the_alpha()
    {
        var (host, canvas) = Host();
        using var _ = host;
        var image = UI.CreateElement("e", canvas.Transform).GameObject.AddComponent<Image>(i => i.Color = new Color(0.2f, 0.4f, 0.6f, 1f));
        image.SetAlpha(0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.Color);
    }

    [Fact]
    public void KVButton_colours_its_label_with_the_normal_or_disabled_colour()
    {
        var (host, canvas) = Host();
        using var _ = host;
        var rt = UI.CreateElement("b", canvas.Transform);
        rt.GameObject.AddComponent<Image>();
        var label = UI.CreateElement("t", rt.Transform).GameObject.AddComponent<Label>(l => l.Color = Color.Yellow);
        var button = rt.GameObject.AddComponent<KVButton>(b => { b.buttonText = label; b.DisabledColor = new Color(0.3f, 0.3f, 0.3f, 0.6f); });
        int clicks = 0;
        button.OnClick += () => clicks++;
        button.Interactable = false;
        Assert.Equal(button.DisabledColor, label.Color);
        // Click itself respects Interactable, so the handler does not run while the button is
        // disabled.
        button.Click();
        Assert.Equal(0, clicks);
        button.Interactable = true;
        Assert.Equal(button.NormalColor, label.Color);
        button.Click();
        Assert.Equal(1, clicks);

        var bare = UI.CreateElement("bare", canvas.Transform).GameObject.AddComponent<KVButton>();
        bare.Interactable = false; // no label: nothing to colour, no failure
        Assert.False(bare.IsInteractable());
    }

    [Fact]
    public void LocateBetween_centres_vertically_between_its_containers_and_logs_the_positions()
    {
        var (host, canvas) = Host();
        using var _ = host;
        using var log = Log.Capture();
        var upper = UI.CreateElement("upper", canvas.Transform);
        upper.AnchoredPosition = new Vector2(0, 300);
        var lower = UI.CreateElement("lower", canvas.Transform);
        lower.AnchoredPosition = new Vector2(0, -100);
        var me = UI.CreateElement("me", canvas.Transform);
        me.AnchoredPosition = new Vector2(42, 7);
        me.GameObject.AddComponent<LocateBetween>(l => { l.UpperContainer = upper; l.LowerContainer = lower; });
        // The component does its work in the step. The middle is (300 + -100) / 2 = 100, and X
        // stays at 42 because only the vertical position is set.
        host.Step();
        Assert.Equal(new Vector2(42, 100), me.AnchoredPosition);
        Assert.Equal(new[] { "First Position: 300", "Third Position: -100", "Middle Position: 100" }, log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void LocateBetween_without_both_containers_warns_and_stays_put()
    {
        var (host, canvas) = Host();
        using var _ = host;
        using var log = Log.Capture();
        var me = UI.CreateElement("me", canvas.Transform);
        me.AnchoredPosition = new Vector2(1, 2);
        // With the lower container left null, one warning is the whole log and no position is
        // computed from the upper one alone.
        me.GameObject.AddComponent<LocateBetween>(l => l.UpperContainer = me);
        host.Step();
        Assert.Equal(new Vector2(1, 2), me.AnchoredPosition);
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Warning, entry.Level);
        Assert.Equal("One or more containers are not assigned.", entry.Message);
    }

    [Fact]
    public void UITransform_sets_size_and_world_position_components()
    {
        var (host, canvas) = Host();
        using var _ = host;
        var cam = new GameObject("cam") { Tag = "MainCamera" };
        cam.AddComponent<Camera>(c => c.OrthographicSize = 9.6f);
        var rt = UI.CreateElement("e", canvas.Transform);
        rt.AnchorMin = new Vector2(0, 0.5f);
        rt.AnchorMax = new Vector2(1, 0.5f); // stretched across: width is not the size delta
        // With anchors across the 1080 wide canvas, a size delta of -100 means a width of 980.
        // ChangeWidth(300) must therefore arrive at a delta of 300 - 1080 = -780; writing 300
        // straight into the delta would give 1380.
        rt.SizeDelta = new Vector2(-100, 50);
        var ui = rt.GameObject.AddComponent<UITransform>();
        ui.ChangeWidth(300);
        ui.ChangeHeight(80);
        Assert.Equal(new Vector2(300, 80), rt.Size);
        ui.ChangePosition(x: 2f);
        Assert.Equal(2f, rt.WorldPosition.X, 3);
        Assert.Equal(0f, rt.WorldPosition.Y, 3);
        // Y changes alone and the X of 2 set before must survive. Both are rounded because
        // comparing whole vectors allows no tolerance.
        ui.ChangePositionY(-3f);
        Assert.Equal(new Vector2(2f, -3f), new Vector2(MathF.Round(rt.WorldPosition.X, 3), MathF.Round(rt.WorldPosition.Y, 3)));
    }
}
