/*
 * Tests how a thrown ball behaves on a board: when it dies, how it bounces, splits into clones,
 * scores and previews its flight. Each test that needs a board goes through Ready, which builds a
 * headless fixture, sets the board, fills the pouch with one default ball and starts a turn, so
 * the ball is waiting to be thrown. The tests then throw it or call HitPeg directly and advance
 * the host by frames or seconds before they check. The fixture resets shared seams and sets global
 * gravity, so a test changes such values only after Ready and disposes the fixture at its end.
 */
using System.Numerics;
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Assets;
using Rivizeze.Game.PegBoard;
using static Rivizeze.Game.Tests.PegBoard.BoardFixture;

namespace Rivizeze.Game.Tests.PegBoard;

public sealed class BallTests
{
    /// <summary>
    /// The order matters: the board and pouch must be in place before PlayTurn, whose single host
    /// step makes CurrentBall available. The returned task stays pending until the throw is over,
    /// and the caller owns the fixture and must dispose it.
    /// </summary>
    private static (BoardFixture F, Board Board, Ball Ball, Task Turn) Ready(BoardSO so, int seed = 1)
    {
        var f = new BoardFixture(seed);
        var board = f.SetBoard(so);
        f.SetPouch(BallKey.Default);
        var turn = f.PlayTurn();
        return (f, board, f.Manager.CurrentBall!, turn);
    }

    [Fact]
    public void A_ball_kind_is_named_after_its_key_and_the_name_follows_a_changed_key()
    {
        var data = new BallSO { Key = BallKey.Bouncy };
        Assert.Equal("Bouncy", data.Name);
        // Assert.Same compares references, so repeated reads must give one cached string, and that
        // cache must still give way when the key changes.
        Assert.Same(data.Name, data.Name);
        data.Key = BallKey.Heavy;
        Assert.Equal("Heavy", data.Name);
    }

    [Fact]
    public void A_resting_ball_dies_just_after_the_stop_duration_and_any_motion_restarts_the_count()
    {
        var (f, _, ball, turn) = Ready(Field());
        using var _f = f;
        // Building the fixture sets gravity from the content, so it is cleared only afterwards.
        // Without gravity and with a zero throw, the ball stays at rest.
        Physics2D.Gravity = Vector2.Zero;
        ball.ThrowBall(false, Vector2.Zero);
        f.Host.RunSeconds(2f);
        // The single moving step comes after 2 s of rest. Had the count run on, the next 2.95 s
        // would bring it to about 4.95 s and the ball would be dead; instead it dies between 2.95
        // and 3.05 s after the motion.
        ball.myRigidbody!.Velocity = new Vector2(0.5f, 0f);
        f.Host.Step();
        ball.myRigidbody.Velocity = Vector2.Zero;
        f.Host.RunSeconds(2.95f);
        Assert.True(ball.Active);
        f.Host.RunSeconds(0.1f);
        Assert.False(ball.Active);
        Assert.False(ball.DiedNaturally);
        Assert.True(turn.IsCompleted);
        Assert.False(ball.GameObject.ActiveSelf);
    }

    [Fact]
    public void Three_straight_bounces_on_a_bouncer_nudge_the_ball_sideways_at_the_next_step()
    {
        // The bouncer lies straight below the ball and returns its full speed, so a ball dropped
        // without force keeps bouncing on one vertical line.
        var (f, _, ball, _) = Ready(Field(bouncers: [new BoardBouncerSO { Position = new Vector2(0f, -3f), Bounciness = 1f }]));
        using var _f = f;
        ball.Transform.Position = new Vector3(0f, -1f, 0f);
        ball.ThrowBall(false, Vector2.Zero);
        Assert.True(f.Host.RunUntil(() => ball.FullyVerticalBounce == 2, 600));
        Assert.Equal(0f, ball.myRigidbody!.Velocity.X, 3);
        Assert.True(f.Host.RunUntil(() => ball.FullyVerticalBounce == 3, 600));
        // The third bounce only raises the count; the sideways push arrives with the following
        // step. The check takes the absolute value, so either side is accepted.
        f.Host.Step();
        Assert.Equal(ball.helpImpulsion, MathF.Abs(ball.myRigidbody.Velocity.X), 3);
    }

