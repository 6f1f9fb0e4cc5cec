namespace Rivizeze.Engine;

/// <summary>
/// A scroll view: content larger than its viewport, dragged horizontally and/or vertically, gliding on
/// after release with decelerating inertia, stretching elastically past its ends and springing back.
/// The viewport clips the content (a <see cref="RectMask"/> is added to it when missing). Content is a
/// direct child of the viewport. Motion runs on unscaled time, so lists still scroll while the game is paused.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? Content;

    /// <summary>The visible window; the scroll view's own element when none is set.</summary>
    public RectTransform? Viewport;

    public bool Horizontal;
    public bool Vertical = true;

    public ScrollMovement MovementType = ScrollMovement.Elastic;

    /// <summary>Time (seconds) the content takes to spring back inside after an elastic pull.</summary>
    public float Elasticity = 0.1f;

    public bool Inertia = true;

    /// <summary>Fraction of the speed kept after one second of gliding.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Listeners of a moved content, given the normalised position.</summary>
    [NotCopied] public Action<Vector2>? OnValueChanged;

    private Vector2 _velocity;
    private bool _dragging;
    private Vector2 _pointerStart, _contentStart, _previousPosition;
    private bool _hasPrevious;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public bool IsDragging => _dragging;

    private RectTransform View => Viewport ?? RectTransform.Of(GameObject);

    protected internal override void Awake()
    {
        RectTransform.Of(GameObject);
        var view = View;
        if (view.GetComponent<RectMask>() is null) view.GameObject.AddComponent<RectMask>();
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    /// <summary>Stops the glide at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>0 at the left / bottom end, 1 at the right / top end; 0 when the content fits in the view.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set { HorizontalNormalizedPosition = value.X; VerticalNormalizedPosition = value.Y; }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    private float GetNormalized(int axis)
    {
        if (Content is null) return 0f;
        Bounds(out var cMin, out var cMax, out var vMin, out var vMax);
        float hidden = Get(cMax - cMin, axis) - Get(vMax - vMin, axis);
        if (hidden <= 0f) return 0f;
        return (Get(vMin, axis) - Get(cMin, axis)) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null || float.IsNaN(value)) return;
        Bounds(out var cMin, out var cMax, out var vMin, out var vMax);
        float hidden = Get(cMax - cMin, axis) - Get(vMax - vMin, axis);
        float wantedMin = Get(vMin, axis) - value * MathF.Max(0f, hidden);
        float delta = wantedMin - Get(cMin, axis);
        var p = Content.AnchoredPosition;
        if (axis == 0) p.X += delta; else p.Y += delta;
        Content.AnchoredPosition = p;
    }

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    // Content and view bounds, both in the viewport's local space.
    private void Bounds(out Vector2 cMin, out Vector2 cMax, out Vector2 vMin, out Vector2 vMax)
    {
        var view = View;
        view.Resolve(out var vr, out var vm);
        vMin = new Vector2(vr.XMin, vr.YMin);
        vMax = new Vector2(vr.XMax, vr.YMax);
        Content!.Resolve(out var cr, out var cm);
        if (!Matrix3x2.Invert(vm, out var inv)) inv = Matrix3x2.Identity;
        var toView = cm * inv;
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = Vector2.Transform(new Vector2(cr.XMin, cr.YMin), toView);
        c[1] = Vector2.Transform(new Vector2(cr.XMax, cr.YMin), toView);
        c[2] = Vector2.Transform(new Vector2(cr.XMax, cr.YMax), toView);
        c[3] = Vector2.Transform(new Vector2(cr.XMin, cr.YMax), toView);
        var b = RectTransform.Bounds(c);
        cMin = new Vector2(b.XMin, b.YMin);
        cMax = new Vector2(b.XMax, b.YMax);
    }

    /// <summary>How far the content must move (viewport units) to be back within its ends, if moved by <paramref name="delta"/> first.</summary>
    private Vector2 Overflow(Vector2 delta)
    {
        if (Content is null || MovementType == ScrollMovement.Unrestricted) return Vector2.Zero;
        Bounds(out var cMin, out var cMax, out var vMin, out var vMax);
        cMin += delta;
        cMax += delta;
        var offset = Vector2.Zero;
        if (Horizontal) offset.X = AxisOverflow(cMin.X, cMax.X, vMin.X, vMax.X, alignToMax: false);
        if (Vertical) offset.Y = AxisOverflow(cMin.Y, cMax.Y, vMin.Y, vMax.Y, alignToMax: true);
        return offset;
    }

    // Content smaller than the view rests at the start: the left edge, or the top edge of a column.
    private static float AxisOverflow(float cMin, float cMax, float vMin, float vMax, bool alignToMax)
    {
        float r;
        if (cMax - cMin <= vMax - vMin) r = alignToMax ? vMax - cMax : vMin - cMin;
        else if (cMin > vMin) r = vMin - cMin;
        else if (cMax < vMax) r = vMax - cMax;
        else r = 0f;
        // Rounding in the element maps leaves a residue far below a pixel; chasing it would never settle.
        return MathF.Abs(r) < 1e-3f ? 0f : r;
    }

    private static float Rubber(float overStretch, float viewSize)
    {
        if (viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(overStretch) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretch);
    }

    void IBeginDragHandler.OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !View.ScreenPointToLocal(eventData.PressPosition, out _pointerStart)) return;
        _dragging = true;
        _velocity = Vector2.Zero;
        _contentStart = Content.AnchoredPosition;
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null || !View.ScreenPointToLocal(eventData.Position, out var local)) return;
        var delta = local - _pointerStart;
        var position = _contentStart + delta;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        var offset = Overflow(position - current);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            Bounds(out _, out _, out var vMin, out var vMax);
            var viewSize = vMax - vMin;
            if (offset.X != 0f) position.X -= Rubber(offset.X, viewSize.X);
            if (offset.Y != 0f) position.Y -= Rubber(offset.Y, viewSize.Y);
        }
        Content.AnchoredPosition = position;
    }

    void IEndDragHandler.OnEndDrag(PointerEventData eventData) => _dragging = false;

    protected internal override void LateUpdate()
    {
        var content = Content;
        if (content is null) return;
        float dt = Time.UnscaledDeltaTime;
        var position = content.AnchoredPosition;
        if (!_dragging && dt > 0f)
        {
            var offset = Overflow(Vector2.Zero);
            if (offset != Vector2.Zero || _velocity != Vector2.Zero)
            {
                for (int axis = 0; axis < 2; axis++)
                {
                    if (axis == 0 ? !Horizontal : !Vertical) { Set(ref _velocity, axis, 0f); continue; }
                    float off = Get(offset, axis);
                    float p = Get(position, axis);
                    float v = Get(_velocity, axis);
                    if (MovementType == ScrollMovement.Elastic && off != 0f)
                    {
                        float target = p + off;
                        p = SmoothDamp(p, target, ref v, MathF.Max(0.01f, Elasticity), dt);
                        if (MathF.Abs(target - p) < 0.5f) { p = target; v = 0f; }
                    }
                    else if (Inertia)
                    {
                        v *= MathF.Pow(Mathf.Clamp01(DecelerationRate), dt);
                        if (MathF.Abs(v) < 1f) v = 0f;
                        p += v * dt;
                    }
                    else v = 0f;
                    Set(ref position, axis, p);
                    Set(ref _velocity, axis, v);
                }
                if (MovementType == ScrollMovement.Clamped)
                {
                    var clamp = Overflow(position - content.AnchoredPosition);
                    if (clamp.X != 0f) _velocity.X = 0f;
                    if (clamp.Y != 0f) _velocity.Y = 0f;
                    position += clamp;
                }
                content.AnchoredPosition = position;
            }
        }
        if (_dragging && Inertia && dt > 0f && _hasPrevious)
        {
            var measured = (position - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, measured, MathF.Min(1f, dt * 10f));
        }
        if (_hasPrevious && position != _previousPosition)
        {
            try { OnValueChanged?.Invoke(NormalizedPosition); }
            catch (Exception e) { Log.Exception(e, $"A scroll of {Name} failed"); }
        }
        _previousPosition = position;
        _hasPrevious = true;
    }

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    // A critically damped spring towards the target, stable for any frame time.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * decay;
        return target + (change + temp) * decay;
    }
}
