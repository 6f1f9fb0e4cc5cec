using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// The first scene the executable opens: the home of the persistent managers. Once they are ready it
/// opens the requested scene, or the normal next one.
/// </summary>
public static class IntroScene
{
    public static void Build(Scene scene, LaunchRequest request)
    {
        // First: every manager after it may report to the SDK from its very first step (a migrated record's
        // "UpdateVersion" among them).
        PublisherSDK.CreateObject(SandboxStorePrices.Store());

        SceneKit.Camera(new Color(0.07f, 0.08f, 0.13f));
        SceneKit.Backdrop("Intro backdrop", new Color(0.16f, 0.12f, 0.30f), new Color(0.05f, 0.06f, 0.12f));

        new GameObject("LocalDataManager").AddComponent<Rivizeze.Game.Data.LocalDataManager>();
        Rivizeze.Game.Services.Sound.TarvoSFX.CreateObject();
        var flow = new GameObject("Start-up");
        flow.AddComponent<StartupFlow>(f => f.request = request);
    }
}