    [Fact]
    public void A_bouncer_touched_during_its_pulse_runs_a_second_pulse_to_its_own_end()
    {
        var (f, board, _, _) = Ready(Field(bouncers: [new BoardBouncerSO { Position = new Vector2(0f, -3f), Bounciness = 1f }]));
        using var _f = f;
        var bouncer = board.GetComponentsInChildren<Bouncer>()[0];
        bouncer.Touch();
        f.Host.RunFrames(12); // 0.2 s: half the first pulse
        // At 60 frames a second a 0.4 s pulse lasts 24 frames. The pulses start at frames 0 and 12
        // and end near 24 and 36, so the checks at frames 26 and 40 find one and then none.
        bouncer.Touch();
        Assert.Equal(2, bouncer.ActivePulses);
        Assert.Equal(2, f.Played("Bouncer"));
        f.Host.RunFrames(14); // the first pulse is over, the second is not
        Assert.Equal(1, bouncer.ActivePulses);
        Assert.True(bouncer.Transform.LocalScale.X > 1.05f);
        f.Host.RunFrames(14);
        Assert.Equal(0, bouncer.ActivePulses);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void Clone_cards_cap_the_balls_of_one_throw(int cards, int limit)
    {
        // Six pegs give six chances to split, more than either limit allows, so it is the cap that
        // stops the count. They run from x = -3 to 3, inside the walls at ±4.
        var pegs = Enumerable.Range(0, 6).Select(i => PegAt(-3f + i * 1.2f, -2f)).ToList();
        var (f, board, ball, _) = Ready(Field(pegs));
        using var _f = f;
        for (int i = 0; i < cards; i++) f.Cards.Gain(SessionRewardCardKey.CloneBall);
        Assert.Equal(limit, f.Manager.MultiBallLimit);
        ball.ThrowBall(false, new Vector2(0f, -0.1f));

        foreach (var peg in board.pegs) ball.HitPeg(peg);
        f.Host.Step();
        var balls = EngineObject.FindObjectsByType<Ball>().Where(b => b.Active).ToList();
        Assert.Equal(limit, balls.Count);
        Assert.Equal(limit, Ball.ActiveBallCount);
        // The thrown ball makes no pop, only its clones do: a limit of 3 gives two pops.
        Assert.Equal(limit - 1, f.Played("SFX_Pop"));

        // A clone's damage goes to the current ball; a dead clone still counts against the limit.
        var clone = balls.First(b => b.IsClone);
        // An inactive peg adds no damage, so the pegs are refreshed before the clone's hit is
        // measured.
        board.Refresh();
        int before = ball.TotalDamage, cloneBefore = clone.TotalDamage;
        // A negative chance rules out critical hits, which keeps the expected gain at exactly
        // HitDamage.
        f.Manager.CriticalChance = -1f;
        clone.HitPeg(board.pegs[0]);
        Assert.Equal(before + clone.HitDamage, ball.TotalDamage);
        Assert.Equal(cloneBefore, clone.TotalDamage);
        clone.Die(false);
        ball.HitPeg(board.pegs[1]);
        Assert.Equal(limit, Ball.ActiveBallCount);
    }

    [Fact]
    public void A_dead_clone_is_split_off_again_alive_at_the_splitting_ball()
    {
        var (f, board, ball, _) = Ready(Field([PegAt(-1f, -2f), PegAt(1f, -2f)]));
        using var _f = f;
        f.Cards.Gain(SessionRewardCardKey.CloneBall);
        f.Manager.CriticalChance = -1f;
        ball.ThrowBall(false, new Vector2(0f, -0.1f));
        ball.HitPeg(board.pegs[0]);
        var first = Assert.Single(EngineObject.FindObjectsByType<Ball>(), b => b.IsClone);
        first.Die(false);
        // The clone's object is checked as inactive only after a step has followed its death.
        f.Host.Step();
        Assert.False(first.GameObject.ActiveSelf);

        // One card gives a limit of 2 and a dead clone still fills its place, so a hit at this
        // point would not split. Enabling the ball again opens the way for the second split.
        ball.EnableBall();
        f.Host.RunFrames(5);
        ball.HitPeg(board.pegs[1]);
        var second = Assert.Single(EngineObject.FindObjectsByType<Ball>(), b => b.IsClone);
        // The dead clone's own object is used again, so everything left from its first life must
        // be reset: the bounce count, the death flag, the position and, a few frames later, its
        // body's place in the physics world.
        Assert.Same(first, second);
        Assert.True(second != null && second.Active && second.IsThrown);
        Assert.Equal(0, second.FullyVerticalBounce);
        Assert.False(second.DiedNaturally);
        Assert.Equal(ball.Transform.Position, second.Transform.Position);
        Assert.Equal(2, Ball.ActiveBallCount);
        f.Host.RunFrames(5);
        Assert.True(second.myRigidbody!.IsInWorld);
    }

    [Fact]
    public void A_release_inside_the_dead_zone_cancels_and_a_later_release_throws()
    {
        var (f, _, ball, _) = Ready(Field());
        using var _f = f;

        // The first argument marks the dead zone and decides the outcome, not the length of the
        // force: other tests here pass false with a zero force and the ball still drops.
        ball.ThrowBall(true, new Vector2(0.1f, -0.1f));
        var cancelled = Assert.Single(f.Sdk.RecentEvents);
        Assert.Equal(("custom", "ThrowCanceled"), (cancelled.Op, cancelled.Name));
        Assert.False(ball.IsThrown);
        f.Host.RunFrames(10);
        // The ball still hangs at the field's ball point, y = 3, after ten frames, so gravity does
        // not move it before a real throw.
        Assert.Equal(3f, ball.Transform.Position.Y, 3);

        ball.ThrowBall(false, new Vector2(0.5f, -0.5f));
        Assert.True(ball.IsThrown);
        f.Host.RunFrames(10);
        Assert.True(ball.Transform.Position.X > 0.3f);
    }

    /// <summary>
    /// The extra damage is rounded down before it is added: 7 × 0.5 = 3.5 adds 3 and gives 10,
    /// while 7 × 1 gives 14.
    /// </summary>
    [Theory]
    [InlineData(1f, 7, 14)]
    [InlineData(0.5f, 7, 10)]
    public void A_critical_hit_adds_the_rounded_down_crit_fraction(float criticalDamage, int damage, int expected)
    {
        var (f, _, ball, _) = Ready(Field());
        using var _f = f;
        f.Manager.CriticalDamage = criticalDamage;
        bool isCritical = true;
        ball.TryCriticalDamage(ref isCritical, ref damage);
        Assert.Equal(expected, damage);
    }

    [Fact]
    public void An_inactive_peg_adds_nothing_and_never_splits_but_still_pulses()
    {
        var (f, board, ball, _) = Ready(Field([PegAt(0f, -2f), PegAt(2f, -2f, PegType.Bomb)]));
        using var _f = f;
        f.Cards.Gain(SessionRewardCardKey.CloneBall);
        // Hitting both pegs beforehand makes them inactive, so the HitPeg calls below meet spent
        // pegs. The clone card is held to show that it is the inactive state that prevents a
        // split.
        board.pegs[0].TakeHit(ball);
        board.pegs[1].TakeHit(ball);
        ball.HitPeg(board.pegs[0]);
        ball.HitPeg(board.pegs[1]);
        Assert.Equal(0, ball.TotalDamage);
        Assert.Equal(0, ball.TotalBombDamage);
        Assert.Equal(1, Ball.ActiveBallCount);
        Assert.Equal(2, f.LightHaptics);
    }

    [Fact]
    public void The_preview_has_32_points_of_the_flight_without_collisions()
    {
        var (f, _, ball, _) = Ready(Field());
        using var _f = f;
        var force = new Vector2(0.6f, -0.8f);
        ball.ChangeDirection(false, force);
        var line = ball.trajectoryLine!;
        Assert.Equal(32, line.PositionCount);
        float v = ball.Data!.ThrowForce;
        // Points are 0.05 s apart and the first is the start, so point 31 lies at 1.55 s. From the
        // ball point (0, 3) that gives x = 0.93 v and y = 3 - 1.24 v plus the fall under gravity.
        float t = 31 * 0.05f;
        var last = line.GetPosition(31);
        Assert.Equal(0f + force.X * v * t, last.X, 3);
        Assert.Equal(3f + force.Y * v * t + 0.5f * Physics2D.Gravity.Y * t * t, last.Y, 3);
        // Moving the aim into the dead zone empties the line, so no preview is shown for a throw
        // that would be cancelled.
        ball.ChangeDirection(true, force);
        Assert.Equal(0, line.PositionCount);
    }
}
