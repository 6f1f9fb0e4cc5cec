using Rivizeze.Game.Assets.Content;

namespace Rivizeze.Game.Scenes;

/// <summary>Registers every scene the executable can open, by build index and name.</summary>
public static class GameScenes
{
    // The one table of scenes: registration, --help and the tests all read it. A new scene is one more
    // line here and a member of SceneIndex. The scenes build from the loaded content; the names need none.
    private static (SceneIndex Index, string Name, Action<Scene> Build)[] Table(LaunchRequest request, GameContent? content) =>
    [
        (SceneIndex.Intro, "Intro", scene => IntroScene.Build(scene, request, Loaded(content))),
        (SceneIndex.Home, "Home", HomeScene.Build),
        (SceneIndex.Game, "Game", scene => GameScene.Build(scene, Loaded(content))),
        (SceneIndex.Gallery, "gallery", UiGallery.Build),
        (SceneIndex.Board, "board", scene => BoardSandboxScene.Build(scene, Loaded(content))),
        (SceneIndex.Stage, "stage", scene => StageSandboxScene.Build(scene, Loaded(content))),
        (SceneIndex.Sdk, "sdk", scene => SdkGalleryScene.Build(scene, Loaded(content))),
        (SceneIndex.Settings, "settings", scene => SettingsSandboxScene.Build(scene, Loaded(content))),
        (SceneIndex.Screens, "screens", scene => ScreensGalleryScene.Build(scene, Loaded(content))),
    ];

    /// <summary>The names <c>--scene</c> accepts, in build index order.</summary>
    public static IReadOnlyList<string> Names { get; } = Table(new LaunchRequest(), null).Select(s => s.Name).ToArray();

    /// <summary>The name a scene is registered under.</summary>
    public static string NameOf(SceneIndex index)
    {
        foreach (var (i, name, _) in Table(new LaunchRequest(), null))
            if (i == index) return name;
        throw new ArgumentOutOfRangeException(nameof(index), index, "No scene is registered under this index.");
    }

    /// <summary>Registers the game's scenes and the sandboxes with the running engine; they build from <paramref name="content"/>.</summary>
    public static void Register(SceneSystem scenes, LaunchRequest request, GameContent content)
    {
        foreach (var (index, name, build) in Table(request, content)) scenes.Register((int)index, name, build);
    }

    private static GameContent Loaded(GameContent? content)
        => content ?? throw new InvalidOperationException("Scenes are built only from registered, loaded content.");
}
