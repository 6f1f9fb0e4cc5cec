/*
 * Holds components in an array and stores each one's index on the component itself, so removal
 * needs no search. Lifecycle adds and removes entries, and Run calls the method matching the
 * list's kind.
 */
namespace Rivizeze.Engine;

internal enum UpdateKind { Update, LateUpdate, FixedUpdate }

/// <summary>
/// Components that receive one per-frame call, in registration order. Removal leaves a hole that is
/// compacted outside iteration, so components may enable or disable others while the list runs.
/// </summary>
internal sealed class UpdateList
{
    private readonly UpdateKind _kind;
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private int _running;

    public UpdateList(UpdateKind kind) => _kind = kind;

    public int Count => _count - _holes;

    /// <summary>
    /// The component must not already be in the list, as a second entry would overwrite the slot of
    /// the first; Lifecycle ensures this with its enabled flag.
    /// </summary>
    public void Add(Component c)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        Slot(c) = _count;
        _items[_count++] = c;
    }

    public void Remove(Component c)
    {
        ref int slot = ref Slot(c);
        if (slot < 0) return;
        _items[slot] = null;
        slot = -1;
        _holes++;
        // While a run is in progress entries must keep their index, so the outermost Run compacts
        // when it ends.
        if (_running == 0) Compact();
    }

    public void Run(EngineRuntime runtime)
    {
        _running++;
        // Fixed at the start, so components added by a callback wait for the next run.
        int n = _count;
        var items = _items;
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = items[i];
                if (c is null || !c._started) continue;
                try
                {
                    switch (_kind)
                    {
                        case UpdateKind.Update: c.Update(); break;
                        case UpdateKind.LateUpdate: c.LateUpdate(); break;
                        default: c.FixedUpdate(); break;
                    }
                }
                catch (Exception e) { runtime.ReportComponentError(c, e); }
            }
        }
        finally
        {
            _running--;
            if (_running == 0 && _holes > 0) Compact();
        }
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c is null) continue;
            // Moves survivors down in order: A, hole, B becomes A, B, and the slot of B goes from
            // 2 to 1.
            _items[w] = c;
            Slot(c) = w;
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _holes = 0;
    }

    /// <summary>
    /// Returned by reference so that callers can write the index back to the component.
    /// </summary>
    private ref int Slot(Component c)
    {
        switch (_kind)
        {
            case UpdateKind.Update: return ref c._updateSlot;
            case UpdateKind.LateUpdate: return ref c._lateSlot;
            default: return ref c._fixedSlot;
        }
    }
}
