namespace Rivizeze.Engine;

/// <summary>
/// The root of a tree of interface elements. A screen canvas covers the window and scales its
/// reference resolution to it; it draws above the world, in screen pixels. A world canvas stands in the
/// world (names, health texts, badges, floating numbers), is drawn by the world camera and sorts with the
/// sprites by <see cref="Renderer.SortingOrder"/>.
/// </summary>
/// <remarks>
/// Every frame the canvas lays out its elements (layout groups first, then rects), before pointer events
/// are handled and again before it draws, so changes made anywhere in the frame show in the same frame.
/// Elements draw parent first and then children in sibling order: later siblings are on top. The canvas
/// keeps its mesh and hands the same batches to the host each frame; it makes the mesh again only when
/// something in it changed (a graphic's settings, text, colour, rect or placement, or what is shown).
/// </remarks>
public sealed class Canvas : Renderer, IScreenDrawer, IPrepareDraw
{
    /// <summary>Screen or world.</summary>
    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpace;

    /// <summary>The screen size the interface is authored for, in reference pixels.</summary>
    public Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>0 scales by the width ratio, 1 by the height ratio, between them a geometric blend.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Canvas units per world unit on a world canvas.</summary>
    public float ReferencePixelsPerUnit = 100f;

    private RectTransform? _rect;
    private readonly UIMeshBuilder _mesh = new();
    internal int _registration;

    /// <summary>The canvas's own rect transform.</summary>
    public RectTransform RectTransform => _rect ??= RectTransform.Of(GameObject);

    /// <summary>Screen pixels per canvas unit on a screen canvas (1 on a world canvas).</summary>
    public float ScaleFactor
    {
        get
        {
            if (RenderMode == CanvasRenderMode.WorldSpace) return 1f;
            return ScaleFor(Screen.Width, Screen.Height, ReferenceResolution, MatchWidthOrHeight);
        }
    }

    /// <summary>The scale a screen canvas takes on a screen of the given size.</summary>
    public static float ScaleFor(int width, int height, Vector2 reference, float match)
    {
        if (reference.X <= 0f || reference.Y <= 0f) return 1f;
        float lw = MathF.Log2(width / reference.X), lh = MathF.Log2(height / reference.Y);
        float s = MathF.Pow(2f, lw + (lh - lw) * Mathf.Clamp01(match));
        return s > 0f && float.IsFinite(s) ? s : 1f;
    }

    /// <summary>Screen pixels covered by one canvas unit, which text uses to rasterise glyphs crisply.</summary>
    public float PixelScale
    {
        get
        {
            if (RenderMode == CanvasRenderMode.ScreenSpace) return ScaleFactor;
            var cam = Camera.Main;
            float worldPerUnit = MathF.Abs(Transform.LossyScale.Y) / MathF.Max(1e-6f, ReferencePixelsPerUnit);
            return cam is null ? 1f : cam.PixelsPerUnit * worldPerUnit;
        }
    }

    /// <summary>The canvas's size in canvas units (the screen divided by the scale on a screen canvas).</summary>
    public Vector2 Size { get { RootPlacement(out var r, out _); return r.Size; } }

    protected internal override void Awake() => _ = RectTransform;

    protected internal override void OnEnable() => UISystem.Require().Register(this);

    protected internal override void OnDisable() => UISystem.Current?.Unregister(this);

    protected internal override void Update() => UISystem.Require().ProcessFrame();

    /// <summary>World pass: a world canvas draws here, among the sprites.</summary>
    public override void Draw(IDrawBackend backend)
    {
        if (RenderMode != CanvasRenderMode.WorldSpace) return;
        Submit(backend);
    }

    /// <summary>Screen pass: a screen canvas draws here, above the world.</summary>
    public void DrawScreen(IDrawBackend backend)
    {
        if (RenderMode != CanvasRenderMode.ScreenSpace || !IsActiveAndEnabled) return;
        Submit(backend);
    }

    // Set by the frame's preparation, used up by its draw.
    private bool _prepared;

    /// <summary>Lays the canvas out and makes its mesh again where something changed, before any draw of the frame.</summary>
    public void PrepareDraw(bool screen)
    {
        if (screen != (RenderMode == CanvasRenderMode.ScreenSpace)) return;
        if (screen && !IsActiveAndEnabled) return;
        UpdateLayout();
        BuildMesh();
        _prepared = true;
    }

    private void Submit(IDrawBackend backend)
    {
        if (!_prepared)
        {
            UpdateLayout();
            BuildMesh();
        }
        _prepared = false;
        _mesh.Submit(backend);
    }

    /// <summary>The root rect and its map to the target (screen pixels or world units).</summary>
    internal void RootPlacement(out Rect rect, out Matrix3x2 toTarget)
    {
        var rt = RectTransform;
        if (RenderMode == CanvasRenderMode.ScreenSpace)
        {
            float s = ScaleFactor;
            rect = new Rect(0f, 0f, Screen.Width / s, Screen.Height / s);
            toTarget = Matrix3x2.CreateScale(s);
            return;
        }
        var size = rt.SizeDelta;
        var pivot = rt.Pivot;
        rect = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        var t = Transform;
        var scale = t.LossyScale;
        float k = 1f / MathF.Max(1e-6f, ReferencePixelsPerUnit);
        var m = Matrix3x2.CreateScale(scale.X * k, scale.Y * k);
        float rot = t.Rotation;
        if (rot != 0f) m *= Matrix3x2.CreateRotation(rot * Mathf.Deg2Rad);
        var p = t.Position;
        m.M31 += p.X;
        m.M32 += p.Y;
        toTarget = m;
    }

