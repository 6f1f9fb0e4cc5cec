using System.Diagnostics;
using System.Globalization;
using Rivizeze.Engine;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Bot;
using Rivizeze.Game.Data;
using Rivizeze.Game.Run;
using Rivizeze.Game.Scenes;

namespace Rivizeze.Bench;

/// <summary>
/// How the first area plays for a new player (dotnet run -c Release --project bench/Rivizeze.Bench -- winrate
/// [runs] [strong|weak|both] [first seed]). Every run starts from a fresh record in its own scratch folder,
/// from the real intro, as the executable starts; the bot plays it to the end screen. Run i uses seed
/// first + i for both the engine and the bot, so a line can be played again alone. Prints one line a run and
/// a summary per style: wins, the wave reached (median and spread), the hero's health left, whether the
/// revive was offered, and what the run paid (coins, blueprints, items, cards taken).
/// </summary>
public static class WinRateBench
{
    private readonly record struct Outcome(bool Won, int Wave, int Waves, int Health, int MaxHealth, bool ReviveOffered,
        int Coins, int Blueprints, int Items, int Cards, int Throws, double Simulated, double Wall, int[] Lost);

    public static void Run(string[] args)
    {
        // "content=DIR" anywhere after the mode reads the designer data from DIR instead of the build's copy, to try numbers without a build.
        string? folder = args.FirstOrDefault(a => a.StartsWith("content=", StringComparison.Ordinal))?["content=".Length..];
        // "samples=N" and "flights=N" set the planner's throws tried per real one and flights per throw tried.
        _samples = Option(args, "samples=");
        _flights = Option(args, "flights=");
        args = args.Where(a => !a.Contains('=', StringComparison.Ordinal)).ToArray();
        int runs = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20;
        string which = args.Length > 2 ? args[2] : "both";
        int first = args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 1;
        // "trace" as the fifth word prints every stage turn: what the board gathered, the hero and the enemies.
        _trace = args.Length > 4 && args[4] == "trace";
        BotStyle[] styles = which switch
        {
            "strong" => [BotStyle.Strong],
            "weak" => [BotStyle.Weak],
            _ => [BotStyle.Strong, BotStyle.Weak],
        };
        var content = ContentLoader.LoadFolder(folder);
        Log.ConsoleEnabled = false;
        // Traced, every hit the hero takes is shown too (poison ticks and reflections have no attacker).
        if (_trace) Log.AddSink(new HeroHits());
        foreach (var style in styles)
        {
            var outcomes = new List<Outcome>();
            for (int i = 0; i < runs; i++)
            {
                var o = OneRun(content, style, first + i);
                outcomes.Add(o);
                Console.WriteLine(FormattableString.Invariant(
                    $"{style} seed {first + i}: {(o.Won ? "won " : "lost")} wave {o.Wave}/{o.Waves}, health {o.Health}/{o.MaxHealth}, revive offered {(o.ReviveOffered ? "yes" : "no")}, {o.Coins} coins, {o.Blueprints} blueprints, {o.Items} items, {o.Cards} cards, {o.Throws} throws, {o.Simulated:F0} s simulated in {o.Wall:F1} s"));
            }
            Summary(style, outcomes);
        }
    }

