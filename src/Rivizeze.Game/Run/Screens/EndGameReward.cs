namespace Rivizeze.Game.Run.Screens;

/// <summary>One entry of the end screen: a picture on a background and its amount.</summary>
public sealed class EndGameReward : Component
{
    public Label? amountTMP;
    public Image? itemIcon;
    public Image? itemBackground;

    /// <summary>Writes "x" followed by <paramref name="amount"/>.</summary>
    public void SetAmount(int amount)
    {
        if (amountTMP is not null) amountTMP.Text = ScreenTexts.Amount(amount);
    }

    public void SetIcon(Sprite? sprite)
    {
        if (itemIcon is not null) { itemIcon.Sprite = sprite; itemIcon.PreserveAspect = true; }
    }

    public void SetBackground(Sprite? sprite)
    {
        if (itemBackground is not null) itemBackground.Sprite = sprite;
    }

    /// <summary>The amount shown.</summary>
    public string AmountText => amountTMP?.Text ?? string.Empty;
}
