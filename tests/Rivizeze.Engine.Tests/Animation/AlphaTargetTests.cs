/*
 * Checks that animator clips and interface motions fade an object through IAlphaTarget, whatever
 * component holds its alpha. Make builds an object of one kind together with a function that reads
 * its current alpha, and the tests play the same one-second fade on it and compare the alpha after
 * a set number of frames. Others check which component IAlphaTarget.Find picks when an object has
 * several, the limits on alpha, and the alpha that reaches the drawn vertices.
 */
namespace Rivizeze.Engine.Tests.Animation;

public class AlphaTargetTests
{
    /// <summary>
    /// Stands for a component a game writes itself: it implements the interface directly and stores
    /// alpha without limiting it.
    /// </summary>
    private sealed class Adapter : Component, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    /// <summary>A one-second clip fading from 1 to 0.</summary>
    private static AnimatorController FadeOut()
    {
        var clip = new AnimationClip("Fade", 1f);
        clip.AddTrack(new AlphaTrack { Curve = AnimationCurve.Linear(0f, 1f, 1f, 0f) });
        var c = new AnimatorController("Fader");
        c.AddState("Fade", clip);
        return c;
    }

    /// <summary>
    /// The same fade from 1 to 0 as FadeOut, written as keyframes for a UIMotionPlayer.
    /// </summary>
    private static UIMotion FadeMotion()
    {
        var motion = new UIMotion("fade") { AnimateAlpha = true };
        motion.Add(new UIMotionKeyframe { Time = 0f, Alpha = 1f });
        motion.Add(new UIMotionKeyframe { Time = 1f, Alpha = 0f });
        return motion;
    }

    public enum Kind { Group, Label, Image, Sprite }

    /// <summary>
    /// Puts the element on a world canvas and adds the one component that fits the kind. The
    /// colours are given without alpha and so start opaque, and their uneven channels would reveal
    /// a fade that touched the hue.
    /// </summary>
    private static (GameObject go, Func<float> alpha) Make(Kind kind)
    {
        var canvas = UI.CreateWorldCanvas("World", null, new Vector2(200f, 50f));
        var element = UI.CreateElement("Element", canvas.Transform);
        var go = element.GameObject;
        Func<float> alpha = kind switch
        {
            Kind.Group => Of(go.AddComponent<CanvasGroup>(), g => g.Alpha),
            Kind.Label => Of(go.AddComponent<Label>(l => { l.Text = "12"; l.Color = new Color(1f, 0.2f, 0.1f); }), l => l.Color.A),
            Kind.Image => Of(go.AddComponent<Image>(i => i.Color = new Color(0.1f, 0.9f, 0.3f)), i => i.Color.A),
            _ => Of(go.AddComponent<SpriteRenderer>(s => s.Color = new Color(0.5f, 0.5f, 1f)), s => s.Color.A),
        };
        return (go, alpha);
    }

    /// <summary>
    /// Keeps the component and reads it anew on each call, so the result follows the fade.
    /// </summary>
    private static Func<float> Of<T>(T component, Func<T, float> read) => () => read(component);

    [Theory]
    [InlineData(Kind.Group)]
    [InlineData(Kind.Label)]
    [InlineData(Kind.Image)]
    [InlineData(Kind.Sprite)]
    public void An_animator_clip_fades_the_element_directly(Kind kind)
    {
        using var host = new HeadlessHost();
        var (go, alpha) = Make(kind);
        go.AddComponent<Animator>(a => a.Controller = FadeOut());
        // 4 * 0.125 = 0.5 s, half of the fade. The eight frames after it bring the time to 1.5 s,
        // past the end, where alpha must stay at 0.
        host.RunFrames(4, 0.125f);
        Assert.Equal(0.5f, alpha(), 3);
        host.RunFrames(8, 0.125f);
        Assert.Equal(0f, alpha(), 3);
    }

    [Theory]
    [InlineData(Kind.Group)]
    [InlineData(Kind.Label)]
    [InlineData(Kind.Image)]
    [InlineData(Kind.Sprite)]
    public void An_interface_motion_fades_the_element_directly(Kind kind)
    {
        using var host = new HeadlessHost();
        var (go, alpha) = Make(kind);
        var player = go.AddComponent<UIMotionPlayer>(p => p.Motion = FadeMotion());
        player.PlayForward();
        // 3 * 0.25 = 0.75 s of a one-second fade leaves alpha at 0.25.
        host.RunFrames(3, 0.25f);
        Assert.Equal(0.25f, alpha(), 3);
    }

    [Fact]
    public void A_faded_graphic_keeps_its_hue_and_its_alpha_stays_within_zero_and_one()
    {
        using var host = new HeadlessHost();
        var (go, _) = Make(Kind.Label);
        var label = go.GetComponent<Label>()!;
        // Alpha is set through the interface, as the graphic's own Color property would not show
        // the limiting.
        IAlphaTarget target = label;
        target.Alpha = 0.4f;
        Assert.Equal(new Color(1f, 0.2f, 0.1f, 0.4f), label.Color);
        target.Alpha = 3f;
        Assert.Equal(1f, label.Color.A);
        IAlphaTarget group = go.AddComponent<CanvasGroup>();
        group.Alpha = -2f;
        Assert.Equal(0f, group.Alpha);
    }

    [Fact]
    public void A_canvas_group_wins_over_the_objects_own_label_so_the_label_keeps_its_colour()
    {
        using var host = new HeadlessHost();
        var (go, readLabel) = Make(Kind.Label);
        // The group is added after the label, yet it is the one that gets faded.
        var group = go.AddComponent<CanvasGroup>();
        go.AddComponent<Animator>(a => a.Controller = FadeOut());
        host.RunFrames(4, 0.125f);
        Assert.Equal(0.5f, group.Alpha, 3);
        // Had both been faded, the label would read 0.5 here as well.
        Assert.Equal(1f, readLabel());
    }

    [Fact]
    public void The_games_own_adapter_wins_over_a_sprite_renderer_and_a_graphic()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("Badge");
        go.AddComponent<SpriteRenderer>();
        go.AddComponent<RectTransform>();
        go.AddComponent<Image>();
        // Added last, so being found first is due to its kind and not to its place among the
        // components.
        var adapter = go.AddComponent<Adapter>();
        Assert.Same(adapter, IAlphaTarget.Find(go));
        // An object with nothing to fade gives null, not an exception.
        Assert.Null(IAlphaTarget.Find(new GameObject("Empty")));
    }

    [Fact]
    public void A_faded_world_label_draws_with_its_faded_alpha()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        new GameObject("cam") { Tag = "MainCamera" }.AddComponent<Camera>(c => c.OrthographicSize = 9.6f);
        var (go, _) = Make(Kind.Label);
        go.GetComponent<RectTransform>()!.Stretch();
        go.AddComponent<UIMotionPlayer>(p => p.Motion = FadeMotion()).PlayForward();
        host.RunFrames(2, 0.25f);
        // Rendering is turned on only after 0.5 s of fade, and the zero-length step then draws one
        // frame without moving the motion on, so the expected alpha is exactly the halfway 0.5.
        host.RenderFrames = true;
        host.Step(0f);
        var vertices = host.Drawn.Calls.SelectMany(c => c.Vertices).ToList();
        // Assert.All passes on an empty list, so this line is what proves that something was
        // drawn.
        Assert.NotEmpty(vertices);
        Assert.All(vertices, v => Assert.Equal(0.5f, v.Color.A, 3));
    }
}
