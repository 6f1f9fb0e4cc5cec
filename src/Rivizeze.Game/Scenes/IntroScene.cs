using Rivizeze.Game.Assets.Art;
using Rivizeze.Game.Assets.Content;
using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Run;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Services.Sound;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// The first scene the executable opens: the home of the persistent managers, created in the order the
/// start-up relies on; they take what they hold from the loaded content. The loading manager then opens
/// the first playable scene.
/// </summary>
public static class IntroScene
{
    public static void Build(Scene scene, LaunchRequest request, GameContent content)
    {
        // First: every manager after it may report to the SDK from its very first step (a migrated record's
        // "UpdateVersion" among them).
        PublisherSDK.CreateObject(LocalStore.FromContent(content));

        SceneKit.Camera(new Color(0.07f, 0.08f, 0.13f));
        SceneKit.Backdrop("Intro backdrop", new Color(0.16f, 0.12f, 0.30f), new Color(0.05f, 0.06f, 0.12f));

        new GameObject("LocalDataManager").AddComponent<LocalDataManager>();
        var sound = TarvoSFX.CreateObject(content.SoundRegisters);
        ConfigManager.CreateObject(content, ArtLibrary.Shared, sound.AS_Music);
        new GameObject("NTPManager").AddComponent<NTPManager>(m => m.Configure(request.NtpServer, request.Offline));
        new GameObject("EnergyManager").AddComponent<EnergyManager>();
        var loading = new GameObject("LoadingManager");
        var screen = LoadingScreenView.Build(loading.Transform);
        loading.AddComponent<LoadingManager>(m =>
        {
            m.loading = screen;
            m.sceneOverride = request.SceneName;
        });
    }
}
