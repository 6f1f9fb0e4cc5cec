using Rivizeze.Engine;
using Rivizeze.Game.Scenes;

namespace Rivizeze.Desktop.Tests;

public class SceneTableTests
{
    [Fact]
    public void Every_scene_index_has_its_own_scene_and_name()
    {
        using var host = new HeadlessHost(memoryOnly: true);
        GameScenes.Register(host.Runtime.Scenes, new LaunchRequest());
        var registered = host.Runtime.Scenes.Registered.ToList();

        // A second line on one index would silently replace the first; two scenes by one name would hide one from --scene.
        Assert.Equal(Enum.GetValues<SceneIndex>().Select(i => (int)i), registered.Select(s => s.BuildIndex));
        Assert.Equal(registered.Count, registered.Select(s => s.Name).Distinct(StringComparer.OrdinalIgnoreCase).Count());
        foreach (var (index, _) in registered)
            Assert.Equal(index, host.Runtime.Scenes.IndexOf(GameScenes.NameOf((SceneIndex)index)));
    }
}
