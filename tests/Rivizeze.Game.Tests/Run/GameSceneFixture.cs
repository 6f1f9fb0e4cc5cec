using System.Numerics;
using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Bot;
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Run;
using Rivizeze.Game.Scenes;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Tests.Data;

namespace Rivizeze.Game.Tests.Run;

/// <summary>
/// The real Game scene, headless, on a scratch data folder holding the given record: the persistent
/// managers come from a small start scene (record, clock offline, energy, SDK), then the Game scene loads
/// with its real card manager, loot manager and in-run screens. Spies stand between the run controller and
/// those three (every call passes on), and the bot plays: fixed aims from its fan, the real screens tapped.
/// </summary>
internal sealed class GameSceneFixture : IDisposable
{
    public readonly ScratchDataFolder Folder = new();
    public readonly HeadlessHost Host;

    public GameScene.Parts Parts => GameScene.Last ?? throw new InvalidOperationException("The Game scene was not built.");
    public GameManager Run => Parts.Run;
    public UserData Record => LocalDataManager.Instance!.UserData!;
    public PublisherSDK Sdk => PublisherSDK.Instance!;

    /// <summary>What the run asked of the card manager.</summary>
    public RunCardsSpy Cards => (RunCardsSpy)Run.cards!;
    /// <summary>What the run asked of the loot manager.</summary>
    public RunLootSpy Loot => (RunLootSpy)Run.loot!;
    /// <summary>What the run asked of the in-run screens.</summary>
    public RunScreensSpy Screens => (RunScreensSpy)Run.screens!;
    /// <summary>The screens themselves.</summary>
    public GameScreensSet ScreenSet => Parts.RunScreens.Set;

    /// <summary>The player: the bot with fixed aims, acting through pointer input only.</summary>
    public readonly Rivizeze.Game.Bot.Bot Bot;

    /// <param name="record">The saved record to start from; a fresh one when none.</param>
    /// <param name="seed">The engine random source's seed.</param>
    /// <param name="beforeStart">Runs once the scene is built, before its first frame (hooks on the spies).</param>
    /// <param name="width">The window's width in pixels.</param>
    /// <param name="height">The window's height in pixels.</param>
    /// <param name="beforeLoad">Runs with the data folder before the engine starts (files a previous session or the SDK would find).</param>
    /// <param name="content">The designer data the scene is built from; the shipped folder when none.</param>
    public GameSceneFixture(UserData? record = null, int seed = 1, Action<GameSceneFixture>? beforeStart = null, int width = 1080, int height = 1920, Action<string>? beforeLoad = null,
        GameContent? content = null)
    {
        if (record is not null) Folder.WriteSave(record);
        beforeLoad?.Invoke(Folder.Path);
        Host = new HeadlessHost(width, height, seed: seed, dataFolder: Folder.Path);
        Bot = new Rivizeze.Game.Bot.Bot(Host.Runtime.Input, BotStyle.Strong, seed) { FixedAims = Rivizeze.Game.Bot.Bot.Fan };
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
            Host.Runtime.Scenes.Register((int)SceneIndex.Game, "Game", scene =>
            {
                GameScene.Build(scene, content ?? StartupHost.Content);
                var run = GameScene.Last!.Run;
                run.cards = new RunCardsSpy(run.cards!);
                run.loot = new RunLootSpy(run.loot!);
                run.screens = new RunScreensSpy(run.screens!);
                beforeStart?.Invoke(this);
            });
            Host.LoadScene(0);
            Assert.True(Host.RunUntil(() => LocalDataManager.Instance is { IsLoaded: true } && PublisherSDK.Instance is { IsInitialized: true }, 600), "the start scene never got ready");
            Host.LoadScene((int)SceneIndex.Game);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>A record whose hero has the given upgrade values (and the first run still to come).</summary>
    public static UserData RecordWith(int health = 250, int extraAttack = 0, int energy = 45, int diamonds = 0)
    {
        var data = new UserData(LocalDataManager.CurrentVersion);
        data.Upgrade.Health = health;
        data.Upgrade.ExtraAttack = extraAttack;
        data.Energy.Set(energy);
        data.HardCurrency = diamonds;
        return data;
    }

    /// <summary>Lets the bot play until <paramref name="done"/> holds; false when the frames ran out.</summary>
    public bool PlayUntil(Func<bool> done, int maxFrames = 200_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            Bot.Tick();
            Host.Step();
        }
        return done();
    }

    /// <summary>Runs frames without the bot until <paramref name="done"/> holds, then lets a pop-up's motion settle.</summary>
    public bool WaitFor(Func<bool> done, int maxFrames = 6_000)
    {
        bool ok = Host.RunUntil(done, maxFrames);
        if (ok) Host.RunFrames(Rivizeze.Game.Bot.Bot.SettleFrames);
        return ok;
    }

    /// <summary>Where the run stands, for a failure message.</summary>
    public string Describe()
    {
        var b = Parts.Board;
        var ball = b.Manager.CurrentBall;
        return $"wave {Run.WaveIndex}/{Run.WaveCount} in {Run.State}; stage {b.Bridge.IsStage} turn {b.Bridge.Turn}; joystick locked {b.Joystick.IsLocked}; "
            + $"ball {(ball is null ? "none" : $"thrown {ball.IsThrown} active {ball.GameObject.ActiveSelf} at {ball.Transform.Position}")}; "
            + $"enemies {Parts.Stage.Stage.ActiveEnemies.Count}; hero {Parts.Stage.Hero.Health}/{Parts.Stage.Hero.MaxHealth}; time scale {Time.TimeScale}; "
            + $"bot throws {Bot.Throws}, taps: {string.Join(", ", Bot.Taps)}";
    }

    public void Dispose()
    {
        Host?.Dispose();
        Folder.Dispose();
    }
}
