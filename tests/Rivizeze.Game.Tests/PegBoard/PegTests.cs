/*
 * Covers what pegs do when hit, how a board assigns refresh and crit pegs, and how moving pegs
 * travel. Each test builds a BoardFixture and lays out a field with SetBoard; where a ball is
 * needed it fills the pouch and starts a turn, which makes CurrentBall available. Some tests let
 * physics bring the ball to the peg, others call TakeHit or HitPeg directly to leave motion out of
 * it. The order of board.pegs follows the order of the pegs given to Field, and the checks by
 * index depend on that.
 */
using System.Numerics;
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.PegBoard;
using static Rivizeze.Game.Tests.PegBoard.BoardFixture;

namespace Rivizeze.Game.Tests.PegBoard;

public sealed class PegTests
{
    [Fact]
    public void A_ball_dropped_onto_a_peg_counts_exactly_one_hit()
    {
        using var f = new BoardFixture();
        var board = f.SetBoard(Field([PegAt(0f, 0f)]));
        f.SetPouch(BallKey.Default);
        var turn = f.PlayTurn();
        var ball = f.Manager.CurrentBall!;
        // Slightly off the peg's top so the ball rolls off instead of balancing on it.
        ball.Transform.Position = new Vector3(0.05f, 1.5f, 0f);
        ball.ThrowBall(false, Vector2.Zero);
        f.Finish(turn, 900);

        // A second counted hit would make the total 20 and play the bounce sound twice.
        Assert.Equal(ball.HitDamage, ball.TotalDamage);
        Assert.Equal(10, ball.HitDamage);
        Assert.Equal(1, f.Played("SFX_GenericBallBounce"));
        // Game sounds play flat: none pans or fades with where it happened.
        Assert.All(f.Sound.Positions, p => Assert.Equal(Vector3.Zero, p));
        Assert.False(board.pegs[0].IsActive);
        Assert.True(ball.DiedNaturally);
        Assert.True(f.LightHaptics >= 1);
    }

    [Fact]
    public void An_armoured_peg_needs_two_hits_and_its_first_is_silent()
    {
        using var f = new BoardFixture();
        var board = f.SetBoard(Field([PegAt(0f, 0f, armored: true)]));
        f.SetPouch(BallKey.Default);
        _ = f.PlayTurn();
        var peg = board.pegs[0];
        var ball = f.Manager.CurrentBall!;

        Assert.True(peg.IsArmored);
        // TakeHit returns the number of hits to count: 0 while it only strips the armour, 1 when
        // it uses up the peg, and 0 again once the peg is inactive.
        Assert.Equal(0, peg.TakeHit(ball));
        Assert.False(peg.IsArmored);
        Assert.True(peg.IsActive);
        Assert.Empty(f.Sound.Played);
        Assert.Equal(1, peg.TakeHit(ball));
        Assert.Equal(0, peg.TakeHit(ball));
        Assert.Equal(1, f.Played("SFX_GenericBallBounce"));
    }

    /// <summary>
    /// The offset gives only the direction and the force gives the speed: (-2, 0) at 2.5 ends as
    /// (-2.5, 0), not twice that. A ball exactly on the centre has no direction, so it gets no
    /// push.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(-2f, 0f, 2.5f)]
    [InlineData(0f, 0f, 3f)]
    public void A_bomb_pushes_the_ball_straight_away_from_its_centre(float dx, float dy, float force)
    {
        using var f = new BoardFixture();
        var bomb = PegAt(0f, -2f, PegType.Bomb);
        bomb.ExplosionForce = force;
        var board = f.SetBoard(Field([bomb]));
        f.SetPouch(BallKey.Default);
        _ = f.PlayTurn();
        // Without gravity, and with the velocity cleared below, the velocity read after the hit is
        // the bomb's push alone.
        Physics2D.Gravity = Vector2.Zero;
        var ball = f.Manager.CurrentBall!;
        ball.Transform.Position = new Vector3(dx, -2f + dy, 0f);
        // No step between placing and hitting: the ball may sit inside the peg, and a step would push it out.
        ball.UnFreeze();
        ball.myRigidbody!.Velocity = Vector2.Zero;

        Assert.Equal(1, board.pegs[0].TakeHit(ball));

        // Normalizing a zero vector would give NaN, so the centred case is expected as plain zero.
        var expected = dx == 0f && dy == 0f ? Vector2.Zero : Vector2.Normalize(new Vector2(dx, dy)) * force;
        var v = ball.myRigidbody.Velocity;
        Assert.Equal(expected.X, v.X, 3);
        Assert.Equal(expected.Y, v.Y, 3);
        Assert.Equal(1, f.Played("SFX_Explosions_Small"));
    }

