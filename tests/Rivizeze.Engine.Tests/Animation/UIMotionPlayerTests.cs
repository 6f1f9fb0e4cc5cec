/*
 * Steps a UIMotionPlayer through fixed 0.125 s frames in a headless host and checks its clock, the
 * transform it moves and the alpha target beside it. Make supplies the same three-key motion to
 * both player tests, which create their host first; the last test samples a motion directly, with
 * no host or player.
 */
namespace Rivizeze.Engine.Tests.Animation;

public class UIMotionPlayerTests
{
    private sealed class Fader : Component, IAlphaTarget
    {
        /// <summary>
        /// Starts at -1, a value none of the keys use, so reading 0 after ResetMotion proves the
        /// player wrote the first key's alpha.
        /// </summary>
        public float Alpha { get; set; } = -1f;
    }

    /// <summary>Slides 100 units right and fades in over a second, via a middle key at 0.5 s.</summary>
    private static (UIMotionPlayer player, Fader fader) Make()
    {
        var motion = new UIMotion("slide") { AnimatePosition = true, AnimateAlpha = true };
        motion.Add(new UIMotionKeyframe { Time = 0f, Alpha = 0f });
        motion.Add(new UIMotionKeyframe { Time = 0.5f, Position = new Vector3(50, 0, 0), Alpha = 1f });
        motion.Add(new UIMotionKeyframe { Time = 1f, Position = new Vector3(100, 0, 0), Alpha = 1f, Ease = AnimationCurve.EaseInOut(0, 0, 1, 1) });
        var go = new GameObject("Panel");
        var fader = go.AddComponent<Fader>();
        var player = go.AddComponent<UIMotionPlayer>(p => p.Motion = motion);
        return (player, fader);
    }

    [Fact]
    public void Forward_backward_and_to_a_keyframe_from_where_it_stands()
    {
        using var host = new HeadlessHost();
        var (player, fader) = Make();
        int finished = 0;
        player.Finished += () => finished++;
        player.ResetMotion();
        Assert.Equal(0f, fader.Alpha);

        player.PlayForward();
        // Two frames reach 0.25 s, halfway to the middle key, hence X 25 and alpha 0.5.
        host.RunFrames(2, 0.125f);
        Assert.Equal(25f, player.Transform.LocalPosition.X, 3);
        Assert.Equal(0.5f, fader.Alpha, 3);
        // Offers 1 s where 0.75 s is left, so the overrun must be held at X 100 and raise Finished
        // only once.
        host.RunFrames(8, 0.125f);
        Assert.False(player.IsPlaying);
        Assert.Equal(100f, player.Transform.LocalPosition.X, 3);
        Assert.Equal(1, finished);

        player.PlayToKeyframe(1);
        host.RunFrames(2, 0.125f);
        Assert.True(player.IsPlaying);
        Assert.Equal(0.75f, player.MotionTime, 3);
        // The key at 0.5 s is two frames away from 0.75 s; the third frame shows that the player
        // stops there instead of running on.
        host.RunFrames(3, 0.125f);
        Assert.Equal(50f, player.Transform.LocalPosition.X, 3);
        Assert.Equal(2, finished);

        player.PlayBackward();
        host.RunFrames(5, 0.125f);
        Assert.Equal(0f, player.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, fader.Alpha);
        Assert.Equal(3, finished);
    }

    [Fact]
    public void Interface_motions_run_while_the_game_is_paused_unless_told_otherwise()
    {
        using var host = new HeadlessHost();
        var (player, _) = Make();
        Time.TimeScale = 0f;
        player.PlayForward();
        host.RunFrames(4, 0.125f);
        Assert.Equal(0.5f, player.MotionTime, 3);
        player.IgnoreTimeScale = false;
        host.RunFrames(4, 0.125f);
        Assert.Equal(0.5f, player.MotionTime, 3);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void The_ease_of_a_key_shapes_the_way_into_it()
    {
        var motion = new UIMotion { AnimatePosition = true };
        motion.Add(new UIMotionKeyframe { Time = 0f });
        motion.Add(new UIMotionKeyframe { Time = 1f, Position = new Vector3(10, 0, 0), Ease = AnimationCurve.EaseInOut(0, 0, 1, 1) });
        Assert.Equal(5f, motion.Sample(0.5f).Position.X, 3);
        Assert.True(motion.Sample(0.25f).Position.X < 2.5f);
        // A time past the last key holds that key's value.
        Assert.Equal(10f, motion.Sample(7f).Position.X);
    }
}
