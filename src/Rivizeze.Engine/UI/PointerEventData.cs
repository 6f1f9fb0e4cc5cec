namespace Rivizeze.Engine;

/// <summary>
/// The pointer as the interface sees it while one press lasts. One instance is reused for every event,
/// so handlers read it during the call and keep no reference.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in screen pixels (origin lower left).</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame, in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the press began, in screen pixels.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that received the press (its down or click handler), if any.</summary>
    public GameObject? PressTarget { get; internal set; }

    /// <summary>True between the begin-drag and end-drag events.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>
    /// A press handler may clear this so that dragging begins with the first movement instead of after
    /// the drag threshold (a slider follows the finger at once).
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    internal void Reset(Vector2 position)
    {
        Position = PressPosition = position;
        Delta = Vector2.Zero;
        PressTarget = null;
        IsDragging = false;
        UseDragThreshold = true;
    }
}
