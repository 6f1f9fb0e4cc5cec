namespace Rivizeze.Engine;

/// <summary>
/// The rectangle of an interface element, placed inside its parent's rectangle by anchors (fractions of
/// the parent), a pivot (fraction of its own rect), a size delta and an anchored position, all in canvas
/// units (reference pixels). The object's <see cref="Engine.Transform"/> adds its scale and rotation about
/// the pivot; its local position is not used for interface elements.
/// </summary>
/// <remarks>
/// The element's size is the anchors' span of the parent plus <see cref="SizeDelta"/>; its pivot sits at
/// <see cref="AnchoredPosition"/> from the point of the anchor span that lies at the pivot's fractions.
/// </remarks>
public sealed class RectTransform : Component
{
    [Copied] private Vector2 _anchorMin = new(0.5f, 0.5f);
    [Copied] private Vector2 _anchorMax = new(0.5f, 0.5f);
    [Copied] private Vector2 _pivot = new(0.5f, 0.5f);
    [Copied] private Vector2 _anchoredPosition;
    [Copied] private Vector2 _sizeDelta = new(100f, 100f);

    // Placement cached by the owning canvas's layout pass: the local rect (pivot at the origin) and the
    // map from local space to the canvas's target (screen pixels, or world units on a world canvas).
    internal Rect _rect;
    internal Matrix3x2 _toTarget = Matrix3x2.Identity;
    internal Rect _parentRect;

    // The size the element had before a layout group first set it, per axis: what it asks for on an axis
    // the group controls (its current size there is only what the group made it last time).
    internal float _layoutBaseWidth = float.NaN, _layoutBaseHeight = float.NaN;
    internal Matrix3x2 _parentToTarget = Matrix3x2.Identity;

