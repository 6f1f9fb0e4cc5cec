using Classes.Database;
using Rivizeze.Engine;
using Rivizeze.Game.Data;
using Rivizeze.Game.Scenes;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Tests.Data;
using Rivizeze.Game.Tests.Run;

namespace Rivizeze.Game.Tests.Home;

/// <summary>
/// The executable's start-up on a prepared record whose first run is over, so it lands in the real home
/// scene; the run scene stays empty, so a test sees only that it was opened.
/// </summary>
internal sealed class HomeHost : IDisposable
{
    private readonly ScratchDataFolder _folder = new();

    public HeadlessHost Host { get; }

    /// <summary>A record with <paramref name="energy"/>, changed by <paramref name="prepare"/>, launched in a window of that size.</summary>
    public HomeHost(int energy = 50, Action<UserData>? prepare = null, int width = 1080, int height = 1920)
    {
        var data = new UserData(LocalDataManager.CurrentVersion);
        data.Tutorial.EndFirstPlay();
        data.Energy.Set(energy);
        data.Energy.SetTime(DateTime.Now);
        prepare?.Invoke(data);
        _folder.WriteSave(data);

        Host = new HeadlessHost(width, height, dataFolder: _folder.Path);
        var request = new LaunchRequest { Offline = true };
        Host.Runtime.Scenes.Register((int)SceneIndex.Intro, "Intro", scene => IntroScene.Build(scene, request, StartupHost.Content));
        Host.Runtime.Scenes.Register((int)SceneIndex.Home, "Home", HomeScene.Build);
        Host.Runtime.Scenes.Register((int)SceneIndex.Game, "Game", _ => { });
        Host.LoadScene((int)SceneIndex.Intro);
        Assert.True(Host.RunUntil(() => ActiveScene == SceneIndex.Home, 600), "start-up never reached the home scene");
        // The scene's start, the counters' first showing and the pop-up's entrance.
        Host.RunFrames(20);
    }

    public SceneIndex ActiveScene => (SceneIndex)Host.Runtime.Scenes.ActiveSceneIndex;

    public UserData Record => LocalDataManager.Instance!.UserData!;

    public UserData Saved => _folder.ReadSave();

    /// <summary>The custom events sent so far, by name, in order.</summary>
    public List<string> CustomEvents()
        => PublisherSDK.Instance!.RecentEvents.Where(e => e.Op == "custom").Select(e => e.Name).ToList();

    /// <summary>Presses a button with the pointer where it is drawn, holds it a frame, releases it.</summary>
    public void Tap(Button button) => Host.Tap(button);

    public void Dispose()
    {
        Host.Dispose();
        _folder.Dispose();
    }
}
