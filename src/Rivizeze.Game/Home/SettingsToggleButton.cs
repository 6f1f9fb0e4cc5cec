namespace Rivizeze.Game.Home;

/// <summary>
/// An on/off switch of the settings screen. A press of <see cref="button"/> flips it; each change runs the
/// actions bound to the new state (the setter it controls, and its own look).
/// </summary>
public sealed class SettingsToggleButton : Component
{
    /// <summary>The pressable control.</summary>
    public Button? button;

    /// <summary>Run, in order, whenever the switch is set on.</summary>
    public List<Action> onActivate = new();

    /// <summary>Run, in order, whenever the switch is set off.</summary>
    public List<Action> onInactivate = new();

    private bool _isActive;

    /// <summary>Whether the switch is on.</summary>
    public bool IsActive => _isActive;

    protected override void Start()
    {
        if (button is null)
        {
            Log.Warning($"{GameObject.Name}: the switch has no button to press.");
            return;
        }
        button.OnClick += Toggle;
    }

    /// <summary>Flips the switch.</summary>
    public void Toggle() => SetActive(!_isActive);

    /// <summary>Sets the switch and runs the actions bound to that state (also when it is unchanged).</summary>
    public void SetActive(bool active)
    {
        _isActive = active;
        var actions = active ? onActivate : onInactivate;
        for (int i = 0; i < actions.Count; i++) actions[i]();
    }
}
