using System.Numerics;
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Run;
using Rivizeze.Game.Scenes;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Tests.Data;

namespace Rivizeze.Game.Tests.Run;

/// <summary>
/// The real Game scene, headless, on a scratch data folder holding the given record: the persistent
/// managers come from a small start scene (record, clock offline, energy, SDK), then the Game scene loads.
/// </summary>
internal sealed class GameSceneFixture : IDisposable
{
    public readonly ScratchDataFolder Folder = new();
    public readonly HeadlessHost Host;

    public GameScene.Parts Parts => GameScene.Last ?? throw new InvalidOperationException("The Game scene was not built.");
    public GameManager Run => Parts.Run;
    public UserData Record => LocalDataManager.Instance!.UserData!;
    public PublisherSDK Sdk => PublisherSDK.Instance!;

    /// <param name="record">The saved record to start from; a fresh one when none.</param>
    /// <param name="seed">The engine random source's seed.</param>
    /// <param name="beforeStart">Runs once the scene is built, before its first frame (hooks on the stand-ins).</param>
    /// <param name="width">The window's width in pixels.</param>
    /// <param name="height">The window's height in pixels.</param>
    /// <param name="beforeLoad">Runs with the data folder before the engine starts (files a previous session or the SDK would find).</param>
    /// <param name="standIns">The scripted cards, loot and screens (the default); false plays the real ones.</param>
    /// <param name="content">The designer data the scene is built from; the shipped folder when none.</param>
    public GameSceneFixture(UserData? record = null, int seed = 1, Action<GameSceneFixture>? beforeStart = null, int width = 1080, int height = 1920, Action<string>? beforeLoad = null, bool standIns = true,
        GameContent? content = null)
    {
        if (record is not null) Folder.WriteSave(record);
        beforeLoad?.Invoke(Folder.Path);
        Host = new HeadlessHost(width, height, seed: seed, dataFolder: Folder.Path);
        try
        {
            Host.Runtime.Scenes.Register(0, "Start", _ =>
            {
                PublisherSDK.CreateObject(LocalStore.FromContent(StartupHost.Content));
                new GameObject("LocalDataManager").AddComponent<LocalDataManager>();
                new GameObject("NTPManager").AddComponent<NTPManager>(m => m.Configure(null, offline: true));
                new GameObject("EnergyManager").AddComponent<EnergyManager>();
            });
            Host.Runtime.Scenes.Register((int)SceneIndex.Home, "Home", _ => SceneKit.Camera(Color.Black));
            Host.Runtime.Scenes.Register((int)SceneIndex.Game, "Game", scene => GameScene.Build(scene, content ?? StartupHost.Content, standIns));
            Host.LoadScene(0);
            Assert.True(Host.RunUntil(() => LocalDataManager.Instance is { IsLoaded: true } && PublisherSDK.Instance is { IsInitialized: true }, 600), "the start scene never got ready");
            Host.LoadScene((int)SceneIndex.Game);
            beforeStart?.Invoke(this);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>A record whose hero has the given upgrade values (and the first run still to come).</summary>
    public static UserData RecordWith(int health = 250, int extraAttack = 0, int energy = 45)
    {
        var data = new UserData(LocalDataManager.CurrentVersion);
        data.Upgrade.Health = health;
        data.Upgrade.ExtraAttack = extraAttack;
        data.Energy.Set(energy);
        return data;
    }

    /// <summary>Plays with the fixed-aim driver until <paramref name="done"/> holds; false when the frames ran out.</summary>
    public bool PlayUntil(Func<bool> done, int maxFrames = 200_000)
    {
        var driver = new FixedAimDriver(Host, Parts);
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            driver.Tick();
            Host.Step();
        }
        return done();
    }

    /// <summary>Where the run stands, for a failure message.</summary>
    public string Describe()
    {
        var b = Parts.Board;
        var ball = b.Manager.CurrentBall;
        return $"wave {Run.WaveIndex}/{Run.WaveCount} in {Run.State}; stage {b.Bridge.IsStage} turn {b.Bridge.Turn}; joystick locked {b.Joystick.IsLocked}; "
            + $"ball {(ball is null ? "none" : $"thrown {ball.IsThrown} active {ball.GameObject.ActiveSelf} at {ball.Transform.Position}")}; "
            + $"enemies {Parts.Stage.Stage.ActiveEnemies.Count}; hero {Parts.Stage.Hero.Health}/{Parts.Stage.Hero.MaxHealth}; time scale {Time.TimeScale}";
    }

    public void Dispose()
    {
        Host?.Dispose();
        Folder.Dispose();
    }
}

/// <summary>
/// Plays the board like a player with one habit: every throw is the same pull, pressed, dragged and
/// released through injected pointer input, whenever a ball waits at the ball point.
/// </summary>
internal sealed class FixedAimDriver
{
    private readonly HeadlessHost _host;
    private readonly GameScene.Parts _parts;
    private int _phase;
    private int _wait;

    /// <summary>Where every pull starts (screen pixels, y up).</summary>
    public Vector2 Press = new(540f, 900f);

    /// <summary>
    /// The fixed releases, a fan from left to right taken in turn: hit pegs leave the board, so one aim
    /// alone soon finds nothing left to hit.
    /// </summary>
    public Vector2[] Releases = [new(480f, 1200f), new(660f, 1150f), new(520f, 1050f), new(380f, 1100f), new(600f, 1250f), new(700f, 1000f), new(420f, 1000f)];

    private int _throws;

    public FixedAimDriver(HeadlessHost host, GameScene.Parts parts)
    {
        _host = host;
        _parts = parts;
    }

    public void Tick()
    {
        if (_wait > 0)
        {
            _wait--;
            return;
        }
        var board = _parts.Board;
        switch (_phase)
        {
            case 0:
                bool ready = _parts.Run.State == GameManager.RunState.BoardTurn && board.Bridge.IsBoard && Time.TimeScale > 0f
                    && !board.Joystick.IsLocked && board.Manager.CurrentBall is { IsThrown: false } ball && ball.GameObject.ActiveSelf;
                if (!ready) return;
                _host.PointerMove(Press);
                _host.PointerDown(Press);
                _phase = 1;
                _wait = 2;
                return;
            case 1:
                _host.PointerMove(Releases[_throws++ % Releases.Length]);
                _phase = 2;
                _wait = 2;
                return;
            default:
                _host.PointerUp();
                _phase = 0;
                _wait = 5;
                return;
        }
    }
}