    /// <summary>Lays out the whole tree: layout groups arrange their children, then every rect is placed.</summary>
    public void UpdateLayout()
    {
        var root = RectTransform;
        RootPlacement(out var rect, out var m);
        root.SetRootPlacement(rect, m);
        if (RenderMode == CanvasRenderMode.ScreenSpace)
        {
            // Reads of the root's fields then describe what the canvas covers.
            root.AnchorMin = root.AnchorMax = root.Pivot = Vector2.Zero;
            root.AnchoredPosition = Vector2.Zero;
            root.SizeDelta = rect.Size;
        }
        LayoutChildren(root);
    }

    private static void LayoutChildren(RectTransform node)
    {
        var go = node.GameObject;
        var group = go.GetComponent<LayoutGroup>();
        if (group is not null && group.Enabled) group.Arrange(node);
        var children = node.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child._activeSelf) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt is null || child.GetComponent<Canvas>() is not null) continue;
            rt.PlaceIn(node._rect, node._toTarget);
            LayoutChildren(rt);
        }
    }

    /// <summary>Times the canvas's mesh was made again: a canvas in which nothing changes keeps its mesh.</summary>
    public int MeshBuilds => _mesh.Builds;

    // The graphics of the kept mesh, in the order they emitted.
    private readonly List<Graphic> _meshGraphics = new();
    private bool _meshKept;
    private int _checked;

    private void BuildMesh()
    {
        float pixelScale = UIMeshBuilder.UsableScale(PixelScale);
        _checked = 0;
        if (!_meshKept || _mesh.PixelScale != pixelScale || !Walk(RectTransform, 1f, false, default, build: false) || _checked != _meshGraphics.Count)
        {
            _meshGraphics.Clear();
            _meshKept = false;
            _mesh.Begin(pixelScale);
            try { Walk(RectTransform, 1f, false, default, build: true); }
            finally { _mesh.End(); }
            _meshKept = true;
        }
    }

    /// <summary>
    /// Goes through the elements in draw order. Building, every visible graphic emits into the mesh;
    /// checking, each is compared with what the kept mesh was made from, and the first difference (a
    /// graphic changed, moved, shown or hidden) ends the walk with false.
    /// </summary>
    private bool Walk(RectTransform node, float alpha, bool clip, Rect clipRect, bool build)
    {
        var go = node.GameObject;
        if (!go._activeInHierarchy) return true;
        var comps = go._components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is CanvasGroup { Enabled: true } g) alpha *= Mathf.Clamp01(g.Alpha);
        if (alpha <= 0f) return true;

        if (build) _mesh.SetPlacement(node._toTarget, clip, clipRect);
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic { Enabled: true } graphic || !graphic.EmitColor(alpha, out var color)) continue;
            if (!build)
            {
                if (_checked >= _meshGraphics.Count || !ReferenceEquals(_meshGraphics[_checked], graphic)
                    || !graphic.IsKept(node._toTarget, node._rect, color, _mesh.PixelScale, clip, clipRect)) return false;
                _checked++;
                continue;
            }
            _meshGraphics.Add(graphic);
            try { graphic.Emit(_mesh, node._toTarget, node._rect, color, clip, clipRect); }
            catch (Exception e) { Log.Exception(e, $"Drawing {go.Name} failed"); }
        }

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not RectMask { Enabled: true }) continue;
            var bounds = TargetBounds(node);
            clipRect = clip ? Intersect(clipRect, bounds) : bounds;
            clip = true;
            break;
        }

        var children = node.Transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child._activeInHierarchy) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt is null || child.GetComponent<Canvas>() is not null) continue;
            if (!Walk(rt, alpha, clip, clipRect, build)) return false;
        }
        return true;
    }

    /// <summary>The top-most raycast target under a target-space point, in reverse draw order; null when none.</summary>
    internal Graphic? Raycast(Vector2 point) => RaycastNode(RectTransform, point, false);

    private static Graphic? RaycastNode(RectTransform node, Vector2 point, bool blocked)
    {
        var go = node.GameObject;
        if (!go._activeInHierarchy) return null;
        var comps = go._components;
        bool masked = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup { Enabled: true, BlocksRaycasts: false }) blocked = true;
            else if (comps[i] is RectMask { Enabled: true }) masked = true;
        }
        bool inside = Contains(node, point);
        if (masked && !inside) return null;

        var children = node.Transform._children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].GameObject;
            if (!child._activeInHierarchy) continue;
            var rt = child.GetComponent<RectTransform>();
            if (rt is null || child.GetComponent<Canvas>() is not null) continue;
            var hit = RaycastNode(rt, point, blocked);
            if (hit is not null) return hit;
        }
        if (blocked || !inside) return null;
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Graphic { Enabled: true, RaycastTarget: true } g) return g;
        return null;
    }

    private static bool Contains(RectTransform node, Vector2 point)
    {
        if (!Matrix3x2.Invert(node._toTarget, out var inv)) return false;
        return RectTransform.Inside(node._rect, Vector2.Transform(point, inv));
    }

    internal static Rect TargetBounds(RectTransform node)
    {
        var r = node._rect;
        var m = node._toTarget;
        Span<Vector2> c = stackalloc Vector2[4];
        c[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m);
        c[1] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m);
        c[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        c[3] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m);
        return RectTransform.Bounds(c);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
}
