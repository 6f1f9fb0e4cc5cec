using Rivizeze.Engine;
using Rivizeze.Game.Scenes;
using Rivizeze.Game.Tests.Data;

namespace Rivizeze.Game.Tests.Run;

/// <summary>A headless host started the way the executable starts: the real intro, empty playable scenes.</summary>
internal static class StartupHost
{
    /// <summary>Scenes the start-up may open; they stay empty so only the intro's managers are under test.</summary>
    public static readonly int[] Playable = [(int)SceneIndex.Home, (int)SceneIndex.Game, (int)SceneIndex.Stage];

    public static HeadlessHost Launch(ScratchDataFolder folder, LaunchRequest? request = null)
    {
        var host = folder.Host();
        request ??= new LaunchRequest();
        host.Runtime.Scenes.Register((int)SceneIndex.Intro, "Intro", scene => IntroScene.Build(scene, request));
        host.Runtime.Scenes.Register((int)SceneIndex.Home, "Home", _ => { });
        host.Runtime.Scenes.Register((int)SceneIndex.Game, "Game", _ => { });
        host.Runtime.Scenes.Register((int)SceneIndex.Stage, "stage", _ => { });
        host.LoadScene((int)SceneIndex.Intro);
        Assert.True(host.RunUntil(() => Playable.Contains(host.Runtime.Scenes.ActiveSceneIndex), 600), "start-up never left the intro");
        // The new scene's start and the end of the load (the loading screen hiding) come with the next frames.
        host.RunFrames(2);
        return host;
    }
}
