using Rivizeze.Game.Assets.Content;

namespace Rivizeze.Game.Scenes;

/// <summary>
/// The first scene the executable opens: the home of the persistent managers, which take what they hold
/// from the loaded content. Once they are ready it opens the requested scene, or the normal next one.
/// </summary>
public static class IntroScene
{
    public static void Build(Scene scene, LaunchRequest request, GameContent content)
    {
        SceneKit.Camera(new Color(0.07f, 0.08f, 0.13f));
        SceneKit.Backdrop("Intro backdrop", new Color(0.16f, 0.12f, 0.30f), new Color(0.05f, 0.06f, 0.12f));

        new GameObject("LocalDataManager").AddComponent<Rivizeze.Game.Data.LocalDataManager>();
        Rivizeze.Game.Services.Sound.TarvoSFX.CreateObject(content.SoundRegisters);
        var flow = new GameObject("Start-up");
        flow.AddComponent<StartupFlow>(f => f.request = request);
    }
}
