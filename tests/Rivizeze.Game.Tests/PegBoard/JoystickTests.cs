/*
 * Exercises the slingshot joystick: its radius, dead zone, clamping, locking and the throw it
 * leads to. Most tests drive the joystick directly through Show, MoveStick and Hide, and read the
 * result from the list that Ready fills from OnJoystickHide. The last test goes through pointer
 * input instead, with a real ball waiting in a running turn, to cover the path from finger to
 * throw.
 */
using System.Numerics;
using Rivizeze.Engine;
using Rivizeze.Game.PegBoard;

namespace Rivizeze.Game.Tests.PegBoard;

public sealed class JoystickTests
{
    private static (BoardFixture F, Joystick J, List<(bool Dead, Vector2 Value)> Releases) Ready()
    {
        var f = new BoardFixture();
        var j = f.Rig.Joystick;
        // A visible world of 10.8 by 19.2 gives the radius of 2 that the numbers in these tests
        // rest on.
        j.CalculateRadius(10.8f, 19.2f);
        var releases = new List<(bool, Vector2)>();
        j.OnJoystickHide += (dead, value) => releases.Add((dead, value));
        return (f, j, releases);
    }

    [Fact]
    public void The_radius_follows_the_visible_world_and_the_disc_spans_the_dead_zone()
    {
        var (f, j, _) = Ready();
        using var _f = f;
        Assert.Equal(2f, j.Radius, 4);
        // The dead zone reaches a fifth of the radius, 0.4, so the disc is 0.8 across.
        Assert.Equal(0.8f, j.center!.LocalScale.X, 4);
    }

    /// <summary>
    /// The limit is 0.2 × 2 = 0.4: a drag of exactly 0.4 still counts as dead, 0.41 does not.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f, true)]
    [InlineData(0f, -0.4f, true)]
    [InlineData(0.41f, 0f, false)]
    public void A_release_within_a_fifth_of_the_radius_is_in_the_dead_zone(float dx, float dy, bool dead)
    {
        var (f, j, releases) = Ready();
        using var _f = f;
        j.Show(new Vector3(1f, 1f, 0f));
        j.MoveStick(new Vector3(1f + dx, 1f + dy, 0f));
        j.Hide();
        Assert.Equal(dead, Assert.Single(releases).Dead);
        Assert.False(j.GameObject.ActiveSelf);
    }

    [Fact]
    public void Dragging_past_the_radius_keeps_the_knob_on_the_rim_at_full_strength_opposite_the_drag()
    {
        var (f, j, releases) = Ready();
        using var _f = f;
        j.Show(Vector3.Zero);
        // This drag is 10 long, five times the radius. Its direction is (-0.6, 0.8), so the throw
        // points along (0.6, -0.8) with the curve read at its full-strength end.
        j.MoveStick(new Vector3(-6f, 8f, 0f));
        // Measuring from the world origin works because the stick was shown at zero.
        Assert.Equal(2f, j.head!.Position.Length(), 4);
        Assert.Equal(1f, j.Value.Length(), 4);
        j.Hide();
        var (dead, value) = Assert.Single(releases);
        Assert.False(dead);
        // Pulled up and to the left: the throw goes down and to the right.
        Assert.Equal(0.6f * j.multiplier * j.valueCurve.Evaluate(1f), value.X, 4);
        Assert.Equal(-0.8f * j.multiplier * j.valueCurve.Evaluate(1f), value.Y, 4);
    }

    [Fact]
    public void A_lock_discards_the_drag_and_an_unlock_with_the_finger_down_brings_it_back()
    {
        var (f, j, releases) = Ready();
        using var _f = f;
        j.Show(Vector3.Zero);
        j.MoveStick(new Vector3(1f, 0f, 0f));
        j.Lock();
        Assert.Empty(releases);
        Assert.False(j.GameObject.ActiveSelf);
        // The finger goes on moving while locked, which must not bring the stick back before
        // Unlock does.
        j.MoveStick(new Vector3(1.5f, 0f, 0f));
        j.Unlock();
        Assert.True(j.GameObject.ActiveSelf);
        j.Hide();
        // The one release comes from Hide; neither Lock nor Unlock may raise another, or the ball
        // would be thrown without the finger lifting.
        Assert.Single(releases);
    }

    [Fact]
    public void A_drag_through_the_input_manager_throws_the_ball_and_a_touch_on_a_button_never_shows_the_joystick()
    {
        using var f = new BoardFixture();
        f.SetBoard(BoardFixture.Field([BoardFixture.PegAt(2f, -3f)]));
        f.SetPouch(Classes.Database.BallKey.Default);
        // The turn is left running, not awaited, because it needs the throw made further down.
        _ = f.PlayTurn();
        var ball = f.Manager.CurrentBall!;
        var canvas = UI.CreateScreenCanvas("Buttons", 5);
        var rt = UI.CreateElement("Button", canvas.Transform);
        rt.Place(new Vector2(0f, 0f), new Vector2(200f, 200f), new Vector2(100f, 100f));
        rt.GameObject.AddComponent<Image>();
        rt.GameObject.AddComponent<Button>();
        f.Host.Step();

        f.Host.PointerDown(new Vector2(150f, 150f));
        f.Host.RunFrames(2);
        // Sliding off the button does not help: where the press began decides whether the joystick
        // may show.
        f.Host.PointerMove(new Vector2(50f, 300f));
        f.Host.RunFrames(2);
        Assert.False(f.Rig.Joystick.GameObject.ActiveSelf);
        f.Host.PointerUp();
        f.Host.RunFrames(2);
        Assert.False(ball.IsThrown);

        f.Host.PointerDown(new Vector2(540f, 1200f));
        f.Host.RunFrames(2);
        Assert.True(f.Rig.Joystick.GameObject.ActiveSelf);
        // Pulled 100 left and 200 up, so the ball must fly right and down, as the two last checks
        // confirm.
        f.Host.PointerMove(new Vector2(440f, 1400f));
        f.Host.RunFrames(2);
        Assert.Equal(32, ball.trajectoryLine!.PositionCount);
        f.Host.PointerUp();
        f.Host.RunFrames(3);
        Assert.True(ball.IsThrown);
        Assert.False(f.Rig.Joystick.GameObject.ActiveSelf);
        f.Host.RunFrames(20);
        Assert.True(ball.Transform.Position.X > 0.2f);
        Assert.True(ball.Transform.Position.Y < 3f);
    }
}
