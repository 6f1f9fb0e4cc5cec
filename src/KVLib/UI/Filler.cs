namespace KVLib;

/// <summary>
/// A horizontal fill bar: the filling image (a child stretched over the frame) is inset from the right
/// by the unfilled share of the frame's width, but never shrinks below its sprite's left and right borders.
/// </summary>
public sealed class Filler : Component
{
    /// <summary>The bar's frame; the image on this object when none is set.</summary>
    public Image? image;

    /// <summary>The filling; the first other image among the children when none is set.</summary>
    public Image? fillerImage;

    private float _minWidth;
    private float _width;

    /// <summary>The right inset of the filling set by the last <see cref="Set"/>.</summary>
    public float RightInset { get; private set; }

    protected override void Awake() => Setup();

    /// <summary>Finds missing images, measures the frame and the filling's borders, and empties the bar.</summary>
    public void Setup()
    {
        image ??= GetComponent<Image>();
        if (fillerImage == null)
            foreach (var candidate in GetComponentsInChildren<Image>(includeInactive: true))
                if (!ReferenceEquals(candidate, image)) { fillerImage = candidate; break; }
        _width = image != null ? image.RectTransform.Rect.Width : RectTransform.Of(GameObject).Rect.Width;
        var border = fillerImage?.Sprite?.Border ?? Vector4.Zero;
        _minWidth = border.X + border.Z;
        Set(0f);
    }

    /// <summary>Shows <paramref name="value"/> (clamped to 0..1; not a number shows empty) of the bar.</summary>
    public void Set(float value)
    {
        float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
        RightInset = (1f - v) * MathF.Max(0f, _width - _minWidth);
        if (fillerImage != null) fillerImage.RectTransform.SetRight(RightInset);
    }

    public void Empty() => Set(0f);

    public void Full() => Set(1f);

    public void RandomValue() => Set(Rng.Value);
}
