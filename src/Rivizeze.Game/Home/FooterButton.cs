namespace Rivizeze.Game.Home;

/// <summary>
/// One button of the home footer: inactive it shows a pressable button, active it shows its highlighted
/// look. Each change raises the layout's change actions (which show or hide the button's page), then the
/// change callback code registered.
/// </summary>
public sealed class FooterButton : Component
{
    [NotCopied] private bool _isActive;
    [NotCopied] private bool _isLocked;
    [NotCopied] private bool _interactLocked;

    /// <summary>The pressable look, shown while inactive.</summary>
    public Button? activateButton;

    /// <summary>The highlighted look, shown while active.</summary>
    public GameObject? activeLook;

    public Image? icon;

    /// <summary>Shown while the button is locked; may be none.</summary>
    public GameObject? lockIcon;

    /// <summary>Wired in the layout: run in order with the new state at every change.</summary>
    public List<Action<bool>> changeEvent = new();

    /// <summary>The change callback for code, run after <see cref="changeEvent"/>.</summary>
    [NotCopied] public Action<bool>? OnChange;

    public bool IsActive => _isActive;

    public bool IsLocked => _isLocked;

    protected override void Awake()
    {
        if (activateButton is null)
        {
            Log.Warning($"{GameObject.Name}: the footer button has nothing to press.");
            return;
        }
        activateButton.OnClick += () => SetActive(true);
        ShowState();
    }

    public void SetActive(bool active)
    {
        if (active == _isActive) return;
        _isActive = active;
        ShowState();
        for (int i = 0; i < changeEvent.Count; i++) changeEvent[i](active);
        OnChange?.Invoke(active);
    }

    /// <summary>A locked button cannot be pressed; its icon dims and its lock icon shows.</summary>
    public void SetLockButton(bool locked)
    {
        _isLocked = locked;
        if (icon is not null) icon.Color = icon.Color with { A = locked ? 0.6f : 1f };
        lockIcon?.SetActive(locked);
        ApplyInteractable();
    }

    /// <summary>Makes the button unpressable while <paramref name="locked"/>; a locked button stays unpressable.</summary>
    public void SetInteractButton(bool locked)
    {
        _interactLocked = locked;
        ApplyInteractable();
    }

    private void ApplyInteractable()
    {
        if (activateButton is not null) activateButton.Interactable = !_interactLocked && !_isLocked;
    }

    private void ShowState()
    {
        activeLook?.SetActive(_isActive);
        activateButton?.GameObject.SetActive(!_isActive);
    }
}
