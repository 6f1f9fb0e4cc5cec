using System.Text.RegularExpressions;
using Classes.Database;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Scenes;

namespace Rivizeze.Game.Bot;

/// <summary>Whose record the game starts with.</summary>
public enum MonkeyPlayer
{
    /// <summary>No save: the very first start, the first run still to play.</summary>
    New,

    /// <summary>A player past the first run, with currency to spend and full energy.</summary>
    Returning,
}

/// <summary>A kind of fault the monkey met: how often, and where it was first seen.</summary>
/// <param name="Level">"exception", "error" or "warning".</param>
/// <param name="Text">The first occurrence's whole text.</param>
/// <param name="Scene">The scene that was open when it first happened.</param>
/// <param name="Frame">The frame it first happened in, counted from the start.</param>
/// <param name="LastAction">The monkey's last input before it.</param>
public sealed record MonkeyFault(string Level, string Text, string Scene, long Frame, string LastAction)
{
    public int Count { get; internal set; } = 1;
}

/// <summary>What one monkey session saw.</summary>
public sealed class MonkeyReport
{
    public required string Scene { get; init; }
    public required int Seed { get; init; }
    public required MonkeyPlayer Player { get; init; }
    public long Frames { get; internal set; }
    public long Inputs { get; internal set; }

    /// <summary>
    /// The longest stretch of frames the game's clock stood still (time scale 0), in seconds: pause screens
    /// and pop-ups stop it, and random input leaves them by chance; a stretch of many minutes is a game stuck.
    /// </summary>
    public double LongestStop { get; internal set; }

    /// <summary>Times the game was closed and started again on the same data folder.</summary>
    public int Restarts { get; internal set; }

    /// <summary>Scene changes after the first scene was reached.</summary>
    public int SceneChanges { get; internal set; }

    /// <summary>Every scene it was in, in the order first reached.</summary>
    public List<string> Visited { get; } = new();

    public List<MonkeyFault> Faults { get; } = new();

    public int FaultCount => Faults.Sum(f => f.Count);
}

