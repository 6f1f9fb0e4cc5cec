using System.Diagnostics;
using System.Globalization;
using Rivizeze.Engine;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Bot;
using Rivizeze.Game.Run;
using Rivizeze.Game.Scenes;

namespace Rivizeze.Bench;

/// <summary>
/// The bot plays the real game headless from a fresh start, as the executable starts it (dotnet run -c Release
/// --project bench/Rivizeze.Bench -- bot [strong|weak] [runs]): each run to its end screen and back to Home.
/// It prints the wave each run reached, the throws, the time the private simulation took a throw, and the
/// simulated time against the wall time.
/// </summary>
public static class BotBench
{
    public static void Run(string[] args)
    {
        var style = args.Length > 1 && args[1] == "weak" ? BotStyle.Weak : BotStyle.Strong;
        int runs = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3;
        var content = ContentLoader.LoadFolder();
        Log.ConsoleEnabled = false;
        string folder = Path.Combine(Path.GetTempPath(), "rivizeze-bench-bot-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var host = new HeadlessHost(seed: 1, dataFolder: folder);
            GameScenes.Register(host.Runtime.Scenes, new LaunchRequest { Offline = true }, content);
            host.LoadScene((int)SceneIndex.Intro);
            var bot = new Bot(host.Runtime.Input, style, seed: 1);
            var planning = new Stopwatch();
            var wall = Stopwatch.StartNew();
            long frames = 0;
            int done = 0, lastThrows = 0;
            bool inRun = false;
            int wave = 0;
            while (done < runs && frames < 5_000_000)
            {
                planning.Start();
                bot.Tick();
                planning.Stop();
                host.Step();
                frames++;
                if (host.Runtime.Scenes.ActiveSceneIndex == (int)SceneIndex.Game && GameManager.Instance is { } run)
                {
                    inRun = true;
                    wave = run.WaveIndex + 1;
                }
                else if (inRun && host.Runtime.Scenes.ActiveSceneIndex == (int)SceneIndex.Home)
                {
                    inRun = false;
                    done++;
                    Console.WriteLine(FormattableString.Invariant($"run {done}: {style} reached wave {wave}, {bot.Throws - lastThrows} throws"));
                    lastThrows = bot.Throws;
                }
            }
            wall.Stop();
            double simulated = frames * host.DefaultFrameTime;
            Console.WriteLine(FormattableString.Invariant(
                $"{done} runs, {bot.Throws} throws, simulation {bot.Planner.PlanningTime.TotalMilliseconds / Math.Max(1, bot.Throws):F2} ms a throw, looking and acting {(planning.Elapsed - bot.Planner.PlanningTime).TotalMilliseconds * 1000 / Math.Max(1, frames):F1} us a frame; {simulated:F0} s simulated in {wall.Elapsed.TotalSeconds:F2} s: {simulated / wall.Elapsed.TotalSeconds:F0}x"));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
