namespace Rivizeze.Game.Run.Screens;

/// <summary>One gained card on the pause screen: its picture and, for a card held more than once, its count.</summary>
public sealed class SessionRewardInfo : Component
{
    public Image? image;
    public GameObject? counterArea;
    public Label? counter;

    [NotCopied] private RewardCardData? _reward;

    /// <summary>The card shown.</summary>
    public RewardCardData? Reward => _reward;

    public void Setup(RewardCardData reward, int count)
    {
        _reward = reward;
        if (image is not null) { image.Sprite = reward.Icon; image.PreserveAspect = true; }
        counterArea?.SetActive(reward.IsMultiple);
        if (counter is not null) counter.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
