/*
 * Checks that pooled effects and clone balls are built during loading and not in the middle of a
 * throw. TenBallBoard opens the board sandbox with the warm-up on or off and plays throws on it,
 * and the tests compare the copies made, the engine's count of created objects and the damage
 * totals. Other tests follow the loading screen while a pool fills and play the real Game scene up
 * to the end of its first throw. Pooler, board manager and ball counts are read from statics, so a
 * host is disposed before the next one is built.
 */
using System.Numerics;
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Run.Effects;
using Rivizeze.Game.Scenes;
using Rivizeze.Game.Tests.Data;

namespace Rivizeze.Game.Tests.Run;

/// <summary>The pools warm up behind the load, so the first throw hands out waiting objects and builds none.</summary>
public sealed class PoolWarmUpTests
{
    /// <summary>The board sandbox with nine clone cards: a throw of ten balls, the busiest the board gets.</summary>
    private sealed class TenBallBoard : IDisposable
    {
        private readonly ScratchDataFolder _folder = new();
        public readonly HeadlessHost Host;

        public TenBallBoard(bool warmUp, int seed = 3)
        {
            Host = new HeadlessHost(seed: seed, dataFolder: _folder.Path);
            GameScenes.Register(Host.Runtime.Scenes, new LaunchRequest { Offline = true }, StartupHost.Content);
            Host.LoadScene((int)SceneIndex.Board);
            // Both switches are set before the frames below run, because those frames are where
            // the warm-up would do its work.
            if (!warmUp)
            {
                Pooler.prewarmPerFrame = 0;
                Manager.prewarmClones = false;
            }
            Host.RunFrames(2); // the board listens to the cards from its start
            var cards = EngineObject.FindObjectsByType<BoardSandboxController>()[0].cards!;
            // Nine clone cards and the thrown ball itself make the ten balls.
            for (int i = 0; i < 9; i++) cards.GainSessionReward(SessionRewardCardKey.CloneBall);
            Host.RunFrames(60);
        }

        /// <summary>
        /// Looks up the current instance at each use, so it has a value only after the constructor
        /// has loaded the Board scene.
        /// </summary>
        public KVLib.ObjectPooler Pooler => KVLib.ObjectPooler.Instance!;
        public BoardManager Manager => BoardManager.Instance!;

        /// <summary>Throws the waiting ball and runs until the throw is over; the throw's totals.</summary>
        public (int Damage, int Bomb, int Balls) Throw()
        {
            // Keeps the thrown ball in hand because its totals are read after the throw, when
            // CurrentBall may already be a different ball.
            var ball = Manager.CurrentBall!;
            ball.ThrowBall(false, new Vector2(0.4f, -0.3f));
            // Both counts add up over the throw and are not lowered when a ball dies: with ten
            // balls the wait ends at 10 and 10, and ActiveBallCount still reads 10 for the result.
            Assert.True(Host.RunUntil(() => Ball.ActiveBallCount == Ball.InactiveBallCount, 6000), "the throw never ended");
            return (ball.TotalDamage, ball.TotalBombDamage, Ball.ActiveBallCount);
        }

        /// <summary>
        /// The host goes first because it keeps its data in the scratch folder.
        /// </summary>
        public void Dispose()
        {
            Host.Dispose();
            _folder.Dispose();
        }
    }

