using Rivizeze.Engine;
using Rivizeze.Game.Bot;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Run;
using Rivizeze.Game.Services.Sound;
using Rivizeze.Game.Tests.Run;

namespace Rivizeze.Game.Tests.Bot;

/// <summary>The strong bot's private simulation: it reads the live board and changes nothing of it.</summary>
public sealed class AimPlannerTests
{
    private static GameSceneFixture Ready(int seed)
    {
        var f = new GameSceneFixture(seed: seed);
        Assert.True(f.Host.RunUntil(() => f.Run.State == GameManager.RunState.BoardTurn && f.Parts.Board.Bridge.IsBoard
            && !f.Parts.Board.Joystick.IsLocked && f.Parts.Board.Manager.CurrentBall is { IsThrown: false }, 3000), f.Describe());
        return f;
    }

    private static string PegStates(GameSceneFixture f)
        => string.Join(";", EngineObject.FindObjectsByType<Peg>(includeInactive: true)
            .Select(p => $"{p.GameObject.Name}:{p.GameObject.ActiveSelf}:{p.PegType}:{p.Transform.Position}:{p.Transform.LocalScale}"));

    [Fact]
    public void Sampling_throws_touches_no_peg_sound_body_or_draw_of_the_live_scene()
    {
        // Only one engine runs at a time: the run without sampling goes first and leaves its next draw.
        float expected;
        using (var untouched = Ready(seed: 5)) expected = untouched.Host.Runtime.Random.Value;
        using var sampled = Ready(seed: 5);
        var sounds = new SoundLog();
        sounds.Attach(TarvoSFX.Instance!);

        string pegsBefore = PegStates(sampled);
        int bodies = PhysicsWorld.Current.BodyCount, colliders = PhysicsWorld.Current.ColliderCount;
        var board = sampled.Parts.Board;
        var strong = new AimPlanner(seed: 3).Choose(board.Manager.CurrentBall!, board.Joystick, BotStyle.Strong);

        Assert.True(strong.Pegs > 0, "no sampled throw touched a peg: the copied board is empty");
        Assert.Equal(pegsBefore, PegStates(sampled));
        Assert.Empty(sounds.Played);
        Assert.Equal(bodies, PhysicsWorld.Current.BodyCount);
        Assert.Equal(colliders, PhysicsWorld.Current.ColliderCount);
        Assert.False(board.Manager.CurrentBall!.IsThrown);
        // The scene's random source is where it would be without the sampling.
        Assert.Equal(expected, sampled.Host.Runtime.Random.Value);
    }

    [Fact]
    public void Strong_keeps_the_most_pegs_of_its_samples_and_weak_the_fewest()
    {
        using var f = Ready(seed: 2);
        var board = f.Parts.Board;
        var strong = new AimPlanner(seed: 9).Choose(board.Manager.CurrentBall!, board.Joystick, BotStyle.Strong);
        var weak = new AimPlanner(seed: 9).Choose(board.Manager.CurrentBall!, board.Joystick, BotStyle.Weak);
        Assert.True(strong.Pegs > weak.Pegs, $"strong {strong.Pegs}, weak {weak.Pegs}");
        Assert.True(strong.Value.Length() > board.Joystick.deadZone && weak.Value.Length() > board.Joystick.deadZone);
    }

    /// <summary>
    /// Each of the bot's first throws on the live board: the different pegs it hit and the damage the ball
    /// gathered (attack and bomb), with the damage its simulation foresaw.
    /// </summary>
    private static List<(int Foreseen, int Hit, int Damage)> Throws(BotStyle style, int count)
    {
        using var f = new GameSceneFixture(seed: 4);
        var bot = new Rivizeze.Game.Bot.Bot(f.Host.Runtime.Input, style, seed: 3);
        var result = new List<(int, int, int)>();
        var hit = new HashSet<Peg>();
        var listened = new HashSet<Peg>();
        int throws = 0, foreseen = -1, damage = 0;
        for (int i = 0; i < 40_000 && result.Count < count; i++)
        {
            if (bot.Throws != throws)
            {
                if (foreseen >= 0) result.Add((foreseen, hit.Count, damage));
                throws = bot.Throws;
                foreseen = bot.LastPlan!.Value.Damage + bot.LastPlan!.Value.BombDamage;
                hit.Clear();
                damage = 0;
                // Boards change between waves: every peg present is listened to, once.
                foreach (var p in EngineObject.FindObjectsByType<Peg>())
                    if (listened.Add(p)) { var peg = p; p.OnHit += _ => hit.Add(peg); }
            }
            bot.Tick();
            f.Host.Step();
            // The totals only grow during a throw and start again at the next.
            if (f.Parts.Board.Manager.CurrentBall is { IsThrown: true } ball)
                damage = Math.Max(damage, ball.TotalDamage + ball.TotalBombDamage);
        }
        Assert.Equal(count, result.Count);
        return result;
    }

    [Fact]
    public void The_strong_bots_throws_hit_more_pegs_of_the_live_board_than_the_weak_bots()
    {
        var strong = Throws(BotStyle.Strong, 6);
        var weak = Throws(BotStyle.Weak, 6);
        int strongHits = strong.Sum(t => t.Hit), weakHits = weak.Sum(t => t.Hit);
        Assert.True(strongHits > 2 * weakHits, $"strong {string.Join(" ", strong)}; weak {string.Join(" ", weak)}");
        // The simulation foresees the live throws' damage closely enough to aim by: within a third over the throws.
        int foreseen = strong.Sum(t => t.Foreseen), dealt = strong.Sum(t => t.Damage);
        Assert.True(dealt >= foreseen * 2 / 3 && dealt <= foreseen * 3 / 2, $"foreseen {foreseen}, gathered {dealt}: {string.Join(" ", strong)}");
    }
}
