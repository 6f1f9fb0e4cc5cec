namespace Rivizeze.Engine;

/// <summary>
/// The interface's share of one running engine: its canvases in draw order, and the pointer's press,
/// click and drag as the elements see it. Pointer events are handled once per frame, during the first
/// canvas update of the frame, and reach only the top-most raycast target under the pointer (and the
/// nearest handler above it in the hierarchy).
/// </summary>
internal sealed class UISystem
{
    private static UISystem? _current;

    private readonly EngineRuntime _runtime;
    private readonly List<Canvas> _canvases = new(4);
    private readonly PointerEventData _event = new();
    private int _nextRegistration;
    private int _processedFrame = -1;
    private bool _pressActive;
    private GameObject? _downTarget, _clickTarget, _dragTarget;
    private Vector2 _lastPosition;

    private UISystem(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>The system of the running engine, if it has made one.</summary>
    public static UISystem? Current => _current is { } s && ReferenceEquals(s._runtime, EngineRuntime.Current) ? s : null;

    public static UISystem Require()
    {
        var runtime = EngineRuntime.Require();
        if (_current is null || !ReferenceEquals(_current._runtime, runtime)) _current = new UISystem(runtime);
        return _current;
    }

    /// <summary>The graphic under the pointer when this frame's events were handled.</summary>
    public Graphic? Hovered { get; private set; }

    /// <summary>The object holding the current press, if any.</summary>
    public GameObject? PressedObject => _pressActive ? _downTarget ?? _clickTarget : null;

    public void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas._registration = ++_nextRegistration;
        _canvases.Add(canvas);
        Reorder();
    }

    public void Unregister(Canvas canvas)
    {
        if (_canvases.Remove(canvas)) _runtime.Rendering.RemoveScreenDrawer(canvas);
    }

    private static int Compare(Canvas a, Canvas b)
    {
        int c = a.SortingOrder.CompareTo(b.SortingOrder);
        return c != 0 ? c : a._registration.CompareTo(b._registration);
    }

    private bool InOrder()
    {
        for (int i = 1; i < _canvases.Count; i++) if (Compare(_canvases[i - 1], _canvases[i]) > 0) return false;
        return true;
    }

    // Screen drawers draw in the order they were added, so the canvases are added again in sorting order.
    private void Reorder()
    {
        var list = _canvases;
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            int j = i - 1;
            while (j >= 0 && Compare(list[j], item) > 0) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
        foreach (var c in list) _runtime.Rendering.RemoveScreenDrawer(c);
        foreach (var c in list) _runtime.Rendering.AddScreenDrawer(c);
    }

    /// <summary>Lays out every screen canvas (so queries see this frame's changes).</summary>
    public void UpdateLayouts()
    {
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (c.RenderMode == CanvasRenderMode.ScreenSpace && c.IsActiveAndEnabled) c.UpdateLayout();
        }
    }

    /// <summary>The top-most raycast target under a screen point, over all screen canvases; layouts must be current.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var c = _canvases[i];
            if (c.RenderMode != CanvasRenderMode.ScreenSpace || !c.IsActiveAndEnabled) continue;
            var hit = c.Raycast(screen);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Handles this frame's pointer once, however many canvases ask.</summary>
    public void ProcessFrame()
    {
        int frame = _runtime.Time.FrameCount;
        if (_processedFrame == frame) return;
        _processedFrame = frame;
        if (!InOrder()) Reorder();
        UpdateLayouts();

        var input = _runtime.Input;
        var pos = input.PointerPosition;
        Hovered = Raycast(pos);
        if (input.PointerPressed) Press(pos);
        else if (_pressActive && input.PointerHeld) Move(pos);
        else if (_pressActive && !input.PointerHeld) Release(pos);
    }

    private void Press(Vector2 pos)
    {
        _event.Reset(pos);
        var hit = Hovered?.GameObject;
        _downTarget = FindHandler<IPointerDownHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _dragTarget = FindHandler<IDragHandler>(hit);
        _event.PressTarget = _downTarget ?? _clickTarget;
        _pressActive = true;
        _lastPosition = pos;
        Send<IPointerDownHandler>(_downTarget, static (h, e) => h.OnPointerDown(e));
    }

    private void Move(Vector2 pos)
    {
        var delta = pos - _lastPosition;
        _lastPosition = pos;
        _event.Position = pos;
        _event.Delta = delta;
        if (!_event.IsDragging && Alive(_dragTarget))
        {
            float threshold = _event.UseDragThreshold ? UI.DragThreshold : 0f;
            var moved = pos - _event.PressPosition;
            if (moved != Vector2.Zero && moved.LengthSquared() >= threshold * threshold)
            {
                _event.IsDragging = true;
                // A drag that belongs to something else (a scroll view under a button) takes the press over.
                if (_downTarget is not null && !ReferenceEquals(_downTarget, _dragTarget))
                {
                    Send<IPointerUpHandler>(_downTarget, static (h, e) => h.OnPointerUp(e));
                    _downTarget = null;
                }
                if (!ReferenceEquals(_clickTarget, _dragTarget)) _clickTarget = null;
                Send<IBeginDragHandler>(_dragTarget, static (h, e) => h.OnBeginDrag(e));
            }
        }
        if (_event.IsDragging && delta != Vector2.Zero) Send<IDragHandler>(_dragTarget, static (h, e) => h.OnDrag(e));
    }

    private void Release(Vector2 pos)
    {
        _event.Position = pos;
        _event.Delta = pos - _lastPosition;
        Send<IPointerUpHandler>(_downTarget, static (h, e) => h.OnPointerUp(e));
        if (_clickTarget is not null && !_event.IsDragging && ReferenceEquals(FindHandler<IPointerClickHandler>(Hovered?.GameObject), _clickTarget))
            Send<IPointerClickHandler>(_clickTarget, static (h, e) => h.OnPointerClick(e));
        if (_event.IsDragging) Send<IEndDragHandler>(_dragTarget, static (h, e) => h.OnEndDrag(e));
        _event.IsDragging = false;
        _pressActive = false;
        _downTarget = _clickTarget = _dragTarget = null;
        _event.PressTarget = null;
    }

    private static bool Alive(GameObject? go) => go is not null && !go.IsDestroyed && go.ActiveInHierarchy;

    /// <summary>The nearest object from <paramref name="start"/> upwards with an enabled T on it.</summary>
    private static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var comps = t.GameObject._components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].Enabled && !comps[i].IsDestroyed) return t.GameObject;
        }
        return null;
    }

    private void Send<T>(GameObject? target, Action<T, PointerEventData> call) where T : class
    {
        if (!Alive(target)) return;
        var comps = target!._components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].Enabled || comps[i].IsDestroyed) continue;
            try { call(handler, _event); }
            catch (Exception e) { Log.Exception(e, $"{comps[i].GetType().Name} on {target.Name} failed"); }
        }
    }
}
