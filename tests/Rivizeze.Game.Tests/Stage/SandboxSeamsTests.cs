/*
 * Checks which object each scene puts behind the static StageSeams and BoardSeams, then plays the
 * two sandbox scenes by key presses to see that the wired objects really work together. The Seams
 * table turns a seam's name into a getter, which the wiring tests call once a scene is open or the
 * seams are reset. Open builds a single sandbox scene in its own host; the Game scene is instead
 * reached through the registered Intro. As the seams are shared static state, the wiring tests
 * first fill them with fakes.
 */
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Loot;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.PegBoard.Seams;
using Rivizeze.Game.Rewards;
using Rivizeze.Game.Run;
using Rivizeze.Game.Run.Screens;
using Rivizeze.Game.Run.Seams;
using Rivizeze.Game.Scenes;
using Rivizeze.Game.Scenes.Sandboxes;
using Rivizeze.Game.Stage;
using Rivizeze.Game.Stage.Seams;

namespace Rivizeze.Game.Tests.Stage;

public class SandboxSeamsTests
{
    /// <summary>
    /// Loaded once and shared by the tests of this class, so a test must not change it.
    /// </summary>
    private static readonly GameContent Content = ContentLoader.LoadFolder();

    /// <summary>
    /// Holds getters and not the objects, since reading an unset seam throws and the object behind
    /// a seam changes with each scene. A new seam needs an entry here, in Wiring and in the
    /// expected dictionary of the Game scene test.
    /// </summary>
    private static readonly Dictionary<string, Func<object>> Seams = new()
    {
        ["Stage.Board"] = () => StageSeams.Board,
        ["Stage.Run"] = () => StageSeams.Run,
        ["Stage.Turns"] = () => StageSeams.Turns,
        ["Stage.Cards"] = () => StageSeams.Cards,
        ["Stage.Loot"] = () => StageSeams.Loot,
        ["Stage.Screen"] = () => StageSeams.Screen,
        ["Board.Run"] = () => BoardSeams.Run,
        ["Board.Hero"] = () => BoardSeams.Hero,
        ["Board.Record"] = () => BoardSeams.Record,
    };

    public static TheoryData<string> SeamNames() => new(Seams.Keys);

    [Theory]
    [MemberData(nameof(SeamNames))]
    public void A_seam_no_scene_set_is_an_error_that_names_it(string seam)
    {
        // Filling the seams first shows that the getter works, so the later exception can only
        // come from the Reset.
        FakeSeams.Install();
        Assert.NotNull(Seams[seam]());
        StageSeams.Reset();
        BoardSeams.Reset();
        var e = Assert.Throws<InvalidOperationException>(() => Seams[seam]());
        // The message uses the name without its group: "Stage.Board" must give "Board seam is not
        // set".
        Assert.Contains(seam.Split('.')[1] + " seam is not set", e.Message);
        Assert.Empty(StageSeams.SetSeams());
        Assert.Empty(BoardSeams.SetSeams());
    }

    // What each sandbox puts behind each seam: the real object where the scene has one, a sandbox stand-in
    // only for the half or the run controller it lacks, nothing where nothing of the scene reads it.
    public static TheoryData<SceneIndex, string, Type?> Wiring() => new()
    {
        { SceneIndex.Board, "Stage.Board", typeof(BoardManager) },
        { SceneIndex.Board, "Stage.Turns", typeof(BoardStageBridge) },
        { SceneIndex.Board, "Stage.Cards", typeof(SessionRewardManager) },
        { SceneIndex.Board, "Stage.Run", null },
        { SceneIndex.Board, "Stage.Loot", null },
        { SceneIndex.Board, "Stage.Screen", null },
        { SceneIndex.Board, "Board.Run", typeof(SandboxBoardRun) },
        { SceneIndex.Board, "Board.Hero", typeof(SandboxBoardHero) },
        { SceneIndex.Board, "Board.Record", typeof(SavedRecord) },
        { SceneIndex.Stage, "Stage.Board", typeof(SandboxStageBoard) },
        { SceneIndex.Stage, "Stage.Turns", typeof(SandboxTurnSwitch) },
        { SceneIndex.Stage, "Stage.Cards", typeof(SessionRewardManager) },
        { SceneIndex.Stage, "Stage.Run", typeof(SandboxStageRun) },
        { SceneIndex.Stage, "Stage.Loot", typeof(LootManager) },
        { SceneIndex.Stage, "Stage.Screen", typeof(RunHeader) },
        { SceneIndex.Stage, "Board.Run", null },
        { SceneIndex.Stage, "Board.Hero", null },
        { SceneIndex.Stage, "Board.Record", null },
    };

