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

    internal void Emit(UIMeshBuilder mesh, in Rect rect, float alpha)
    {
        var c = DrawColor;
        c = c with { A = c.A * alpha };
        if (c.A <= 0f) return;
        OnPopulateMesh(mesh, rect, c);
    }

    /// <summary>Emits the graphic's triangles in its element's local space, inside <paramref name="rect"/>.</summary>
    protected internal abstract void OnPopulateMesh(UIMeshBuilder mesh, Rect rect, Color color);
}
