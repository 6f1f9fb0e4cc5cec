namespace Rivizeze.Game.Services;

/// <summary>
/// Where the game sends its analytics. A failing back-end is logged and never breaks the caller:
/// losing an analytics event is always better than losing the step that reported it.
/// </summary>
public static class Analytics
{
    private static IAnalytics _current = NullAnalytics.Instance;

    /// <summary>The installed back-end; setting none restores the silent one.</summary>
    public static IAnalytics Current
    {
        get => _current;
        set => _current = value ?? NullAnalytics.Instance;
    }

    public static void OnItemTransaction(ItemTransaction transaction)
    {
        try { _current.OnItemTransaction(transaction); }
        catch (Exception e) { Log.Exception(e, $"Reporting the item transaction of {transaction.ItemName} failed"); }
    }

    public static void TrackCustomEvent(string eventName, IReadOnlyDictionary<string, object>? properties = null)
    {
        try { _current.TrackCustomEvent(eventName, properties); }
        catch (Exception e) { Log.Exception(e, $"Reporting the event \"{eventName}\" failed"); }
    }
}