    [Theory]
    [MemberData(nameof(Wiring))]
    public void Each_sandbox_wires_its_seams_to_the_real_objects_it_has(SceneIndex scene, string seam, Type? expected)
    {
        // With a fake behind each seam beforehand, a row expecting null passes only if opening the
        // scene cleared the fake, and a row with a type only if the scene replaced it.
        FakeSeams.Install();
        using var host = Open(scene);
        // IsType asks for the exact type, so a subclass of the expected one fails too.
        if (expected is null) Assert.Throws<InvalidOperationException>(() => Seams[seam]());
        else Assert.IsType(expected, Seams[seam]());
    }

    [Fact]
    public void The_game_scene_puts_a_real_object_behind_every_seam()
    {
        FakeSeams.Install();
        // Opened as the executable opens it: the intro, then the scene asked for.
        using var folder = new Data.ScratchDataFolder();
        // Locals declared with using are disposed in reverse order, so the host shuts down before
        // its data folder is disposed.
        using var host = new HeadlessHost(dataFolder: folder.Path);
        GameScenes.Register(host.Runtime.Scenes, new LaunchRequest { SceneName = GameScenes.NameOf(SceneIndex.Game), Offline = true }, Content);
        host.LoadScene((int)SceneIndex.Intro);
        // The Intro moves on by itself to the scene named in the launch request; 600 frames is the
        // limit for that.
        Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneIndex == (int)SceneIndex.Game, 600), "the Game scene never opened");
        // Collecting the type names first lets one failed comparison show the whole wiring. A seam
        // left unset throws already here.
        var wired = Seams.ToDictionary(s => s.Key, s => s.Value().GetType().Name);
        Assert.Equal(new Dictionary<string, string>
        {
            ["Stage.Board"] = nameof(BoardForStage),
            ["Stage.Run"] = nameof(GameManager),
            ["Stage.Turns"] = nameof(BoardStageBridge),
            ["Stage.Cards"] = nameof(SessionRewardManager),
            ["Stage.Loot"] = nameof(LootManager),
            ["Stage.Screen"] = nameof(RunHeader),
            ["Board.Run"] = nameof(GameManager),
            ["Board.Hero"] = nameof(HeroOnBoard),
            ["Board.Record"] = nameof(SavedRecord),
        }, wired);
    }

    /// <summary>
    /// Two presses of C give two CloneBall cards, and the board's limit becomes 3, one ball plus
    /// one for each card. The cards reach the board without the test calling it, so this covers the
    /// link between the two real objects.
    /// </summary>
    [Fact]
    public void The_board_sandbox_keys_gain_real_cards_the_board_plays()
    {
        using var host = Open(SceneIndex.Board);
        var cards = SessionRewardManager.Instance!;
        var board = BoardManager.Instance!;
        Assert.Equal(0, cards.CountOf(SessionRewardCardKey.CloneBall));
        host.TapKey(Key.C);
        host.TapKey(Key.C);
        host.TapKey(Key.W);
        Assert.Equal(2, cards.CountOf(SessionRewardCardKey.CloneBall));
        Assert.Equal(3, board.MultiBallLimit);
        Assert.True(board.WallBonus);
    }

    [Fact]
    public void In_the_stage_sandbox_a_kill_pays_the_real_header_and_each_wave_sets_the_real_loot_pools()
    {
        using var host = Open(SceneIndex.Stage);
        var waves = Content.Areas[0].Waves;
        var loot = LootManager.Instance!;
        var header = EngineObject.FindAnyObjectByType<RunHeader>()!;
        Assert.Equal(waves[0].LootDropChance, loot.CurrentDropChance);
        Assert.Equal("0", header.currencyText!.Text);

        var enemy = StageManager.Instance!.ActiveEnemies[0];
        // The bounty is read before the kill, while the enemy is certain to hold its data.
        int bounty = enemy.Data!.Bounty;
        enemy.InstantKill();
        // The header's number is checked only after two seconds of frames, so that the kill's
        // payment has time to reach the display. The run's purse and the header must then both
        // equal the bounty.
        host.RunSeconds(2f);
        Assert.Equal(bounty, StageSeams.Run.SessionCurrency);
        Assert.Equal(bounty, header.Shown);

        host.TapKey(Key.N);
        // The modulo keeps the index valid if the area has a single wave, in which case the next
        // wave is the first again.
        Assert.Equal(waves[1 % waves.Count].LootDropChance, loot.CurrentDropChance);
        Assert.Equal(waves[1 % waves.Count].HasBoss(), StageSeams.Run.IsBossWave);
    }

    [Fact]
    public void The_stage_sandbox_counts_a_turn_at_each_stage_turn_and_starts_again_with_a_wave()
    {
        using var host = Open(SceneIndex.Stage);
        // The same switch object is kept across the waves, so a new wave must set its Turn back to
        // 0 rather than put another object behind the seam.
        var turns = (SandboxTurnSwitch)StageSeams.Turns;
        for (int turn = 1; turn <= 2; turn++)
        {
            host.TapKey(Key.Down);
            host.TapKey(Key.Down);
            host.TapKey(Key.Down);
            host.TapKey(Key.Space);
            // Waiting on the counter also keeps the next key presses from landing in the middle of
            // a running turn.
            Assert.True(host.RunUntil(() => turns.Turn == turn, 1200), $"stage turn {turn} did not end");
        }
        host.TapKey(Key.N);
        Assert.Equal(0, turns.Turn);

        // A turn that clears the wave leaves the next wave at its first turn.
        var stage = StageManager.Instance!;
        // The first enemy stays alive so that the turn started below, and not InstantKill, clears
        // the wave. ToArray takes a copy, because kills may change the list while it is being
        // walked.
        foreach (var enemy in stage.ActiveEnemies.Skip(1).ToArray()) enemy.InstantKill();
        for (int i = 0; i < 40; i++) host.TapKey(Key.Up);
        var run = (SandboxStageRun)StageSeams.Run;
        host.TapKey(Key.Space);
        // Both conditions are needed: the count alone can be reached while dead enemies of the old
        // wave are still in the row. It is 1 although N was pressed before, so skipping a wave
        // with N does not count as clearing it.
        Assert.True(host.RunUntil(() => run.WavesCleared == 1 && !stage.ActiveEnemies.Any(e => e.IsDead), 1200), "the wave was not cleared");
        // The extra frames give the end of the clearing turn time to come through; if it were
        // counted after the reset, Turn would be 1 here.
        host.RunFrames(30);
        Assert.Equal(0, turns.Turn);
    }

    /// <summary>
    /// Registers and opens just the asked sandbox, runs three frames so that it can start up, and
    /// hands the host to the caller, who must dispose it. A scene other than Board gets the stage
    /// sandbox.
    /// </summary>
    private static HeadlessHost Open(SceneIndex scene)
    {
        var host = new HeadlessHost(memoryOnly: true);
        try
        {
            host.Runtime.Scenes.Register((int)scene, GameScenes.NameOf(scene), s =>
            {
                if (scene == SceneIndex.Board) BoardSandboxScene.Build(s, Content);
                else StageSandboxScene.Build(s, Content);
            });
            host.LoadScene((int)scene);
            host.RunFrames(3);
            return host;
        }
        catch
        {
            // If building fails the caller never receives the host, so it has to be disposed here
            // before the error goes on.
            host.Dispose();
            throw;
        }
    }
}
