using System.Diagnostics;
using System.Globalization;
using Rivizeze.Engine;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Run;
using Rivizeze.Game.Scenes;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Bench;

/// <summary>
/// Plays whole runs of the Game scene headless (dotnet run -c Release --project bench/Rivizeze.Bench --
/// run [count]) on a strong hero's record in a scratch folder: the real card manager, loot and screens,
/// played by the bot with its fixed aims through pointer input alone. Prints the simulated time of each
/// run against the wall time it took.
/// </summary>
public static class GameRunBench
{
    // The wall time the player itself took, of all runs (the rest is the game's).
    private static double BotSeconds;

    public static void Run(string[] args)
    {
        int count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        var content = ContentLoader.LoadFolder();
        Log.ConsoleEnabled = false;
        double simulated = 0, wall = 0;
        for (int i = 0; i < count; i++)
        {
            var (sim, seconds, waves, won) = OneRun(content, seed: i + 1);
            simulated += sim;
            wall += seconds;
            Console.WriteLine(FormattableString.Invariant($"run {i + 1}: {(won ? "won" : "lost")} at wave {waves}, {sim:F0} s simulated in {seconds:F2} s: {sim / seconds:F0}x"));
        }
        Console.WriteLine(FormattableString.Invariant($"all: {simulated:F0} s simulated in {wall:F2} s: {simulated / wall:F0}x (goal 1000x); the bot's share of the wall time {BotSeconds / wall:P1}"));
    }

    private static (double Simulated, double Wall, int Waves, bool Won) OneRun(GameContent content, int seed)
    {
        string folder = Path.Combine(Path.GetTempPath(), "rivizeze-bench-run-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var host = new HeadlessHost(seed: seed, dataFolder: folder);
            host.Runtime.Scenes.Register(0, "Start", _ =>
            {
                PublisherSDK.CreateObject();
                new GameObject("LocalDataManager").AddComponent<LocalDataManager>();
                new GameObject("NTPManager").AddComponent<NTPManager>(m => m.Configure(null, offline: true));
                new GameObject("EnergyManager").AddComponent<EnergyManager>();
            });
            host.Runtime.Scenes.Register((int)SceneIndex.Game, "Game", scene => GameScene.Build(scene, content));
            host.LoadScene(0);
            host.RunUntil(() => LocalDataManager.Instance is { IsLoaded: true } && PublisherSDK.Instance is { IsInitialized: true }, 600);
            // A strong hero, so the run reaches its last wave.
            var record = LocalDataManager.Instance!.UserData!;
            record.Upgrade.Health = 100_000;
            record.Upgrade.ExtraAttack = 3_000;
            record.Tutorial.EndFirstPlay();
            host.LoadScene((int)SceneIndex.Game);
            var parts = GameScene.Last!;
            var clock = Stopwatch.StartNew();
            var bot = new Rivizeze.Game.Bot.Bot(host.Runtime.Input, Rivizeze.Game.Bot.BotStyle.Strong, seed) { FixedAims = Rivizeze.Game.Bot.Bot.Fan };
            int frames = 0;
            var botClock = new Stopwatch();
            while (!parts.Run.IsEnded && frames < 1_000_000)
            {
                botClock.Start();
                bot.Tick();
                botClock.Stop();
                host.Step();
                frames++;
            }
            clock.Stop();
            BotSeconds += botClock.Elapsed.TotalSeconds;
            return (frames / 60.0, clock.Elapsed.TotalSeconds, parts.Run.WaveIndex, parts.RunScreens.Set.End.rewardsHeaderText?.Text == Rivizeze.Game.Run.Screens.ScreenTexts.Victory);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
