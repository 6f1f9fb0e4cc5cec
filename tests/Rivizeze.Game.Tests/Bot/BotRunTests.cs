using Rivizeze.Engine;
using Rivizeze.Game.Bot;
using Rivizeze.Game.Data;
using Rivizeze.Game.Run;
using Rivizeze.Game.Scenes;
using Rivizeze.Game.Tests.Data;
using Rivizeze.Game.Tests.Run;

namespace Rivizeze.Game.Tests.Bot;

/// <summary>The bot plays the real game headless, started as the executable starts, through pointer input alone.</summary>
public sealed class BotRunTests
{
    private static readonly int Home = (int)SceneIndex.Home, Game = (int)SceneIndex.Game;

    /// <summary>
    /// A fresh player: the first run opens at once; the bot plays it to the end screen, taps home, and in
    /// Home presses play again, which spends a run's energy and opens the next run. The weak bot is offered
    /// the revive on the way (and, holding no diamonds, declines it).
    /// </summary>
    [Theory]
    [InlineData(BotStyle.Strong)]
    [InlineData(BotStyle.Weak)]
    public void The_bot_plays_a_whole_run_back_to_Home_and_starts_the_next(BotStyle style)
    {
        using var folder = new ScratchDataFolder();
        using var host = folder.Host();
        GameScenes.Register(host.Runtime.Scenes, new LaunchRequest { Offline = true }, StartupHost.Content);
        host.LoadScene((int)SceneIndex.Intro);
        var bot = new Rivizeze.Game.Bot.Bot(host.Runtime.Input, style, seed: 7);
        var lines = new List<string>();
        bot.OnAction += lines.Add;

        bool sawGame = false, backHome = false, nextRun = false;
        int energyAtHome = -1;
        for (int frame = 0; frame < 400_000 && !nextRun; frame++)
        {
            bot.Tick();
            host.Step();
            int scene = host.Runtime.Scenes.ActiveSceneIndex;
            if (scene == Game) sawGame = true;
            if (sawGame && !backHome && scene == Home && bot.Taps.Contains("End screen home"))
            {
                backHome = true;
                energyAtHome = LocalDataManager.Instance!.UserData!.Energy.Amount;
            }
            if (backHome && scene == Game && GameManager.Instance is { State: GameManager.RunState.BoardTurn }) nextRun = true;
        }
        string where = $"taps: {string.Join(", ", bot.Taps)}; throws {bot.Throws}; scene {host.Runtime.Scenes.ActiveSceneIndex}; "
            + (GameManager.Instance is { } run ? $"wave {run.WaveIndex} in {run.State}" : "no run");
        Assert.True(sawGame, "the first run never opened; " + where);
        Assert.True(backHome, "the bot never came back to Home; " + where);
        Assert.True(nextRun, "the bot did not start the next run; " + where);
        Assert.Contains("Play", bot.Taps);
        Assert.True(energyAtHome >= 5, $"energy at Home {energyAtHome}");
        Assert.True(LocalDataManager.Instance!.UserData!.Energy.Amount < energyAtHome, "pressing play spent no energy");
        if (style == BotStyle.Weak) Assert.Contains("Decline revive", bot.Taps);
        Assert.True(bot.Throws > 3, where);
    }

    private static HeadlessHost Start(ScratchDataFolder folder)
    {
        var host = folder.Host();
        GameScenes.Register(host.Runtime.Scenes, new LaunchRequest { Offline = true }, StartupHost.Content);
        host.LoadScene((int)SceneIndex.Intro);
        return host;
    }

