using System.Reflection;

namespace Rivizeze.Game.Services.Sdk;

/// <summary>
/// The publisher SDK as this build has it: a local layer with the operations the game calls for
/// advertisements, analytics, the store, the premium (no-ads) state, the consent screen, the remote
/// placement flags and haptics. Nothing leaves the machine: ads and dialogs are windows of its own,
/// analytics go to "events.jsonl" in the data folder, the store sells from a price table and charges
/// nothing. It is the first object the intro creates and lives for the whole process; everything finds
/// it through <see cref="Find"/>.
/// </summary>
public sealed partial class PublisherSDK : Singleton<PublisherSDK>
{
    /// <summary>Stored-settings key of the premium state, so a no-ads purchase holds across launches.</summary>
    public const string PremiumKey = "PublisherSDK.Premium";

    /// <summary>Real seconds from start-up until the SDK reports itself initialised.</summary>
    public float initDelay = 0.05f;

    /// <summary>When set, ads, purchases and the consent screen answer at once with these answers.</summary>
    public ScriptedAnswers? scripted;

    /// <summary>The store; one with nothing for sale when none is given.</summary>
    public LocalStore? store;

    // The scene that was last told it has no SDK: one line per scene, not one per call.
    private static Scene? _reportedScene;

    private readonly List<Action<SdkInitResult>> _initSubscribers = new();
    private SdkInitResult? _initResult;
    private bool _running;

    public override bool DontDestroy => true;

    /// <summary>The version the game reports with its progression events.</summary>
    public static string ApplicationVersion { get; } = ReadApplicationVersion();

    /// <summary>True once initialisation has ended.</summary>
    public bool IsInitialized => _initResult is not null;

    /// <summary>
    /// A new SDK object with its store and, for tests and bots, scripted answers. The intro creates it
    /// before anything else so every later manager can report to it from its first step.
    /// </summary>
    public static PublisherSDK CreateObject(LocalStore? store = null, ScriptedAnswers? scripted = null)
    {
        var go = new GameObject("PublisherSDK");
        return go.AddComponent<PublisherSDK>(s =>
        {
            s.store = store;
            s.scripted = scripted;
        });
    }

    /// <summary>
    /// The SDK, or none when this scene has none; the first miss in a scene is said in the log (once per
    /// scene), so a scene built without it is noticed without flooding the log from every peg hit.
    /// </summary>
    public static PublisherSDK? Find()
    {
        var sdk = Instance;
        if (sdk is not null) return sdk;
        var runtime = EngineRuntime.Current;
        if (runtime is null) return null;
        var scene = runtime.Scenes.Active;
        if (!ReferenceEquals(_reportedScene, scene))
        {
            _reportedScene = scene;
            Log.Warning($"The scene {scene} has no publisher SDK: its haptics, analytics, ads and purchases go nowhere.");
        }
        return null;
    }

    protected override void Awake()
    {
        base.Awake();
        // A later copy (the intro opened again) is being destroyed: the first one keeps serving.
        if (!IsRegisteredInstance) return;
        _running = true;
        var folder = EngineRuntime.Current?.DataFolderPath;
        StartAnalytics(folder);
        ReadRemoteConfig(folder);
        StartStore(folder);
        StartWindows();
        Initialise().Forget();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!_running) return;
        _running = false;
        StopAnalytics();
    }

    /// <summary>
    /// Calls <paramref name="callback"/> once the SDK is ready, whatever the result; at once when it is
    /// ready already, so a subscriber that comes late is never left waiting.
    /// </summary>
    public void SubscribeOnInitFinishedEvent(Action<SdkInitResult> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (_initResult is { } result) Call(callback, result);
        else _initSubscribers.Add(callback);
    }

    private async Task Initialise()
    {
        await Routine.WallClockDelay(Math.Max(0f, initDelay));
        if (IsDestroyed) return;
        InitialiseStore();
        var result = new SdkInitResult(true, "local publisher SDK ready");
        _initResult = result;
        Log.Info("Publisher SDK initialised (local layer: nothing leaves this machine).");
        var subscribers = _initSubscribers.ToArray();
        _initSubscribers.Clear();
        foreach (var s in subscribers) Call(s, result);
    }

    private static void Call(Action<SdkInitResult> callback, SdkInitResult result)
    {
        try { callback(result); }
        catch (Exception e) { Log.Exception(e, "A listener of the SDK's initialisation failed"); }
    }

    private static void Call(Action callback, string what)
    {
        try { callback(); }
        catch (Exception e) { Log.Exception(e, what + " failed"); }
    }

    private static string ReadApplicationVersion()
    {
        var assembly = typeof(PublisherSDK).Assembly;
        var info = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            // The build appends "+commit"; the reported version is the release number alone.
            int plus = info.IndexOf('+');
            return plus > 0 ? info[..plus] : info;
        }
        return assembly.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
