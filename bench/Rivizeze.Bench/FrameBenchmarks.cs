using System.Numerics;
using BenchmarkDotNet.Attributes;
using Classes.Database;
using Rivizeze.Desktop;
using Rivizeze.Engine;
using Rivizeze.Game.Assets;
using Rivizeze.Game.Assets.Art;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Scenes;
using Rivizeze.Game.Stage;

using Rivizeze.Game.Scenes.Sandboxes;
using Rivizeze.Game.Stage.Seams;
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Run;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Bench;

/// <summary>
/// Whole frames as the window plays them: input, fixed steps with physics, updates, routines, and the draw
/// through the game's real draw backend (batching, vertex conversion, texture uploads) with only the
/// graphics calls replaced by a counting stand-in. Each operation is one frame.
/// <list type="bullet">
/// <item><see cref="BoardFrame"/>: the board sandbox on its busiest board with ten balls in flight.</item>
/// <item><see cref="StageFrame"/>: the stage sandbox playing stage turns with seven enemies on the points.</item>
/// <item><see cref="RewardScreenFrame"/>: the same stage turns under a full-window interface canvas of
/// reward cards (a dimmed backdrop, a title, three cards with art, names, texts and buttons).</item>
/// <item><see cref="GameStageFrame"/>: the real Game scene (run controller, cards, loot, in-run screens,
/// header, board and stage joined by the turn switch) in a stage turn with seven enemies on the points;
/// each iteration plays on, throwing through injected pointer input, until the next stage turn begins.</item>
/// </list>
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const float FrameTime = 1f / 60f;
    private const int MeasuredFrames = 60;

    public enum Scene { Board, Stage, RewardScreen, Game }

    private HeadlessHost _host = null!;
    private readonly GameContent _content = ContentLoader.LoadFolder();
    private CountingGpu _gpu = null!;
    private GpuDrawBackend _backend = null!;
    private Scene _scene;
    private Random _random = null!;
    private BoardManager? _board;
    private StageManager? _stage;
    private ValueTask<bool> _turn;
    private bool _turnRunning;
    private long _frames, _draws, _triangles, _uploaded;
    private GameScene.Parts? _game;
    private GamePlayer? _player;
    private long _stageFrames, _stageTurnFrames;

    [GlobalSetup(Target = nameof(BoardFrame))]
    public void SetupBoard() => Setup(Scene.Board);

    [GlobalSetup(Target = nameof(StageFrame))]
    public void SetupStage() => Setup(Scene.Stage);

    [GlobalSetup(Target = nameof(RewardScreenFrame))]
    public void SetupReward() => Setup(Scene.RewardScreen);

    [GlobalSetup(Target = nameof(GameStageFrame))]
    public void SetupGame() => Setup(Scene.Game);

    public void Setup(Scene scene)
    {
        _scene = scene;
        _random = new Random(3);
        _host = new HeadlessHost(1080, 1920, seed: 3, memoryOnly: true);
        Log.ConsoleEnabled = false;
        _gpu = new CountingGpu { ViewportSize = (1080, 1920) };
        _backend = new GpuDrawBackend(_gpu);
        if (scene == Scene.Board) SetupBoardScene();
        else if (scene == Scene.Game) SetupGameScene();
        else SetupStageScene(scene == Scene.RewardScreen);
        // Warm: pools, routine boxes, glyphs and texture uploads of what these frames show.
        for (int i = 0; i < 1500; i++) Frame();
        if (scene == Scene.Game)
            for (int i = 0; i < 20; i++) SetupGameIteration();
        _frames = _draws = _triangles = _uploaded = _stageFrames = _stageTurnFrames = 0;
    }

    private void SetupBoardScene()
    {
        _host.Runtime.Scenes.Register((int)SceneIndex.Board, GameScenes.NameOf(SceneIndex.Board), scene => BoardSandboxScene.Build(scene, _content));
        _host.LoadScene((int)SceneIndex.Board);
        _host.RunFrames(3);
        var content = _content;
        int busiest = Enumerable.Range(0, content.Boards.Count).MaxBy(i => content.Boards[i].Pegs.Count);
        for (int i = 0; i < busiest; i++) _host.TapKey(Key.Tab);
        for (int i = 0; i < 9; i++) _host.TapKey(Key.C);
        _board = BoardManager.Instance;
    }

    private void SetupStageScene(bool rewardScreen)
    {
        _host.Runtime.Scenes.Register((int)SceneIndex.Stage, GameScenes.NameOf(SceneIndex.Stage), scene => StageSandboxScene.Build(scene, _content));
        _host.LoadScene((int)SceneIndex.Stage);
        _host.RunFrames(3);
        _stage = StageManager.Instance!;
        foreach (var enemy in _stage.ActiveEnemies.ToArray()) enemy.InstantKill();
        _host.RunFrames(90);
        var content = _content;
        for (int i = 0; i < _stage.MovePoints.Count; i++)
            _stage.SpawnEnemy(new EnemySO { Id = "e" + i, Name = "Enemy " + i, Health = 1_000_000, Damage = 1, DamageRange = i % 3 == 0 ? 4 : 1 }, i);
        if (StageSeams.Board is SandboxStageBoard board) board.NextDamage = 90;
        _host.RunFrames(30);
        if (rewardScreen) RewardCanvas(ArtLibrary.Generate());
    }

    /// <summary>
    /// The real Game scene on a fresh record (tutorial done, a hero that cannot fall): the first wave's enemies
    /// make way for seven that cannot die, one on every move point, in the looks of the content's enemies;
    /// every third is ranged, so projectiles fly both ways.
    /// </summary>
    private void SetupGameScene()
    {
        _host.Runtime.Scenes.Register(0, "Start", _ =>
        {
            PublisherSDK.CreateObject();
            new GameObject("LocalDataManager").AddComponent<LocalDataManager>();
            new GameObject("NTPManager").AddComponent<NTPManager>(m => m.Configure(null, offline: true));
            new GameObject("EnergyManager").AddComponent<EnergyManager>();
        });
        _host.Runtime.Scenes.Register((int)SceneIndex.Game, GameScenes.NameOf(SceneIndex.Game), scene => GameScene.Build(scene, _content));
        _host.LoadScene(0);
        if (!_host.RunUntil(() => LocalDataManager.Instance is { IsLoaded: true } && PublisherSDK.Instance is { IsInitialized: true }, 600))
            throw new InvalidOperationException("The start scene never got ready.");
        var record = LocalDataManager.Instance!.UserData!;
        record.Upgrade.Health = 1_000_000;
        record.Tutorial.EndFirstPlay();
        _host.LoadScene((int)SceneIndex.Game);
        _game = GameScene.Last!;
        if (!_host.RunUntil(() => _game.Run.State == GameManager.RunState.BoardTurn, 600))
            throw new InvalidOperationException("The run never reached its first board turn.");
        var stage = _game.Stage.Stage;
        var wave = stage.ActiveEnemies.ToArray();
        var looks = _content.Enemies.Values.Select(e => e.Appearance).ToArray();
        void Fill()
        {
            for (int i = 0; i < stage.MovePoints.Count; i++)
                if (!stage.MovePoints[i].HasEnemy)
                    stage.SpawnEnemy(new EnemySO
                    {
                        Id = "e" + i, Name = "Enemy " + i, Appearance = looks[i % looks.Length],
                        Health = 1_000_000, Damage = 1, DamageRange = i % 3 == 0 ? 4 : 1,
                    }, i);
        }
        Fill();
        foreach (var enemy in wave) enemy.InstantKill();
        _host.RunFrames(120);
        Fill();
        if (stage.ActiveEnemies.Count != stage.MovePoints.Count)
            throw new InvalidOperationException($"{stage.ActiveEnemies.Count} enemies stand on {stage.MovePoints.Count} points.");
        // Part of the warm-up: every health label takes the longest form it shows from now on ("999.89k/1M"), so
        // the first hit a label shows in the measured frames does not grow its mesh.
        foreach (var enemy in stage.ActiveEnemies) enemy.TakeDamage(110, null);
        stage.Player!.TakeDamage(110, null);
        // And a grenade: the routines of an arc flight are first made here, not in a measured frame.
        var grenade = stage.Player.AreaAttack(10).AsTask();
        if (!_host.RunUntil(() => grenade.IsCompleted, 600)) throw new InvalidOperationException("The grenade never landed.");
        _player = new GamePlayer(_host, _game);
    }

    /// <summary>A full-window canvas like a reward choice: backdrop, title, three cards and a button.</summary>
    private static void RewardCanvas(ArtLibrary art)
    {
        var canvas = UI.CreateScreenCanvas("Rewards", 50);
        var dim = UI.CreateElement("dim", canvas.Transform);
        dim.Stretch();
        dim.GameObject.AddComponent<Image>(i => i.Color = new Color(0f, 0f, 0f, 0.6f));
        var title = UI.CreateElement("title", canvas.Transform);
        title.AnchorMin = new Vector2(0f, 1f); title.AnchorMax = new Vector2(1f, 1f); title.Pivot = new Vector2(0.5f, 1f);
        title.SizeDelta = new Vector2(0f, 160f); title.AnchoredPosition = new Vector2(0f, -200f);
        title.GameObject.AddComponent<Label>(l => { l.Text = "<b>Choose a reward</b>"; l.FontSize = 72; l.OutlineWidth = 3; });
        var row = UI.CreateElement("cards", canvas.Transform);
        row.Stretch(left: 40, right: 40, bottom: 600, top: 500);
        row.GameObject.AddComponent<HorizontalLayoutGroup>(g => { g.Spacing = 30; g.ControlChildWidth = true; g.ChildForceExpandWidth = true; g.ControlChildHeight = true; g.ChildForceExpandHeight = true; });
        for (int c = 0; c < 3; c++)
        {
            var card = UI.CreateElement("card " + c, row.Transform);
            card.GameObject.AddComponent<Image>(i => { i.Sprite = art.Panel; i.Type = ImageType.Sliced; });
            var frame = UI.CreateElement("rarity", card.Transform);
            frame.Stretch(left: 30, right: 30, bottom: 420, top: 40);
            frame.GameObject.AddComponent<Image>(i => i.Sprite = art.RarityBackground(c));
            var icon = UI.CreateElement("icon", frame.Transform);
            icon.Stretch(left: 40, right: 40, bottom: 40, top: 40);
            icon.GameObject.AddComponent<Image>(i => { i.Sprite = art.Icon((IconKind)c); i.PreserveAspect = true; });
            var name = UI.CreateElement("name", card.Transform);
            name.Stretch(left: 20, right: 20, bottom: 300, top: 360);
            name.GameObject.AddComponent<Label>(l => { l.Text = $"<b>Card {c + 1}</b>"; l.FontSize = 44; });
            var text = UI.CreateElement("text", card.Transform);
            text.Stretch(left: 24, right: 24, bottom: 130, top: 460);
            text.GameObject.AddComponent<Label>(l => { l.Text = $"Every hit deals <color=#FFCC00>+{(c + 1) * 10}%</color> damage and heals the hero a little"; l.FontSize = 30; });
            var button = UI.CreateElement("button", card.Transform);
            button.Stretch(left: 40, right: 40, bottom: 30, top: 560);
            var image = button.GameObject.AddComponent<Image>(i => { i.Sprite = art.Button(UiColor.Green); i.Type = ImageType.Sliced; });
            button.GameObject.AddComponent<Button>(b => b.TargetGraphic = image);
            var caption = UI.CreateElement("caption", button.Transform);
            caption.Stretch();
            caption.GameObject.AddComponent<Label>(l => { l.Text = "Take"; l.FontSize = 40; });
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_frames > 0)
            Console.WriteLine($"// {_scene}: per frame {(double)_draws / _frames:0.0} draws, {(double)_triangles / _frames:0} triangles, {(double)_uploaded / _frames:0} uploaded bytes");
        if (_scene == Scene.Game && _stageTurnFrames > 0)
            Console.WriteLine($"// {_scene}: {(double)_stageFrames / _stageTurnFrames:P0} of the measured frames were in the stage turn");
        _host.Dispose();
        StageSeams.Reset();
    }

    [IterationSetup(Target = nameof(BoardFrame))]
    public void SetupBoardIteration()
    {
        // Start from balls in flight: throw when the ball waits, and let the throw spread out first.
        for (int i = 0; i < 60 * 30 && !(_board!.CurrentBall is { IsThrown: false }); i++) Frame();
        float a = (float)(_random.NextDouble() * Math.PI * 2.0);
        _board!.CurrentBall!.ThrowBall(false, new Vector2(MathF.Cos(a), MathF.Sin(a)));
        for (int i = 0; i < 30; i++) Frame();
    }

    /// <summary>Plays on (throwing when the ball waits) until a stage turn of the Game scene begins.</summary>
    [IterationSetup(Target = nameof(GameStageFrame))]
    public void SetupGameIteration()
    {
        var bridge = _game!.Board.Bridge;
        // A board the throws have emptied is set up again, as a refresh peg would, so the hero keeps firing.
        if (_game.Board.Manager.CurrentBoard is { } pegs && pegs.pegs.Count(p => p.IsActive) < pegs.PegCount / 3) _game.Board.Manager.RefreshBoard();
        for (int i = 0; i < 60 * 60 && bridge.IsStage; i++) Play();
        for (int i = 0; i < 60 * 60 && !bridge.IsStage; i++) Play();
        if (!bridge.IsStage) throw new InvalidOperationException("No stage turn began within a minute.");

        void Play()
        {
            _player!.Tick();
            Frame();
        }
    }

    [Benchmark(OperationsPerInvoke = MeasuredFrames)]
    public void BoardFrame() => Frames();

    [Benchmark(OperationsPerInvoke = MeasuredFrames)]
    public void StageFrame() => Frames();

    [Benchmark(OperationsPerInvoke = MeasuredFrames)]
    public void RewardScreenFrame() => Frames();

    [Benchmark(OperationsPerInvoke = MeasuredFrames)]
    public void GameStageFrame() => Frames();

    private void Frames()
    {
        int draws = _gpu.Draws, triangles = _gpu.Triangles;
        long uploaded = _gpu.UploadedBytes;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            if (_game is not null && _game.Board.Bridge.IsStage) _stageFrames++;
            Frame();
        }
        if (_game is not null) _stageTurnFrames += MeasuredFrames;
        _frames += MeasuredFrames;
        _draws += _gpu.Draws - draws;
        _triangles += _gpu.Triangles - triangles;
        _uploaded += _gpu.UploadedBytes - uploaded;
    }

    /// <summary>One whole frame (the allocation survey calls it one at a time).</summary>
    internal void Frame()
    {
        if (_stage is not null && (!_turnRunning || _turn.IsCompleted))
        {
            // Stage turns one after another, as the board would hand them on.
            if (_turnRunning) _turn.GetAwaiter().GetResult();
            _turn = _stage.Play();
            _turnRunning = true;
        }
        _host.Step(FrameTime);
        _backend.BeginFrame();
        _host.Runtime.Render(_backend);
    }

    /// <summary>Throws like a player through injected pointer input whenever a ball waits: press, pull, release.</summary>
    private sealed class GamePlayer(HeadlessHost host, GameScene.Parts parts)
    {
        private static readonly Vector2 Press = new(540f, 900f);
        private static readonly Vector2[] Releases = [new(480f, 1200f), new(660f, 1150f), new(520f, 1050f), new(380f, 1100f), new(600f, 1250f)];
        private int _phase, _wait, _throws;

        public void Tick()
        {
            if (_wait > 0) { _wait--; return; }
            var board = parts.Board;
            switch (_phase)
            {
                case 0:
                    if (parts.Run.State != GameManager.RunState.BoardTurn || board.Joystick.IsLocked || Time.TimeScale <= 0f
                        || board.Manager.CurrentBall is not { IsThrown: false } ball || !ball.GameObject.ActiveSelf) return;
                    host.PointerMove(Press);
                    host.PointerDown(Press);
                    (_phase, _wait) = (1, 2);
                    return;
                case 1:
                    host.PointerMove(Releases[_throws++ % Releases.Length]);
                    (_phase, _wait) = (2, 2);
                    return;
                default:
                    host.PointerUp();
                    (_phase, _wait) = (0, 5);
                    return;
            }
        }
    }
}