    /// <summary>
    /// The loading screen stays over a scene whose pools are still warming up and goes once they are warm (with a
    /// collection of the load's garbage between); a pooler never built does not hold it past its limit.
    /// </summary>
    [Theory]
    [InlineData(true, 20, 5)]   // 16 more copies at 4 a frame
    [InlineData(false, 20, KVLib.KVLoadingManager<Rivizeze.Game.Run.LoadingManager>.MaxReadyFrames)]
    public void The_loading_screen_waits_for_the_new_scene_s_pools_to_warm_up(bool build, int warm, int atLeastFrames)
    {
        using var folder = new ScratchDataFolder();
        using var host = folder.Host();
        KVLib.ObjectPooler? pooler = null;
        host.Runtime.Scenes.Register((int)SceneIndex.Intro, "Intro", scene => IntroScene.Build(scene, new LaunchRequest { SceneName = "Home", Offline = true }, StartupHost.Content));
        host.Runtime.Scenes.Register((int)SceneIndex.Home, "Home", _ =>
        {
            var asset = new KVLib.ObjectPoolsSO();
            var template = new Template("Spark", parent => { var go = new GameObject("Spark", parent); go.AddComponent<PegHitEffect>(); return go; }).AssetComponent<PegHitEffect>();
            asset.pools.Add(new KVLib.Pool { poolObject = template, initCount = 4, prewarmCount = warm });
            pooler = new GameObject("ObjectPooler").AddComponent<KVLib.ObjectPooler>(p => p.PoolsCollection.Add(asset));
            // Without this call the pooler exists but never becomes warm, which is the case that
            // must run into the loading manager's frame limit.
            if (build) pooler.Initialize();
        });
        host.LoadScene((int)SceneIndex.Intro);
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneIndex == (int)SceneIndex.Home, 600));
        var screen = Rivizeze.Game.Run.LoadingManager.Instance!.loading!;
        int covered = 0;
        // The cap of 200 steps ends the loop if the screen never goes; the check after the loop
        // then fails instead of hanging.
        while (screen.ActiveSelf && covered < 200)
        {
            // Warm pools under a visible screen are tolerated at the first two looks, with covered
            // at 0 or 1. From then on the screen must be gone by the end of the step in which the
            // pools become warm.
            Assert.False(build && pooler!.IsPrewarmed && covered > 1, "the screen stayed over warm pools");
            host.Step();
            covered++;
        }
        Assert.False(screen.ActiveSelf);
        // With 4 of 20 copies made at the start, 16 remain, which is four frames at 4 a frame; the
        // accepted range is 5 to 8 covered frames.
        Assert.InRange(covered, atLeastFrames, atLeastFrames + 3);
        // In the unbuilt case this shows that the screen left because of the limit and not because
        // the pools became warm.
        Assert.Equal(build, pooler!.IsPrewarmed);
    }

    [Fact]
    public void The_Game_scene_warms_its_pools_and_its_first_throw_takes_only_waiting_objects()
    {
        using var f = new GameSceneFixture();
        var pooler = f.Parts.Stage.Pooler;
        Assert.True(f.Host.RunUntil(() => pooler.IsPrewarmed, 120), "the pools never warmed up");
        Assert.Equal(16, pooler.CopiesMade(typeof(PegHitEffect)));
        Assert.Equal(10, pooler.CopiesMade(typeof(BallDestroyEffect)));
        Assert.Equal(24, pooler.CopiesMade(typeof(KVLib.ValueIndicator)));
        // A copy of the waiting effects taken before the throw, so that taking objects out of the
        // pool later does not change the set.
        var waiting = pooler.PoolDictionary[typeof(PegHitEffect)].ToHashSet();

        // Equal ball counts alone do not say that a throw has begun, so the wait also asks for a
        // thrown ball.
        Assert.True(f.PlayUntil(() => f.Parts.Board.Manager.CurrentBall is { IsThrown: true } && Ball.ActiveBallCount == Ball.InactiveBallCount, 20_000), f.Describe());

        Assert.Equal(0, pooler.CopiesMadeOnDemand);
        // Inactive effects are included because those that finished playing are switched off by
        // now. The check for a non-empty list matters, as Assert.All passes on an empty one.
        var shown = EngineObject.FindObjectsByType<PegHitEffect>(includeInactive: true);
        Assert.NotEmpty(shown);
        Assert.All(shown, e => Assert.Contains(e, waiting));
    }

    [Fact]
    public void After_the_load_a_ten_ball_throw_makes_no_object()
    {
        using var board = new TenBallBoard(warmUp: true);
        Assert.True(board.Pooler.IsPrewarmed);
        // One spare for each of the nine clone cards; the thrown ball needs none.
        Assert.Equal(9, board.Manager.SpareClones);
        Assert.Equal(16, board.Pooler.CopiesMade(typeof(PegHitEffect)));
        Assert.Equal(24, board.Pooler.CopiesMade(typeof(KVLib.ValueIndicator)));
        // Taken after the warm-up, so the comparison at the end covers any engine object built
        // during the throw, pooled or not.
        long made = board.Host.Runtime.ObjectsCreated;

        var (_, _, balls) = board.Throw();

        Assert.Equal(10, balls);
        Assert.Equal(0, board.Pooler.CopiesMadeOnDemand);
        Assert.Equal(made, board.Host.Runtime.ObjectsCreated);
    }

    [Fact]
    public void Without_the_warm_up_the_same_throw_builds_its_clones_and_effects_mid_flight()
    {
        // The fault the warm-up mends, shown on the same throw: the test above could not pass without it.
        using var board = new TenBallBoard(warmUp: false);
        long made = board.Host.Runtime.ObjectsCreated;
        board.Throw();
        Assert.True(board.Pooler.CopiesMadeOnDemand > 0);
        // At least nine and not exactly nine, because effects built on demand are counted too.
        Assert.True(board.Host.Runtime.ObjectsCreated - made >= 9, "nine clones are built in flight");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void A_warmed_up_board_plays_the_throw_as_a_cold_one_does(int seed)
    {
        (int, int, int) Play(bool warm)
        {
            // Both runs use the same seed, so a difference in the results comes from the warm-up,
            // for instance if it used up random numbers.
            using var board = new TenBallBoard(warm, seed);
            var first = board.Throw();
            Assert.Equal(10, first.Balls);
            Assert.True(first.Damage > 0);
            board.Host.RunFrames(120);
            // A second throw takes the first throw's dead clones in both cases.
            var ball = board.Manager.CurrentBall!;
            // Ready means either that the same ball is back, active and unthrown, or that another
            // ball has become the current one.
            Assert.True(board.Host.RunUntil(() => !ball.IsThrown && ball.GameObject.ActiveSelf || board.Manager.CurrentBall != ball, 2000));
            var second = board.Throw();
            // Packs both damages into one number: 40 in the first throw and 55 in the second give
            // 55040.
            return (first.Damage + 1000 * second.Damage, first.Bomb + second.Bomb, first.Balls + second.Balls);
        }
        Assert.Equal(Play(warm: false), Play(warm: true));
    }
}
