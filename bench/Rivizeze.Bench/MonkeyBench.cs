using System.Diagnostics;
using System.Globalization;
using Rivizeze.Engine;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Bot;
using Rivizeze.Game.Scenes;

namespace Rivizeze.Bench;

/// <summary>
/// Long play under random input (dotnet run -c Release --project bench/Rivizeze.Bench -- monkey [minutes per
/// scene] [seed] [scene] [trace]): for every registered scene, or the one named, the game started headless as
/// the executable starts it with --offline --scene NAME and a scratch data folder (once without a save, once
/// with a returning player's), then the monkey's pointer, key, resize and focus input for the given simulated
/// minutes. Every exception and warning or error line is reported with its first occurrence (seed, scene,
/// frame, the last input); the exit code is 1 when there is any. With trace every input and log line is printed.
/// </summary>
public static class MonkeyBench
{
    public static void Run(string[] args)
    {
        double minutes = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 10;
        int seed = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        var names = args.Length > 3 ? [args[3]] : GameScenes.Names;
        if (names.FirstOrDefault(n => !GameScenes.Names.Contains(n)) is { } unknown)
        {
            Console.WriteLine($"There is no scene named \"{unknown}\". Scenes: {string.Join(", ", GameScenes.Names)}.");
            Environment.ExitCode = 2;
            return;
        }
        long frames = (long)Math.Round(minutes * 60 / MonkeyRun.FrameTime);
        var content = ContentLoader.LoadFolder();
        Log.ConsoleEnabled = false;
        var total = Stopwatch.StartNew();
        long inputs = 0, allFrames = 0;
        int faults = 0, changes = 0, restarts = 0;
        foreach (var name in names)
        foreach (var player in Enum.GetValues<MonkeyPlayer>())
        {
            string folder = Path.Combine(Path.GetTempPath(), "rivizeze-monkey-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            var clock = Stopwatch.StartNew();
            MonkeyReport report;
            try { report = MonkeyRun.Play(content, name, seed, frames, folder, player, args.Length > 4 && args[4] == "trace" ? Console.Out : null); }
            finally
            {
                try { Directory.Delete(folder, recursive: true); }
                catch (IOException) { }
            }
            inputs += report.Inputs;
            allFrames += report.Frames;
            faults += report.FaultCount;
            changes += report.SceneChanges;
            restarts += report.Restarts;
            Console.WriteLine(FormattableString.Invariant(
                $"{name}, {player.ToString().ToLowerInvariant()} player: {minutes:F1} min simulated in {clock.Elapsed.TotalSeconds:F1} s wall, {report.Frames} frames, {report.Inputs} inputs, {report.Restarts} restarts, {report.SceneChanges} scene changes (visited {string.Join(", ", report.Visited)}), clock stopped at most {report.LongestStop:F0} s, {report.FaultCount} faults"));
            foreach (var f in report.Faults)
            {
                Console.WriteLine($"  {f.Level} x{f.Count}, first in {f.Scene} at frame {f.Frame} after \"{f.LastAction}\" (reproduce: -- monkey {minutes.ToString(CultureInfo.InvariantCulture)} {seed} {name}, the {player.ToString().ToLowerInvariant()} player's session):");
                Console.WriteLine("    " + Log.OneLine(f.Text));
            }
        }
        Console.WriteLine(FormattableString.Invariant(
            $"monkey: {names.Count} scenes for each of {Enum.GetValues<MonkeyPlayer>().Length} players, {allFrames / 3600.0:F1} min simulated, {total.Elapsed.TotalMinutes:F1} min wall, {inputs} inputs, {restarts} restarts, {changes} scene changes, {faults} faults"));
        if (faults > 0) Environment.ExitCode = 1;
        Console.WriteLine(faults == 0 ? "monkey: clean" : "monkey: NOT clean");
    }
}