    [Fact]
    public void A_bomb_hit_adds_the_heros_bomb_damage_as_area_damage()
    {
        using var f = new BoardFixture();
        var board = f.SetBoard(Field([PegAt(0f, -2f, PegType.Bomb), PegAt(2f, -2f)]));
        f.SetPouch(BallKey.Default);
        _ = f.PlayTurn();
        var ball = f.Manager.CurrentBall!;
        // A negative chance keeps critical hits out of the sums.
        f.Manager.CriticalChance = -1f;

        ball.HitPeg(board.pegs[0]);
        Assert.Equal(f.Hero.BombDamage, ball.TotalBombDamage);
        // Bomb damage is kept in a total of its own, apart from ordinary peg damage.
        Assert.Equal(0, ball.TotalDamage);
        // The bomb is already spent, so a repeated contact must not add its damage again.
        ball.HitPeg(board.pegs[0]);
        Assert.Equal(f.Hero.BombDamage, ball.TotalBombDamage);
        Assert.Equal(2, f.LightHaptics);
    }

    [Fact]
    public void A_refresh_lays_out_one_refresh_peg_among_the_refreshable_and_one_crit_peg_and_keeps_bombs()
    {
        // The choice of pegs depends on the seed, so several seeds are tried to catch a pick that
        // is right only by luck.
        for (int seed = 1; seed <= 12; seed++)
        {
            using var f = new BoardFixture(seed, refresh: 1, crit: 1);
            var pegs = new List<Assets.BoardPegSO>();
            // Six plain pegs stand at x = -3 to 2, and only the first two may become the refresh
            // peg.
            for (int i = 0; i < 6; i++) pegs.Add(PegAt(-3f + i, 0f, canBeRefresh: i < 2));
            pegs.Add(PegAt(0f, -2f, PegType.Bomb));
            var board = f.SetBoard(Field(pegs));

            var refresh = board.pegs.Where(p => p.PegType == PegType.Refresh).ToList();
            var crit = board.pegs.Where(p => p.PegType == PegType.Crit).ToList();
            Assert.Single(refresh);
            Assert.True(refresh[0].CanBeRefresh);
            Assert.Single(crit);
            Assert.NotSame(refresh[0], crit[0]);
            Assert.Equal(PegType.Bomb, board.pegs[6].PegType);
            // Of the six plain pegs, one turned into refresh and another into crit, which leaves
            // four.
            Assert.Equal(4, board.pegs.Count(p => p.PegType == PegType.Default));
        }
    }

    [Fact]
    public void A_hit_refresh_peg_refreshes_the_whole_board_at_once_and_a_hit_bomb_becomes_plain()
    {
        using var f = new BoardFixture(refresh: 1);
        // Peg 0 is the only one that may be a refresh peg, so the outcome needs no particular
        // seed. Bomb 2 is hit below and bomb 3 is left alone, to compare the two after the
        // refresh.
        var board = f.SetBoard(Field([PegAt(-1f, 0f, canBeRefresh: true), PegAt(1f, 0f, canBeRefresh: false), PegAt(0f, -2f, PegType.Bomb, canBeRefresh: false), PegAt(0f, -4f, PegType.Bomb, canBeRefresh: false)]));
        f.SetPouch(BallKey.Default);
        _ = f.PlayTurn();
        var ball = f.Manager.CurrentBall!;
        board.pegs[1].TakeHit(ball);
        board.pegs[2].TakeHit(ball);
        // Forgets the sounds of the two hits above, so only those of the refresh are counted.
        f.Sound.Clear();

        Assert.Equal(PegType.Refresh, board.pegs[0].PegType);
        Assert.Equal(1, board.pegs[0].TakeHit(ball));

        Assert.Equal(1, f.Played("SFX_Powerup_3"));
        // This includes the refresh peg itself, which is active again although its own hit set off
        // the refresh.
        Assert.All(board.pegs, p => Assert.True(p.IsActive));
        Assert.Equal(PegType.Refresh, board.pegs[0].PegType);
        Assert.Equal(PegType.Default, board.pegs[2].PegType);
        Assert.Equal(PegType.Bomb, board.pegs[3].PegType);
    }