    /// <summary>Lower-left anchor as fractions of the parent's rect.</summary>
    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }

    /// <summary>Upper-right anchor as fractions of the parent's rect.</summary>
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }

    /// <summary>The point of the element's own rect (fractions) that placement, scale and rotation refer to.</summary>
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get => _anchoredPosition; set => _anchoredPosition = value; }

    /// <summary>The size beyond the anchors' span (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    /// <summary>The lower-left corner's offset from the lower-left anchor (a left and a bottom inset).</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var max = OffsetMax;
            _sizeDelta = max - value;
            _anchoredPosition = value + _sizeDelta * _pivot;
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor (minus the right and top insets).</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var min = OffsetMin;
            _sizeDelta = value - min;
            _anchoredPosition = min + _sizeDelta * _pivot;
        }
    }

    /// <summary>Anchors the element to fill its parent, with the given insets (left, bottom, right, top).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>Anchors the element at one point of its parent with its pivot there, at a fixed size.</summary>
    public void Place(Vector2 anchorAndPivot, Vector2 size, Vector2 anchoredPosition = default)
    {
        _anchorMin = _anchorMax = _pivot = anchorAndPivot;
        _sizeDelta = size;
        _anchoredPosition = anchoredPosition;
    }

    /// <summary>The element's rect in its own space (the pivot at the origin), in canvas units.</summary>
    public Rect Rect { get { Resolve(out var rect, out _); return rect; } }

    /// <summary>The element's width and height in canvas units.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Sets the width (<paramref name="horizontal"/>) or height to <paramref name="size"/> whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(bool horizontal, float size)
    {
        var parentSize = ParentRect().Size;
        if (horizontal) _sizeDelta.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else _sizeDelta.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
    }

    /// <summary>The canvas this element belongs to (the nearest one up the hierarchy).</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>(includeInactive: true);

    /// <summary>The four corners on the canvas's target: screen pixels for a screen canvas, world units for a world canvas (lower left, lower right, upper right, upper left).</summary>
    public void GetTargetCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Resolve(out var r, out var m);
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
    }

    /// <summary>The four corners in screen pixels (origin lower left), through the main camera for a world canvas.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        GetTargetCorners(corners);
        if (!IsOnWorldCanvas) return;
        for (int i = 0; i < 4; i++) corners[i] = UI.WorldToScreen(corners[i]);
    }

    /// <summary>The four corners in world units, through the main camera for a screen canvas.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        GetTargetCorners(corners);
        if (IsOnWorldCanvas) return;
        for (int i = 0; i < 4; i++) corners[i] = UI.ScreenToWorld(corners[i]);
    }

    /// <summary>The screen-pixel bounding box of the element.</summary>
    public Rect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        GetScreenCorners(c);
        return Bounds(c);
    }

    /// <summary>The pivot in screen pixels.</summary>
    public Vector2 ScreenPosition
    {
        get
        {
            Resolve(out _, out var m);
            var p = Vector2.Transform(Vector2.Zero, m);
            return IsOnWorldCanvas ? UI.WorldToScreen(p) : p;
        }
        set
        {
            var target = IsOnWorldCanvas ? UI.ScreenToWorld(value) : value;
            MovePivotTo(target);
        }
    }

    /// <summary>
    /// The pivot in world units, so that world objects can fly to an interface icon and back. For a screen
    /// canvas it goes through the main camera; depth is the object's own. Setting it moves the anchored position.
    /// </summary>
    public Vector3 WorldPosition
    {
        get
        {
            Resolve(out _, out var m);
            var p = Vector2.Transform(Vector2.Zero, m);
            if (!IsOnWorldCanvas) p = UI.ScreenToWorld(p);
            return new Vector3(p, Transform.Position.Z);
        }
        set
        {
            var p = new Vector2(value.X, value.Y);
            MovePivotTo(IsOnWorldCanvas ? p : UI.WorldToScreen(p));
            var t = Transform.Position;
            if (t.Z != value.Z) Transform.Position = new Vector3(t.X, t.Y, value.Z);
        }
    }

    /// <summary>A screen point in the element's local space (pivot at the origin); false when it cannot be mapped.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        Resolve(out _, out var m);
        var target = IsOnWorldCanvas ? UI.ScreenToWorld(screen) : screen;
        if (!Matrix3x2.Invert(m, out var inv)) { local = default; return false; }
        local = Vector2.Transform(target, inv);
        return true;
    }

    /// <summary>Whether a screen point falls inside the element's rect.</summary>
    public bool ContainsScreenPoint(Vector2 screen)
        => ScreenPointToLocal(screen, out var local) && Inside(Rect, local);

    private bool IsOnWorldCanvas => Canvas is { RenderMode: CanvasRenderMode.WorldSpace };

    private void MovePivotTo(Vector2 target)
    {
        // Only the anchored position moves, so the element keeps its anchors and size.
        Resolve(out _, out var m);
        var parentMatrix = ParentMatrixFromOwn(m);
        if (!Matrix3x2.Invert(parentMatrix, out var inv)) return;
        var now = Vector2.Transform(Vector2.Zero, m);
        var deltaTarget = target - now;
        var deltaParent = Vector2.TransformNormal(deltaTarget, inv);
        _anchoredPosition += deltaParent;
    }

    // The parent's local-to-target map, recovered from this element's own map and its local placement.
    private Matrix3x2 ParentMatrixFromOwn(Matrix3x2 own)
    {
        var local = LocalMatrix(Vector2.Zero);
        return Matrix3x2.Invert(local, out var inv) ? inv * own : own;
    }

    /// <summary>Computes the rect and the local-to-target map afresh through the parents.</summary>
    internal void Resolve(out Rect rect, out Matrix3x2 toTarget)
    {
        var canvas = GetComponent<Canvas>();
        if (canvas is not null)
        {
            canvas.RootPlacement(out rect, out toTarget);
            return;
        }
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        Rect parentRect;
        Matrix3x2 parentMatrix;
        if (parent is null) { parentRect = default; parentMatrix = Matrix3x2.Identity; }
        else parent.Resolve(out parentRect, out parentMatrix);
        Compute(parentRect, parentMatrix, out rect, out toTarget);
    }

    private Rect ParentRect()
    {
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (parent is null || GetComponent<Canvas>() is not null) return default;
        parent.Resolve(out var r, out _);
        return r;
    }

    /// <summary>Places this element in a parent rect and caches the result (the layout pass).</summary>
    internal void PlaceIn(in Rect parentRect, in Matrix3x2 parentToTarget)
    {
        _parentRect = parentRect;
        _parentToTarget = parentToTarget;
        Compute(parentRect, parentToTarget, out _rect, out _toTarget);
    }

    /// <summary>Places again in the parent cached by the last pass (after a layout group resized this element).</summary>
    internal void Replace() => Compute(_parentRect, _parentToTarget, out _rect, out _toTarget);

    internal void SetRootPlacement(in Rect rect, in Matrix3x2 toTarget)
    {
        _rect = rect;
        _toTarget = toTarget;
    }

    private void Compute(in Rect parentRect, in Matrix3x2 parentToTarget, out Rect rect, out Matrix3x2 toTarget)
    {
        var pMin = new Vector2(parentRect.XMin, parentRect.YMin);
        var pSize = parentRect.Size;
        var aMin = pMin + pSize * _anchorMin;
        var aMax = pMin + pSize * _anchorMax;
        var size = aMax - aMin + _sizeDelta;
        var pivotAt = aMin + (aMax - aMin) * _pivot + _anchoredPosition;
        rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        toTarget = LocalMatrix(pivotAt) * parentToTarget;
    }

    private Matrix3x2 LocalMatrix(Vector2 pivotAt)
    {
        var t = Transform;
        var s = t.LocalScale;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        float rot = t.LocalRotation;
        if (rot != 0f) m *= Matrix3x2.CreateRotation(rot * Mathf.Deg2Rad);
        m.M31 += pivotAt.X;
        m.M32 += pivotAt.Y;
        return m;
    }

    internal static bool Inside(in Rect r, Vector2 p) => p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;

    internal static Rect Bounds(ReadOnlySpan<Vector2> points)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in points)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>The element's rect transform, added when the object has none yet.</summary>
    public static RectTransform Of(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();
    }
}
