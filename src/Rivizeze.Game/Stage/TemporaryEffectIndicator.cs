namespace Rivizeze.Game.Stage;

/// <summary>A small badge over an actor showing a number (the poison stack).</summary>
public sealed class TemporaryEffectIndicator : Component
{
    public Label? amountText;

    public void Show() => GameObject.SetActive(true);

    public void Hide() => GameObject.SetActive(false);

    /// <summary>Writes the integer in plain decimal.</summary>
    public void Set(int amount)
    {
        if (amountText is not null) amountText.Text = amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public bool IsShown => GameObject.ActiveSelf;
}
