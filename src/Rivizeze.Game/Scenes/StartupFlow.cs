namespace Rivizeze.Game.Scenes;

/// <summary>
/// Leaves the intro for the scene asked for on the command line, or for the home scene.
/// The loading manager takes this over once the game's start-up sequence exists.
/// </summary>
public sealed class StartupFlow : Component
{
    public LaunchRequest? request;

    protected override void Start() => Run().Forget();

    private async Task Run()
    {
        await Routine.NextFrame();
        if (this == null) return;
        var scenes = EngineRuntime.Current!.Scenes;
        int target = (int)SceneIndex.Home;
        var name = request?.SceneName;
        if (!string.IsNullOrEmpty(name))
        {
            int index = scenes.IndexOf(name);
            if (index < 0) Log.Warning($"There is no scene named \"{name}\"; opening Home.");
            else target = index;
        }
        if (target == scenes.ActiveSceneIndex) return;
        await scenes.LoadAsync(target);
    }
}
