namespace Rivizeze.Engine;

/// <summary>Static access to the running engine's scenes.</summary>
public static class SceneManager
{
    private static SceneSystem Scenes => EngineRuntime.Require().Scenes;

    /// <summary>Raised after a scene load is done (persistent objects use it to react to scene changes).</summary>
    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => Scenes.SceneLoaded += value;
        remove { if (EngineRuntime.Current is { } rt) rt.Scenes.SceneLoaded -= value; }
    }

    public static Scene ActiveScene => Scenes.Active;
    public static int ActiveSceneIndex => Scenes.ActiveSceneIndex;
    public static SceneLoadOperation LoadSceneAsync(int buildIndex) => Scenes.LoadAsync(buildIndex);
}
