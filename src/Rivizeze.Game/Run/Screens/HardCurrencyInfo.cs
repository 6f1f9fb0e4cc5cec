using Rivizeze.Game.Data;

namespace Rivizeze.Game.Run.Screens;

/// <summary>The diamond counter the in-run pop-ups show: the saved balance of hard currency.</summary>
public sealed class HardCurrencyInfo : Component
{
    public Label? amountText;

    [NotCopied] private int _shown = -1;

    /// <summary>The amount shown.</summary>
    public int Shown => _shown;

    protected override void OnEnable() => UpdateCurrency();

    /// <summary>Shows the saved balance.</summary>
    public void UpdateCurrency()
    {
        int amount = LocalDataManager.Instance?.UserData?.HardCurrency ?? 0;
        if (amount == _shown || amountText is null) { _shown = amount; return; }
        _shown = amount;
        Span<char> digits = stackalloc char[12];
        amount.TryFormat(digits, out int n, default, System.Globalization.CultureInfo.InvariantCulture);
        amountText.SetText(digits[..n]);
    }

    protected override void Update() => UpdateCurrency();

    public void Show() => GameObject.SetActive(true);
    public void Hide() { if (this != null) GameObject.SetActive(false); }
}