/// <summary>
/// One monkey session: the game started as the executable starts it with <c>--offline --scene NAME</c> (the
/// real intro, a scratch data folder), then the monkey's random input for the given frames of play, the game
/// closed and started again on the same folder every one to four minutes. The scene changes the input
/// causes are followed. Every exception and every warning or error line is a fault,
/// grouped by its text (numbers aside), with the frame it was first seen in: the seed, the scene name and
/// that frame reproduce it.
/// </summary>
public static class MonkeyRun
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Frames one start of the game lasts at least and at most, before it is closed and started again.</summary>
    private const int MinLife = 60 * 60, MaxLife = 4 * 60 * 60;

    /// <summary>Frames the start-up may take before the asked-for scene is open.</summary>
    private const int StartupFrames = 1200;

    /// <summary>Plays <paramref name="frames"/> frames of random input on the scene named <paramref name="sceneName"/>, started afresh in <paramref name="dataFolder"/>.</summary>
    /// <param name="content">The loaded content the scenes build from.</param>
    /// <param name="sceneName">The scene's registered name, as <c>--scene</c> takes it.</param>
    /// <param name="seed">Seeds the engine and the monkey.</param>
    /// <param name="frames">Frames of play after the scene is open.</param>
    /// <param name="dataFolder">An empty scratch data folder; the caller removes it.</param>
    /// <param name="player">Whose record is in the data folder at the start.</param>
    /// <param name="trace">Given, every input is written to it with its frame and scene, and the log's information lines too.</param>
    public static MonkeyReport Play(GameContent content, string sceneName, int seed, long frames, string dataFolder, MonkeyPlayer player = MonkeyPlayer.New, TextWriter? trace = null)
    {
        var report = new MonkeyReport { Scene = sceneName, Seed = seed, Player = player };
        if (player == MonkeyPlayer.Returning) WriteReturningRecord(dataFolder);
        var byKey = new Dictionary<string, MonkeyFault>();
        long frame = 0;
        Monkey? monkey = null;
        string current = "Intro";
        void Add(string level, string text)
        {
            string key = level + ":" + Numbers.Replace(FirstLine(text), "#");
            if (byKey.TryGetValue(key, out var known)) { known.Count++; return; }
            var fault = new MonkeyFault(level, text, current, frame, monkey?.LastAction ?? "none");
            byKey.Add(key, fault);
            report.Faults.Add(fault);
        }
        var sink = new FaultSink(Add, trace is null ? null : line => trace.WriteLine($"{frame} {current}: log {Log.OneLine(line)}"));
        Log.AddSink(sink);
        // The game is closed and started again on the same data folder now and then, as a player does.
        var lives = new EngineRandom(seed ^ 0x11fe);
        try
        {
            long played = 0;
            for (int life = 0; played < frames; life++)
            {
                long length = Math.Min(frames - played, lives.Range(MinLife, MaxLife));
                if (life > 0)
                {
                    report.Restarts++;
                    trace?.WriteLine($"{frame} {current}: the game closes and starts again");
                }
                current = "Intro";
                using var host = new HeadlessHost(seed: seed + life, dataFolder: dataFolder);
                host.DefaultFrameTime = FrameTime;
                var scenes = host.Runtime.Scenes;
                GameScenes.Register(scenes, new LaunchRequest { SceneName = sceneName, Offline = true }, content);
                int wanted = scenes.IndexOf(sceneName);
                if (wanted < 0) throw new ArgumentException($"There is no scene named \"{sceneName}\".", nameof(sceneName));
                host.LoadScene((int)SceneIndex.Intro);
                // The intro hands over to the asked-for scene; for the intro itself, to a second intro.
                long started = frame;
                bool Arrived() => scenes.ActiveSceneIndex == wanted && (wanted != (int)SceneIndex.Intro || frame > started + 2);
                while (!Arrived() && frame < started + StartupFrames) Step(host, FrameTime, ref frame, Add);
                if (!Arrived()) Add("error", $"Start-up never opened the scene \"{sceneName}\"; the game stayed in {scenes.Active.Name}.");
                current = scenes.Active.Name;
                if (!report.Visited.Contains(current)) report.Visited.Add(current);
                monkey = new Monkey(host.Runtime, seed + 7919 * life);
                if (trace is not null) monkey.OnAction += what => trace.WriteLine($"{frame} {current}: {what}");
                int scene = scenes.ActiveSceneIndex;
                double stopped = 0;
                for (long i = 0; i < length; i++)
                {
                    monkey.Tick();
                    Step(host, monkey.FrameTime, ref frame, Add);
                    stopped = Time.TimeScale == 0f ? stopped + monkey.FrameTime : 0;
                    report.LongestStop = Math.Max(report.LongestStop, stopped);
                    if (trace is not null && frame % 600 == 0) trace.WriteLine($"{frame} {current}: time scale {Time.TimeScale}, buttons {Pressable()}");
                    if (scenes.ActiveSceneIndex != scene)
                    {
                        scene = scenes.ActiveSceneIndex;
                        current = scenes.Active.Name;
                        report.SceneChanges++;
                        if (!report.Visited.Contains(current)) report.Visited.Add(current);
                    }
                }
                played += length;
                report.Inputs += monkey.Inputs;
                // The window closes as the executable's does.
                host.Runtime.RaiseQuitting();
            }
        }
        catch (Exception e) when (e is not ArgumentException)
        {
            Add("exception", e.ToString());
        }
        finally
        {
            Log.RemoveSink(sink);
        }
        report.Frames = frame;
        return report;
    }

    private static void WriteReturningRecord(string dataFolder)
    {
        var record = new UserData(LocalDataManager.CurrentVersion);
        record.Tutorial.EndFirstPlay();
        record.SetSoftCurrency(50_000);
        record.SetHardCurrency(2_000);
        record.Energy.Set(EnergyManager.MaxEnergy);
        string folder = Path.Combine(dataFolder, LocalDataManager.FolderName);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, LocalDataManager.FileName), new SaveFileWriter().WriteToArray(record));
    }

    private static string Pressable()
        => string.Join(", ", EngineObject.FindObjectsByType<Button>().Where(b => b.IsInteractable()).Select(b => b.GameObject.Name));

    private static void Step(HeadlessHost host, float frameTime, ref long frame, Action<string, string> add)
    {
        frame++;
        try { host.Step(frameTime); }
        catch (Exception e) { add("exception", e.ToString()); }
    }

    private static readonly Regex Numbers = new(@"\d+(\.\d+)?", RegexOptions.Compiled);

    private static string FirstLine(string text)
    {
        int cut = text.AsSpan().IndexOfAny('\r', '\n');
        return cut < 0 ? text : text[..cut];
    }

    private static string Prefix(LogLevel level) => level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };

    /// <summary>Passes on the warning and error lines; every line to a trace.</summary>
    private sealed class FaultSink(Action<string, string> add, Action<string>? info) : ISpanLogSink
    {
        public void Write(in LogEntry entry) => Write(entry.Level, entry.Message, entry.Time);

        public void Write(LogLevel level, ReadOnlySpan<char> message, DateTime time)
        {
            if (info is not null) info(Prefix(level) + message.ToString());
            if (level == LogLevel.Warning) add("warning", message.ToString());
            else if (level == LogLevel.Error) add("error", message.ToString());
        }
    }
}
