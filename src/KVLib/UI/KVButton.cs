namespace KVLib;

/// <summary>A button that also colours its label: the normal colour while interactable, the disabled colour while not.</summary>
public sealed class KVButton : Button
{
    /// <summary>The label coloured with the button's state; may be none.</summary>
    public Label? buttonText;

    protected override void OnInteractableSet(bool interactable)
    {
        if (buttonText != null) buttonText.Color = interactable ? NormalColor : DisabledColor;
    }
}
