using Rivizeze.Game.Assets.Content;

namespace Rivizeze.Game.Scenes;

/// <summary>Registers every scene the executable can open, by build index and name.</summary>
public static class GameScenes
{
    /// <summary>Registers the game's scenes and the sandboxes with the running engine; they build from <paramref name="content"/>.</summary>
    public static void Register(SceneSystem scenes, LaunchRequest request, GameContent content)
    {
        scenes.Register((int)SceneIndex.Intro, "Intro", scene => IntroScene.Build(scene, request, content));
        scenes.Register((int)SceneIndex.Home, "Home", HomeScene.Build);
        scenes.Register((int)SceneIndex.Game, "Game", GameScene.Build);
        scenes.Register(StageSandboxScene.BuildIndex, StageSandboxScene.SceneName, scene => StageSandboxScene.Build(scene, content));
        scenes.Register(3, "gallery", UiGallery.Build);
        scenes.Register(BoardSandboxScene.BuildIndex, BoardSandboxScene.SceneName, scene => BoardSandboxScene.Build(scene, content));
    }
}
