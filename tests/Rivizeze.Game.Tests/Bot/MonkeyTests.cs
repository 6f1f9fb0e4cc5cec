using Rivizeze.Game.Bot;
using Rivizeze.Game.Scenes;
using Rivizeze.Game.Tests.Data;
using Rivizeze.Game.Tests.Run;

namespace Rivizeze.Game.Tests.Bot;

/// <summary>
/// A few seconds of the monkey's random input on every scene, opened as <c>--scene NAME</c> opens it, for a
/// new and a returning player: no exception, no warning, no error. The long sessions are the bench's
/// <c>monkey</c> mode; a fault it finds becomes a focused test of its own.
/// </summary>
public sealed class MonkeyTests
{
    private const long Frames = 30 * 60;

    public static TheoryData<string, MonkeyPlayer> Sessions()
    {
        var data = new TheoryData<string, MonkeyPlayer>();
        foreach (var name in GameScenes.Names)
            foreach (var player in Enum.GetValues<MonkeyPlayer>()) data.Add(name, player);
        return data;
    }

    [Theory]
    [MemberData(nameof(Sessions))]
    public void Random_input_on_the_scene_logs_no_fault(string scene, MonkeyPlayer player)
    {
        using var folder = new ScratchDataFolder();
        var report = MonkeyRun.Play(StartupHost.Content, scene, seed: 3, Frames, folder.Path, player);

        Assert.True(report.Inputs > Frames / 40, $"only {report.Inputs} inputs");
        Assert.Contains(scene, report.Visited);
        Assert.True(report.Faults.Count == 0, string.Join("\n", report.Faults.Select(f =>
            $"{f.Level} x{f.Count} in {f.Scene} at frame {f.Frame} after \"{f.LastAction}\": {f.Text}")));
    }

    /// <summary>The same seed on the same game gives the same session: a fault's seed, scene and frame reproduce it.</summary>
    [Fact]
    public void A_session_is_reproduced_by_its_seed()
    {
        var lines = new List<string>[2];
        for (int i = 0; i < 2; i++)
        {
            using var folder = new ScratchDataFolder();
            using var trace = new StringWriter();
            MonkeyRun.Play(StartupHost.Content, GameScenes.NameOf(SceneIndex.Home), seed: 5, Frames, folder.Path, MonkeyPlayer.Returning, trace);
            // The inputs with their frames and scenes, and the game's own lines.
            lines[i] = trace.ToString().Split('\n').ToList();
        }
        Assert.True(lines[0].Count > 50, string.Join("\n", lines[0]));
        Assert.Equal(lines[0], lines[1]);
    }
}
