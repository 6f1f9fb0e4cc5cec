namespace Rivizeze.Engine;

/// <summary>
/// A pressable control. It tints its target graphic by state (normal, pressed while held over it,
/// disabled when not interactable itself or under a non-interactable canvas group) and raises
/// <see cref="OnClick"/> when a press that began on it is released over it.
/// </summary>
public class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    [Copied] private bool _interactable = true;

    /// <summary>The graphic tinted by state; the image on the button's own object when none is set.</summary>
    public Graphic? TargetGraphic;

    public Color NormalColor = Color.White;
    public Color PressedColor = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>Listeners of a click.</summary>
    [NotCopied] public Action? OnClick;

    private bool _held;

    /// <summary>Whether the button itself accepts presses; setting it re-tints at once.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
            OnInteractableSet(value);
        }
    }

    /// <summary>Called every time <see cref="Interactable"/> is set, whether or not it changed.</summary>
    protected virtual void OnInteractableSet(bool interactable) { }

    /// <summary>Interactable itself and under no non-interactable canvas group.</summary>
    public bool IsInteractable() => _interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>Held down with the pointer still over the button.</summary>
    public bool IsPressed => _held && PointerOver();

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        RectTransform.Of(GameObject);
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        _held = false;
        ApplyTint();
    }

    protected internal override void LateUpdate() => ApplyTint();

    /// <summary>The colour for the current state.</summary>
    public Color CurrentTint => !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    private void ApplyTint()
    {
        var g = TargetGraphic;
        if (g is not null && !g.IsDestroyed) g.TintColor = CurrentTint;
    }

    private bool PointerOver()
    {
        var hovered = UISystem.Current?.Hovered;
        return hovered is not null && hovered.Transform.IsChildOf(Transform);
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        _held = true;
        ApplyTint();
    }

    void IPointerUpHandler.OnPointerUp(PointerEventData eventData)
    {
        _held = false;
        ApplyTint();
    }

    void IPointerClickHandler.OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        Click();
    }

    /// <summary>Raises the click as a press would (for keys and tests); does nothing when not interactable.</summary>
    public void Click()
    {
        if (!IsInteractable()) return;
        try { OnClick?.Invoke(); }
        catch (Exception e) { Log.Exception(e, $"A click on {Name} failed"); }
    }
}
