namespace Rivizeze.Game.Run.Seams;

/// <summary>
/// A screen-canvas element kept over a rectangle of the world, so that a control drawn in the world (the
/// header's pause button, which must stay on the playfield in any window) takes presses like any other
/// interface element, and a press on it never starts a throw.
/// </summary>
public sealed class WorldHitArea : Component
{
    /// <summary>The world rectangle's centre and size.</summary>
    public Vector3 worldCenter;
    public Vector2 worldSize = Vector2.One;

    public RectTransform? rect;
    public Canvas? canvas;

    [NotCopied] private Vector2 _min, _size;

    protected override void Start() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (rect is null || canvas is null || Camera.Main is not { } camera) return;
        var a = camera.WorldToScreenPoint(worldCenter - new Vector3(worldSize / 2f, 0f));
        var b = camera.WorldToScreenPoint(worldCenter + new Vector3(worldSize / 2f, 0f));
        float s = MathF.Max(1e-6f, canvas.ScaleFactor);
        var min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y)) / s;
        var size = new Vector2(MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y)) / s;
        if (min == _min && size == _size) return;
        _min = min;
        _size = size;
        rect.Place(Vector2.Zero, size, min);
    }
}
