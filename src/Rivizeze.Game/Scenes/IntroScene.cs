using Rivizeze.Game.Data;
using Rivizeze.Game.Economy;
using Rivizeze.Game.Run;
using Rivizeze.Game.Services.Sound;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// The first scene the executable opens: the home of the persistent managers, created in the order the
/// start-up relies on. The loading manager then opens the first playable scene.
/// </summary>
public static class IntroScene
{
    public static void Build(Scene scene, LaunchRequest request)
    {
        SceneKit.Camera(new Color(0.07f, 0.08f, 0.13f));
        SceneKit.Backdrop("Intro backdrop", new Color(0.16f, 0.12f, 0.30f), new Color(0.05f, 0.06f, 0.12f));

        new GameObject("LocalDataManager").AddComponent<LocalDataManager>();
        TarvoSFX.CreateObject();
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