    [Fact]
    public void A_hit_peg_pulses_fades_and_hides_until_the_next_refresh()
    {
        using var f = new BoardFixture();
        var board = f.SetBoard(Field([PegAt(0f, 0f)]));
        f.SetPouch(BallKey.Default);
        _ = f.PlayTurn();
        var peg = board.pegs[0];
        peg.TakeHit(f.Manager.CurrentBall!);
        // The times add up: the peg is enlarged at 0.2 s, partly faded at 0.7 s and hidden by 1.1
        // s.
        f.Host.RunSeconds(0.2f);
        Assert.True(peg.Transform.LocalScale.X > 1.05f);
        f.Host.RunSeconds(0.5f);
        Assert.True(peg.spriteRenderer!.Color.A < 1f);
        f.Host.RunSeconds(0.4f);
        Assert.False(peg.GameObject.ActiveSelf);

        board.Refresh();
        Assert.True(peg.GameObject.ActiveSelf);
        // The animation ends with scale and alpha changed, so a refresh has to restore both as
        // well as show the peg.
        Assert.Equal(Vector3.One, peg.Transform.LocalScale);
        Assert.Equal(1f, peg.spriteRenderer.Color.A);
    }

    [Fact]
    public void A_moving_peg_takes_two_seconds_per_leg_and_keeps_moving_while_hidden()
    {
        using var f = new BoardFixture();
        var so = PegAt(-1f, 0f);
        so.IsMovable = true;
        so.MoveSpeed = 1f;
        // The destinations are offsets from the peg's own place, so the waypoints lie at x = -1
        // and x = 1. One leg is 2 units: x is 0 after one second, 1 after two, and half a second
        // into the way back it is 0.5.
        so.Destinations = [new Vector2(0f, 0f), new Vector2(2f, 0f)];
        var board = f.SetBoard(Field([so]));
        var peg = board.pegs[0];
        // The peg starts at its waypoint 0 and covers one unit per second.
        f.Host.RunSeconds(1f, 0.01f);
        Assert.Equal(0f, peg.Transform.LocalPosition.X, 1);
        f.Host.RunSeconds(1f, 0.01f);
        Assert.Equal(1f, peg.Transform.LocalPosition.X, 1);

        // No turn was started here, so there may be no current ball; the manager's reference ball
        // serves for the hit.
        peg.TakeHit(f.Manager.CurrentBall ?? f.Manager.ballRef!);
        // Hides the peg at once instead of waiting for the fade, to show that the movement does
        // not need an active object.
        peg.GameObject.SetActive(false);
        f.Host.RunSeconds(0.5f, 0.01f);
        Assert.Equal(0.5f, peg.Transform.LocalPosition.X, 1);
    }

    /// <summary>The look-ahead of a moving peg (the bot's planner follows it) lands where the peg really gets to, legs and turns included.</summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.5f)]
    [InlineData(7.3f)]
    public void A_moving_pegs_position_ahead_is_where_it_gets_to(float seconds)
    {
        using var f = new BoardFixture();
        var so = PegAt(-1f, 0f);
        so.IsMovable = true;
        so.MoveSpeed = 1f;
        so.Destinations = [new Vector2(0f, 0f), new Vector2(2f, 0f), new Vector2(2f, 1f)];
        var board = f.SetBoard(Field([so]));
        var peg = board.pegs[0];
        // Starts the forecast in the middle of a leg rather than at a waypoint. The path is 3
        // units long, so the three cases end at 1.2 s on the first leg, at 3.2 s just past the
        // last waypoint, and at 8 s after further turns.
        f.Host.RunSeconds(0.7f, 0.01f);
        var foreseen = peg.LocalPositionAfter(seconds);
        var before = peg.Transform.LocalPosition;
        f.Host.RunSeconds(seconds, 0.01f);
        // At one unit per second, 0.05 allows a drift of five steps of 0.01 s.
        Assert.True(Vector3.Distance(foreseen, peg.Transform.LocalPosition) < 0.05f,
            $"foreseen {foreseen}, reached {peg.Transform.LocalPosition} from {before}");
    }
}
