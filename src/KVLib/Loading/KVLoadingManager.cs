namespace KVLib;

/// <summary>
/// Asynchronous scene changes with progress notifications, on a persistent singleton. A concrete loading
/// manager adds its own loading screen by overriding <see cref="ShowLoadingScreen"/> and
/// <see cref="HideLoadingScreen"/>.
/// </summary>
public abstract class KVLoadingManager<T> : Singleton<T> where T : KVLoadingManager<T>
{
    /// <summary>Raised every frame of a load with its progress, 0 on the first frame.</summary>
    public event Action<float>? LoadProgress;

    /// <summary>Raised every frame of a load with the seconds waited so far.</summary>
    public event Action<float>? LoadWaitTime;

    /// <summary>The manager and its loading screen survive scene changes.</summary>
    public override bool DontDestroy => true;

    /// <summary>Shown when a load from <paramref name="current"/> to <paramref name="next"/> starts.</summary>
    public virtual void ShowLoadingScreen(int current, int next) { }

    /// <summary>Hidden once the new scene is in place.</summary>
    public virtual void HideLoadingScreen() { }

    /// <summary>Frames the loading screen waits at most for <see cref="IsSceneReady"/> after a load.</summary>
    public const int MaxReadyFrames = 60;

    /// <summary>True once the newly loaded scene has finished getting ready behind the loading screen (by default at once).</summary>
    protected virtual bool IsSceneReady() => true;

    /// <summary>Runs once the new scene is ready, just before the loading screen is hidden.</summary>
    protected virtual void OnSceneReady() { }

    /// <summary>Changes to scene <paramref name="index"/> after <paramref name="delay"/> seconds of wall-clock time (fire and forget).</summary>
    public void LoadScene(int index, float delay) => LoadSceneRoutine(index, delay).Forget();

    private async Task LoadSceneRoutine(int index, float delay)
    {
        await AsyncHelper.DelayForSeconds(delay);
        if (this == null) return;
        int current = SceneManager.ActiveSceneIndex;
        var operation = SceneManager.LoadSceneAsync(index);
        ShowLoadingScreen(current, index);
        float waited = 0f;
        float progress = 0f;
        while (!operation.IsDone)
        {
            LoadProgress?.Invoke(progress);
            LoadWaitTime?.Invoke(waited);
            await Routine.NextFrame();
            // The manager persists; a destroyed one means the process is tearing down.
            if (this == null) return;
            waited += Time.DeltaTime;
            progress = operation.Progress;
        }
        // The new scene may still be getting ready (its pools warming up): the screen stays until it is, a few
        // frames, never more than a second's worth.
        for (int frame = 0; frame < MaxReadyFrames && !IsSceneReady(); frame++)
        {
            await Routine.NextFrame();
            if (this == null) return;
        }
        OnSceneReady();
        HideLoadingScreen();
    }
}
