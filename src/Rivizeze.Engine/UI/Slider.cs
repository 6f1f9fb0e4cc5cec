namespace Rivizeze.Engine;

/// <summary>
/// A horizontal value control: the fill rect grows from the left to the value and the handle sits at
/// it. A press jumps the value to the pointer and a drag follows it at once.
/// </summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    /// <summary>Grows from the left edge of its parent to the value (its anchors are set).</summary>
    public RectTransform? FillRect;

    /// <summary>Stands at the value (its horizontal anchors are set); its parent is the track the pointer is measured on.</summary>
    public RectTransform? HandleRect;

    public float MinValue;
    public float MaxValue = 1f;

    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers;

    public bool Interactable = true;

    /// <summary>Listeners of a changed value (not raised when setting it without notify).</summary>
    [NotCopied] public Action<float>? OnValueChanged;

    [Copied] private float _value;

    /// <summary>The value between <see cref="MinValue"/> and <see cref="MaxValue"/>; setting it notifies when it changed.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : Mathf.InverseLerp(MinValue, MaxValue, _value);
        set => Value = Mathf.Lerp(MinValue, MaxValue, value);
    }

    /// <summary>Sets the value without raising <see cref="OnValueChanged"/> (restoring saved settings).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    private void Set(float value, bool notify)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        if (float.IsNaN(value)) value = lo;
        value = Mathf.Clamp(value, lo, hi);
        if (WholeNumbers) value = MathF.Round(value);
        bool changed = value != _value;
        _value = value;
        UpdateVisuals();
        if (changed && notify)
        {
            try { OnValueChanged?.Invoke(value); }
            catch (Exception e) { Log.Exception(e, $"A value change of {Name} failed"); }
        }
    }

    protected internal override void Awake()
    {
        RectTransform.Of(GameObject);
        Set(_value, notify: false);
    }

    protected internal override void OnEnable() => UpdateVisuals();

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }

    private bool CanUse() => Interactable && CanvasGroup.AllowsInteraction(GameObject);

    private void Follow(Vector2 screen)
    {
        var track = HandleRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
                    ?? FillRect?.Transform.Parent?.GameObject.GetComponent<RectTransform>()
                    ?? GetComponent<RectTransform>();
        if (track is null || !track.ScreenPointToLocal(screen, out var local)) return;
        var r = track.Rect;
        if (r.Width <= 0f) return;
        NormalizedValue = Mathf.Clamp01((local.X - r.XMin) / r.Width);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!CanUse()) return;
        eventData.UseDragThreshold = false;
        Follow(eventData.Position);
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (CanUse()) Follow(eventData.Position);
    }
}
