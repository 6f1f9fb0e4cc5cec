namespace Rivizeze.Engine;

/// <summary>
/// Fits its element to the screen's safe area (clear of notches and rounded corners). Put it on a
/// full-screen child of a screen canvas and lay the screen's controls out inside it.
/// </summary>
public sealed class SafeArea : Component
{
    private Rect _applied;
    private int _width, _height;

    protected internal override void OnEnable() => Apply();

    protected internal override void Update()
    {
        if (Screen.SafeArea != _applied || Screen.Width != _width || Screen.Height != _height) Apply();
    }

    /// <summary>Sets the anchors to the safe area as fractions of the screen, with no insets.</summary>
    public void Apply()
    {
        var rt = RectTransform.Of(GameObject);
        _applied = Screen.SafeArea;
        _width = Screen.Width;
        _height = Screen.Height;
        float w = Math.Max(1, _width), h = Math.Max(1, _height);
        rt.AnchorMin = new Vector2(Mathf.Clamp01(_applied.XMin / w), Mathf.Clamp01(_applied.YMin / h));
        rt.AnchorMax = new Vector2(Mathf.Clamp01(_applied.XMax / w), Mathf.Clamp01(_applied.YMax / h));
        rt.OffsetMin = Vector2.Zero;
        rt.OffsetMax = Vector2.Zero;
    }
}
