namespace Rivizeze.Game.Services.Sdk;

// Analytics: every call is one line of the events file, one short log line and one entry of the recent list.
public sealed partial class PublisherSDK
{
    /// <summary>How many of the latest events <see cref="RecentEvents"/> keeps.</summary>
    public const int RecentEventCapacity = 256;

    private readonly Queue<AnalyticsEvent> _recent = new(RecentEventCapacity);
    private AnalyticsFile? _events;

    /// <summary>The latest analytics calls, oldest first (what the gallery and the tests read).</summary>
    public IReadOnlyCollection<AnalyticsEvent> RecentEvents => _recent;

    /// <summary>The events file, or none when the engine keeps no data folder.</summary>
    public string? EventsFilePath => _events?.Path;

    /// <summary>A custom event of the game's catalogue, with its properties or none.</summary>
    public void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object>? properties = null)
        => Send("custom", eventName, Props(properties));

    /// <summary>A run has started: its level text, its game mode and the hero's values.</summary>
    public void OnGameStarted(string levelText, Enum gameMode, IReadOnlyDictionary<string, object>? properties = null)
    {
        var props = new List<KeyValuePair<string, object?>> { new("mode", gameMode) };
        Add(props, properties);
        Send("game_started", levelText, props);
    }

    /// <summary>A run has ended: its level text, whether it was won, its length in whole seconds and the hero's values.</summary>
    public void OnGameFinished(string levelText, bool win, int duration, IReadOnlyDictionary<string, object>? properties = null)
    {
        var props = new List<KeyValuePair<string, object?>> { new("win", win), new("duration", duration) };
        Add(props, properties);
        Send("game_finished", levelText, props);
    }

    /// <summary>Something came into or left the player's stock.</summary>
    public void OnItemTransaction(ItemTransaction transaction)
    {
        var props = new List<KeyValuePair<string, object?>>
        {
            new("direction", transaction.Direction),
            new("kind", transaction.Kind),
            new("units", transaction.Units),
        };
        if (transaction.UnitCost is { } cost) props.Add(new("unitCost", cost));
        if (transaction.Balance is { } balance) props.Add(new("balance", balance));
        if (transaction.LevelText is { } level) props.Add(new("levelText", level));
        if (transaction.Properties is { Count: > 0 } context) props.Add(new("context", Props(context)));
        Send("item_transaction", transaction.ItemName, props);
    }

    /// <summary>A wave started, was won, or the run was lost there.</summary>
    public void TrackProgressionEvent(ProgressionStatus status, string applicationVersion, string levelText)
        => Send("progression", levelText, [new("status", status), new("version", applicationVersion)]);

    private void StartAnalytics(string? folder)
    {
        if (folder is null)
        {
            Log.Info("Analytics are kept in memory only: this engine has no data folder.");
            return;
        }
        _events = new AnalyticsFile(folder);
    }

    private void StopAnalytics()
    {
        _events?.Dispose();
        _events = null;
    }

    private void Send(string op, string name, List<KeyValuePair<string, object?>> props)
    {
        var e = new AnalyticsEvent(DateTime.UtcNow, op, name ?? string.Empty, props);
        if (_recent.Count == RecentEventCapacity) _recent.Dequeue();
        _recent.Enqueue(e);
        Log.Info($"Analytics {op}: {e.Name}");
        _events?.Append(e);
    }

    private static List<KeyValuePair<string, object?>> Props(IReadOnlyDictionary<string, object>? properties)
    {
        var list = new List<KeyValuePair<string, object?>>(properties?.Count ?? 0);
        Add(list, properties);
        return list;
    }

    private static void Add(List<KeyValuePair<string, object?>> list, IReadOnlyDictionary<string, object>? properties)
    {
        if (properties is null) return;
        foreach (var (key, value) in properties) list.Add(new(key, value));
    }
}
