namespace Rivizeze.Game.Home;

/// <summary>
/// Keeps a screen laid out for a portrait phone whole in any window: the element is <see cref="designWidth"/>
/// canvas units wide and at least <see cref="minHeight"/> tall, centred in its parent and scaled down until it
/// fits. A tall narrow window gets a slightly smaller, taller column; a landscape window a portrait column in
/// its middle.
/// </summary>
public sealed class PortraitColumn : Component
{
    public float designWidth = 1080f;
    public float minHeight = 1600f;

    [NotCopied] private Vector2 _fitted = new(-1f, -1f);

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    /// <summary>Refits to the parent's current size (nothing happens while it is unchanged).</summary>
    public void Fit()
    {
        if (Transform.Parent is not { } parent) return;
        var size = RectTransform.Of(parent.GameObject).Size;
        if (size == _fitted || size.X <= 0f || size.Y <= 0f) return;
        _fitted = size;
        float scale = MathF.Min(1f, MathF.Min(size.X / designWidth, size.Y / minHeight));
        var rt = RectTransform.Of(GameObject);
        rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(designWidth, size.Y / scale);
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