    private static void Summary(BotStyle style, List<Outcome> all)
    {
        if (all.Count == 0) return;
        var waves = all.Select(o => o.Wave).OrderBy(w => w).ToArray();
        var spread = string.Join(" ", waves.GroupBy(w => w).Select(g => $"{g.Key}:{g.Count()}"));
        int wins = all.Count(o => o.Won);
        double median = waves.Length % 2 == 1 ? waves[waves.Length / 2] : (waves[waves.Length / 2 - 1] + waves[waves.Length / 2]) / 2.0;
        double healthLeft = wins > 0 ? all.Where(o => o.Won).Average(o => 100.0 * o.Health / Math.Max(1, o.MaxHealth)) : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"   {style}: health lost per wave (mean over the runs that played it): {LostPerWave(all)}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"== {style}: won {wins}/{all.Count} ({100.0 * wins / all.Count:F0} %), wave reached median {median:0.#} (min {waves[0]}, max {waves[^1]}; wave:runs {spread}), revive offered {all.Count(o => o.ReviveOffered)}/{all.Count}, health left on wins {healthLeft:F0} % of max, mean {all.Average(o => o.Coins):F0} coins, {all.Average(o => o.Blueprints):F1} blueprints, {all.Average(o => o.Items):F1} items, {all.Average(o => o.Cards):F1} cards"));
    }

    private static string LostPerWave(List<Outcome> all)
    {
        int most = all.Max(o => o.Lost.Length);
        return string.Join(" ", Enumerable.Range(0, most).Select(w =>
        {
            var played = all.Where(o => o.Lost.Length > w).Select(o => o.Lost[w]).ToArray();
            return string.Create(CultureInfo.InvariantCulture, $"{w + 1}:{played.Average():F0}");
        }));
    }

    private static bool _trace;
    private static int? _samples, _flights;

    private static int? Option(string[] args, string name)
        => args.FirstOrDefault(a => a.StartsWith(name, StringComparison.Ordinal)) is { } a ? int.Parse(a[name.Length..], CultureInfo.InvariantCulture) : null;
    private static bool _wasStage;

    /// <summary>One line at the start of each stage turn: wave, the attack the board gathered, the hero's health and each enemy's.</summary>
    private static void Trace(Bot bot)
    {
        var bridge = BoardStageBridge.Instance;
        bool stage = bridge is { IsStage: true };
        if (stage && !_wasStage && GameManager.Instance is { } run && Rivizeze.Game.PegBoard.BoardManager.Instance is { } board
            && Rivizeze.Game.Stage.StageManager.Instance is { } st)
        {
            var enemies = string.Join(" ", st.ActiveEnemies.Select(e => $"{e.GameObject.Name}:{e.Health}"));
            Console.WriteLine(FormattableString.Invariant(
                $"  wave {run.WaveIndex + 1} {(board.IsReloading ? "reload" : $"throw {bot.Throws} foreseen {bot.LastPlan?.Damage}+{bot.LastPlan?.BombDamage}")}: damage {board.NextDamage} bomb {board.NextBombDamage}, hero {st.Player?.Health}/{st.Player?.MaxHealth}; {enemies}"));
        }
        _wasStage = stage;
    }

    private static (int Coins, int Blueprints, int Items) Holdings(Classes.Database.UserData record)
        => (record.SoftCurrency, record.Inventory.Blueprints?.Sum(b => b.Count) ?? 0, record.Inventory.Equipments.Count);

    private static Outcome OneRun(GameContent content, BotStyle style, int seed)
    {
        string folder = Path.Combine(Path.GetTempPath(), "rivizeze-winrate-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var clock = Stopwatch.StartNew();
        try
        {
            using var host = new HeadlessHost(seed: seed, dataFolder: folder);
            GameScenes.Register(host.Runtime.Scenes, new LaunchRequest { Offline = true }, content);
            host.LoadScene((int)SceneIndex.Intro);
            var bot = new Bot(host.Runtime.Input, style, seed: seed);
            if (_samples is { } samples) bot.Planner.Samples = samples;
            if (_flights is { } flights) bot.Planner.Flights = flights;
            if (_trace) bot.OnAction += line => { if (line.Contains("offer", StringComparison.Ordinal) || line.Contains("tap", StringComparison.Ordinal)) Console.WriteLine("  " + line); };
            int game = (int)SceneIndex.Game;
            int wave = 0, waves = 0, health = 0, maxHealth = 0;
            bool ended = false;
            long frames = 0;
            (int Coins, int Blueprints, int Items)? before = null;
            // The hero's health lost in each wave (cards taken between waves count to the next).
            var lost = new List<int>();
            int waveSeen = -1, healthAtStart = 0;
            // Up to the end screen's home tap: the loot is paid into the record by then.
            while (frames < 2_000_000 && !bot.Taps.Contains("End screen home"))
            {
                bot.Tick();
                host.Step();
                frames++;
                if (_trace) Trace(bot);
                if (before is null && LocalDataManager.Instance is { IsLoaded: true, UserData: { } fresh }) before = Holdings(fresh);
                if (!ended && host.Runtime.Scenes.ActiveSceneIndex == game && GameManager.Instance is { State: GameManager.RunState.BoardTurn } playing
                    && playing.WaveIndex != waveSeen && playing.stageManager?.Player is { } starting)
                {
                    if (waveSeen >= 0) lost.Add(healthAtStart - starting.Health);
                    waveSeen = playing.WaveIndex;
                    healthAtStart = starting.Health;
                }
                if (!ended && host.Runtime.Scenes.ActiveSceneIndex == game && GameManager.Instance is { IsEnded: true } run)
                {
                    ended = true;
                    wave = Math.Min(run.WaveIndex + 1, run.WaveCount);
                    waves = run.WaveCount;
                    var hero = run.stageManager?.Player;
                    health = Math.Max(0, hero?.Health ?? 0);
                    maxHealth = hero?.MaxHealth ?? 0;
                    if (waveSeen >= 0) lost.Add(healthAtStart - health);
                }
            }
            if (_trace) Console.WriteLine("  taps: " + string.Join(", ", bot.Taps));
            var record = LocalDataManager.Instance?.UserData;
            bool won = record?.LevelProgress.GetAchievedArea(false) > 0;
            var after = record is null ? default : Holdings(record);
            var start = before ?? default;
            return new Outcome(won, wave, waves, health, maxHealth,
                bot.Taps.Contains("Decline revive") || bot.Taps.Contains("Revive with diamonds"),
                after.Coins - start.Coins, after.Blueprints - start.Blueprints, after.Items - start.Items, bot.Taps.Count(t => t.StartsWith("Card", StringComparison.Ordinal)),
                bot.Throws, frames / 60.0, clock.Elapsed.TotalSeconds, lost.ToArray());
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    /// <summary>Prints the log's lines about the hero's health.</summary>
    private sealed class HeroHits : ISpanLogSink
    {
        public void Write(in LogEntry entry) => Write(entry.Level, entry.Message, entry.Time);

        public void Write(LogLevel level, ReadOnlySpan<char> message, DateTime time)
        {
            var hero = Rivizeze.Game.Stage.StageManager.Instance?.Player;
            if (hero is null || !message.StartsWith(hero.DisplayName + " health was")) return;
            int end = message.IndexOf('\n');
            Console.WriteLine("    " + (end > 0 ? message[..end] : message).ToString());
        }
    }
}
