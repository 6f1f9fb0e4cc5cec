namespace Rivizeze.Game.Scenes;

/// <summary>Registers every scene the executable can open, by build index and name.</summary>
public static class GameScenes
{
    // The one table of scenes: registration, --help and the tests all read it. A new scene is one more
    // line here and a member of SceneIndex.
    private static (SceneIndex Index, string Name, Action<Scene> Build)[] Table(LaunchRequest request) =>
    [
        (SceneIndex.Intro, "Intro", scene => IntroScene.Build(scene, request)),
        (SceneIndex.Home, "Home", HomeScene.Build),
        (SceneIndex.Game, "Game", GameScene.Build),
        (SceneIndex.Gallery, "gallery", UiGallery.Build),
        (SceneIndex.Board, "board", BoardSandboxScene.Build),
        (SceneIndex.Stage, "stage", StageSandboxScene.Build),
    ];

    /// <summary>The names <c>--scene</c> accepts, in build index order.</summary>
    public static IReadOnlyList<string> Names { get; } = Table(new LaunchRequest()).Select(s => s.Name).ToArray();

    /// <summary>The name a scene is registered under.</summary>
    public static string NameOf(SceneIndex index)
    {
        foreach (var (i, name, _) in Table(new LaunchRequest()))
            if (i == index) return name;
        throw new ArgumentOutOfRangeException(nameof(index), index, "No scene is registered under this index.");
    }

    /// <summary>Registers the game's scenes and the sandboxes with the running engine.</summary>
    public static void Register(SceneSystem scenes, LaunchRequest request)
    {
        foreach (var (index, name, build) in Table(request)) scenes.Register((int)index, name, build);
    }
}