    private static bool PlayUntil(HeadlessHost host, Rivizeze.Game.Bot.Bot bot, Func<bool> done, int frames = 400_000)
    {
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            bot.Tick();
            host.Step();
        }
        return done();
    }

    /// <summary>
    /// A run left by closing the window after its first finished run: the next start lands in Home with the
    /// continue offer, the bot taps Continue, and the run goes on from the wave it was left at.
    /// </summary>
    [Fact]
    public void A_run_left_mid_way_is_continued_from_Home_by_the_bot()
    {
        using var folder = new ScratchDataFolder();
        int leftAt;
        using (var host = Start(folder))
        {
            var bot = new Rivizeze.Game.Bot.Bot(host.Runtime.Input, BotStyle.Strong, seed: 5);
            Assert.True(PlayUntil(host, bot, () => bot.Taps.Contains("Play") && host.Runtime.Scenes.ActiveSceneIndex == Game
                && GameManager.Instance is { State: GameManager.RunState.BoardTurn, WaveIndex: >= 1 }), "the second run never reached its second wave");
            leftAt = GameManager.Instance!.WaveIndex;
            host.Runtime.RaiseQuitting();
        }
        using (var host = Start(folder))
        {
            var bot = new Rivizeze.Game.Bot.Bot(host.Runtime.Input, BotStyle.Strong, seed: 6);
            Assert.True(PlayUntil(host, bot, () => host.Runtime.Scenes.ActiveSceneIndex == Game && GameManager.Instance is { State: GameManager.RunState.BoardTurn }, 20_000),
                "the left run was not continued; taps: " + string.Join(", ", bot.Taps));
            Assert.Equal(["Continue"], bot.Taps);
            Assert.Equal(leftAt, GameManager.Instance!.WaveIndex);
        }
    }

    /// <summary>With 100 diamonds or more the bot pays for the revive (once a scene), then declines the next offer it cannot take.</summary>
    [Fact]
    public void Holding_enough_diamonds_the_bot_revives_with_them()
    {
        var record = GameSceneFixture.RecordWith();
        record.HardCurrency = 150;
        using var f = new GameSceneFixture(record, seed: 3);
        var bot = new Rivizeze.Game.Bot.Bot(f.Host.Runtime.Input, BotStyle.Weak, seed: 2);
        Assert.True(PlayUntil(f.Host, bot, () => bot.Taps.Contains("End screen home"), 200_000), f.Describe() + "; taps: " + string.Join(", ", bot.Taps));
        Assert.Contains("Revive with diamonds", bot.Taps);
        Assert.DoesNotContain("Decline revive", bot.Taps.TakeWhile(t => t != "Revive with diamonds"));
        Assert.Equal(50, f.Record.HardCurrency);
    }

    /// <summary>The bot's presses follow the window: narrow, wide or landscape, it throws and picks its first card.</summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    [InlineData(1600, 900)]
    public void The_bot_plays_in_any_window(int width, int height)
    {
        using var f = new GameSceneFixture(seed: 2, width: width, height: height);
        var bot = new Rivizeze.Game.Bot.Bot(f.Host.Runtime.Input, BotStyle.Strong, seed: 4);
        Assert.True(PlayUntil(f.Host, bot, () => bot.Taps.Any(t => t.StartsWith("Card ", StringComparison.Ordinal)) && f.Run.WaveIndex >= 1, 60_000),
            f.Describe() + "; taps: " + string.Join(", ", bot.Taps) + $"; throws {bot.Throws}");
    }

    /// <summary>With fixed aims the bot throws the given values in turn and never samples in its private simulation.</summary>
    [Fact]
    public void With_fixed_aims_the_bot_throws_them_in_turn_without_planning()
    {
        using var f = new GameSceneFixture(seed: 2);
        var released = new List<System.Numerics.Vector2>();
        f.Parts.Board.Joystick.OnJoystickHide += (deadZone, value) => { if (!deadZone) released.Add(value); };
        Assert.True(f.PlayUntil(() => released.Count == 2, 20_000), f.Describe());
        Assert.Equal(2, f.Bot.Throws);
        Assert.Equal(Rivizeze.Game.Bot.Bot.Fan[1], f.Bot.LastPlan!.Value.Value);
        Assert.Equal(TimeSpan.Zero, f.Bot.Planner.PlanningTime);
        // The releases pulled the joystick along the fan's first two aims.
        for (int i = 0; i < 2; i++)
        {
            var want = System.Numerics.Vector2.Normalize(Rivizeze.Game.Bot.Bot.Fan[i]);
            var got = System.Numerics.Vector2.Normalize(released[i]);
            Assert.True(System.Numerics.Vector2.Distance(want, got) < 0.02f, $"throw {i}: aimed {want}, released {got}");
        }
    }
}
