using Rivizeze.Engine;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Scenes;

namespace Rivizeze.Desktop.Tests;

public class SceneTableTests
{
    [Fact]
    public void Every_scene_index_has_its_own_scene_and_name()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        GameScenes.Register(host.Runtime.Scenes, new LaunchRequest(), ContentLoader.LoadFolder());
        var registered = host.Runtime.Scenes.Registered.ToList();

        // A second line on one index would silently replace the first; two scenes by one name would hide one from --scene.
        Assert.Equal(Enum.GetValues<SceneIndex>().Select(i => (int)i), registered.Select(s => s.BuildIndex));
        Assert.Equal(registered.Count, registered.Select(s => s.Name).Distinct(StringComparer.OrdinalIgnoreCase).Count());
        foreach (var (index, _) in registered)
            Assert.Equal(index, host.Runtime.Scenes.IndexOf(GameScenes.NameOf((SceneIndex)index)));
    }

    public static TheoryData<string> PlayableScenes()
    {
        var names = new TheoryData<string>();
        foreach (var name in GameScenes.Names)
            if (!string.Equals(name, GameScenes.NameOf(SceneIndex.Intro), StringComparison.Ordinal)) names.Add(name);
        return names;
    }

    /// <summary>
    /// Every scene opens the way a player or developer opens it (the real intro, then --scene) and runs 120
    /// frames without one warning or error line.
    /// </summary>
    [Theory]
    [MemberData(nameof(PlayableScenes))]
    public void Every_scene_opens_from_the_intro_and_runs_quietly(string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), "rvz-scene-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            using var log = Log.Capture();
            using (var host = new HeadlessHost(dataFolder: folder))
            {
                GameScenes.Register(host.Runtime.Scenes, new LaunchRequest { SceneName = name, Offline = true }, Content);
                host.LoadScene((int)SceneIndex.Intro);
                int wanted = host.Runtime.Scenes.IndexOf(name);
                Assert.True(host.RunUntil(() => host.Runtime.Scenes.ActiveSceneIndex == wanted, 600), $"{name} never opened");
                host.RunFrames(120);
            }
            Assert.Empty(log.Messages(LogLevel.Warning).Concat(log.Messages(LogLevel.Error)));
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static readonly GameContent Content = ContentLoader.LoadFolder();
}
