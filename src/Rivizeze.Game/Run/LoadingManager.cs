using Rivizeze.Game.Data;
using Rivizeze.Game.Scenes;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Run;

/// <summary>
/// The game's scene changes: at start-up it waits for the saved record and the publisher SDK, then opens
/// the run for a player whose first run is still to come and the home screen for everyone else; later it
/// performs every change between home and run behind its loading screen.
/// </summary>
public sealed class LoadingManager : KVLoadingManager<LoadingManager>
{
    /// <summary>The loading screen, a child of the manager.</summary>
    public GameObject? loading;

    /// <summary>A scene a developer asked for on the command line; it replaces the normal first scene.</summary>
    public string? sceneOverride;

    /// <summary>Set once start-up has chosen and started its first load.</summary>
    public bool IsStarted { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        if (IsRegisteredInstance) Time.TargetFrameRate = 60;
    }

    protected override void Start() => StartUp().Forget();

    public void LoadGame() => LoadScene((int)SceneIndex.Game, 0f);

    public void LoadHome() => LoadScene((int)SceneIndex.Home, 0f);

    /// <summary>True while the loading screen covers the window (the host can do heavier work then).</summary>
    public bool IsLoadingScreenShown => loading != null && loading.ActiveSelf;

    public override void ShowLoadingScreen(int current, int next) => loading?.SetActive(true);

    public override void HideLoadingScreen() => loading?.SetActive(false);

    /// <summary>
    /// Set by the window: true once its own preparation is done (the pictures sent to the graphics device ahead of
    /// their first draw), which the loading screen waits for as it waits for the pools. None: nothing to wait for.
    /// </summary>
    public static Func<bool>? HostReady { get; set; }

    /// <summary>
    /// The new scene's pools are built and warmed up (or it has none), so its first throw finds its objects
    /// waiting, and the window has done its own preparation.
    /// </summary>
    protected override bool IsSceneReady()
        => (ObjectPooler.Instance is not { } pooler || pooler.IsPrewarmed) && (HostReady?.Invoke() ?? true);

    // What labels show in play beyond their text now: numbers on the fighters and the board, the names a pooled
    // enemy takes when a wave brings it on, any text on screens.
    private static readonly string PrintableGlyphs = new(Enumerable.Range(32, 95).Select(c => (char)c).ToArray());

    /// <summary>
    /// Behind the loading screen: the glyphs the scene's labels will show are drawn into the atlas (so no frame of
    /// play uploads one), then the garbage of the load is collected, so that the first throws do not meet a
    /// collection the load's allocations made due.
    /// </summary>
    protected override void OnSceneReady()
    {
        int labels = UI.PrepareGlyphs(PrintableGlyphs, PrintableGlyphs);
        if (SceneManager.ActiveSceneIndex == (int)SceneIndex.Game) GameManager.Instance?.PrepareNameGlyphs();
        Log.Info($"Glyphs of {labels} labels prepared behind the loading screen.");
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
    }

    private async Task StartUp()
    {
        if (!IsRegisteredInstance) return;
        loading?.SetActive(false);
        await Routine.NextFrame();
        if (this == null) return;
        var data = LocalDataManager.Instance;
        if (data is null)
        {
            Log.Error("The loading manager found no LocalDataManager; the game cannot leave the intro.");
            return;
        }
        await data.Wait();
        if (this == null) return;
        if (data.UserData?.Tester == true) Log.Info("Tester record: the debug options panel will start.");
        SdkReady(() => Tween.DelayedCall(0.01f, OpenFirstScene));
    }

    /// <summary>
    /// Calls back once the publisher SDK has finished initialising, whatever its result; at once when it
    /// already has (the SDK answers a late subscriber straight away). Without an SDK the game says so and
    /// goes on, rather than staying in the intro.
    /// </summary>
    private static void SdkReady(Action then)
    {
        var sdk = PublisherSDK.Instance;
        if (sdk is null)
        {
            Log.Error("The loading manager found no publisher SDK; starting without waiting for it.");
            then();
            return;
        }
        sdk.SubscribeOnInitFinishedEvent(_ => then());
    }

    private void OpenFirstScene()
    {
        if (this == null || IsStarted) return;
        IsStarted = true;
        LoadScene(FirstScene(), 0f);
    }

    private int FirstScene()
    {
        if (!string.IsNullOrEmpty(sceneOverride))
        {
            var scenes = EngineRuntime.Current!.Scenes;
            int index = scenes.IndexOf(sceneOverride);
            if (index >= 0) return index;
            Log.Warning($"There is no scene named \"{sceneOverride}\"; opening the normal first scene.");
        }
        bool firstPlay = LocalDataManager.Instance?.UserData?.Tutorial.IsFirstPlay ?? true;
        return (int)(firstPlay ? SceneIndex.Game : SceneIndex.Home);
    }
}
