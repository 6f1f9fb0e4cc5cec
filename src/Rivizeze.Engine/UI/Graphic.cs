namespace Rivizeze.Engine;

/// <summary>
/// Something an interface element shows (an image, a text label). It draws inside its element's rect
/// in its colour, times the tint a control gives it (a button's pressed or disabled colour) and the
/// alpha of the canvas groups above it. As an <see cref="IAlphaTarget"/> its opacity is the alpha of
/// <see cref="Color"/>, so a clip or a motion fades a label or an image and keeps its hue.
/// </summary>
public abstract class Graphic : Component, IAlphaTarget
{
    /// <summary>The graphic's own colour.</summary>
    public Color Color = Color.White;

    /// <summary>Whether this graphic takes the pointer: pointer events and the pointer-over query find it.</summary>
    public bool RaycastTarget = true;

    private Color _tint = Color.White;
    private RectTransform? _rect;

    /// <summary>A colour multiplied in on top of <see cref="Color"/>, set by the control that owns the graphic.</summary>
    public Color TintColor { get => _tint; set => _tint = value; }

    /// <summary>The element's rect transform (added when missing).</summary>
    public RectTransform RectTransform => _rect ??= RectTransform.Of(GameObject);

    /// <summary>The colour the graphic draws with before canvas-group alpha.</summary>
    public Color DrawColor => Color * _tint;

    float IAlphaTarget.Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(Mathf.Clamp01(value));
    }

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>The colour the graphic emits with under the canvas groups' <paramref name="alpha"/>; false when it is invisible.</summary>
    internal bool EmitColor(float alpha, out Color color)
    {
        var c = DrawColor;
        color = c with { A = c.A * alpha };
        return color.A > 0f;
    }

    // What the canvas's kept mesh was made from, for this graphic.
    private bool _kept;
    private Matrix3x2 _keptToTarget;
    private Rect _keptRect, _keptClipRect;
    private Color _keptColor;
    private float _keptPixelScale;
    private bool _keptClip;

    /// <summary>Whether the triangles this graphic last emitted are still what it would emit now.</summary>
    internal bool IsKept(in Matrix3x2 toTarget, in Rect rect, Color color, float pixelScale, bool clip, in Rect clipRect)
        => _kept && _keptToTarget == toTarget && _keptRect == rect && _keptColor == color && _keptPixelScale == pixelScale
           && _keptClip == clip && (!clip || _keptClipRect == clipRect) && ContentUnchanged(rect, pixelScale);

    internal void Emit(UIMeshBuilder mesh, in Matrix3x2 toTarget, in Rect rect, Color color, bool clip, in Rect clipRect)
    {
        _kept = false;
        OnPopulateMesh(mesh, rect, color);
        _keptToTarget = toTarget;
        _keptRect = rect;
        _keptColor = color;
        _keptPixelScale = mesh.PixelScale;
        _keptClip = clip;
        _keptClipRect = clipRect;
        KeepContent();
        _kept = true;
    }

    /// <summary>
    /// Whether the graphic's own settings are as they were at <see cref="KeepContent"/>, so its kept
    /// triangles stand; a graphic that cannot tell says false and is emitted every frame.
    /// </summary>
    protected internal virtual bool ContentUnchanged(in Rect rect, float pixelScale) => false;

    /// <summary>Remembers the settings the triangles just emitted were made from.</summary>
    protected internal virtual void KeepContent() { }

    /// <summary>Emits the graphic's triangles in its element's local space, inside <paramref name="rect"/>.</summary>
    protected internal abstract void OnPopulateMesh(UIMeshBuilder mesh, Rect rect, Color color);
}
