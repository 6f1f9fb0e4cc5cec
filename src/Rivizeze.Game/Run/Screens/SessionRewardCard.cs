using Rivizeze.Game.Services;

namespace Rivizeze.Game.Run.Screens;

/// <summary>One card of the reward screen: its picture, title, count, description and price, and the advertisement that takes it when the price is too high.</summary>
public sealed class SessionRewardCard : Component
{
    public Label? title;
    public Label? counter;
    public Label? detail;
    public Label? cost;
    public Button? button;
    public Button? adsButton;
    public Image? icon;
    public Image? currencyIcon;

    /// <summary>Image behind the price.</summary>
    public Image? costBackground;
    public Color notEnoughCoinColor = new(1f, 0.36f, 0.33f);
    public Sprite? enoughCoinCostBackground;
    public Sprite? notEnoughCoinCostBackground;
    public GameObject? multiTime;
    public GameObject? singleTime;
    public GameObject? counterArea;

    [NotCopied] private RewardCardData? _reward;
    [NotCopied] private Action<bool>? _onClick;
    [NotCopied] private bool _adsPending;
    [NotCopied] private float? _costOffset;

    /// <summary>The card shown.</summary>
    public RewardCardData? Reward => _reward;

    /// <summary>Whether the price is shown as not affordable.</summary>
    public bool IsShownNotAffordable { get; private set; }

    /// <summary>
    /// Shows <paramref name="reward"/> priced against <paramref name="sessionCurrency"/>; the card calls
    /// <paramref name="onClick"/> with false when pressed and with true after a watched advertisement.
    /// </summary>
    public void Setup(RewardCardData reward, int sessionCurrency, Action<bool> onClick)
    {
        _reward = reward ?? throw new ArgumentNullException(nameof(reward));
        _onClick = onClick;
        if (icon is not null) { icon.Sprite = reward.Icon; icon.PreserveAspect = true; }
        if (button is not null) button.OnClick = () => _onClick?.Invoke(false);
        if (adsButton is not null) adsButton.OnClick = () => ShowAdsAndGain(() => _onClick?.Invoke(true));
        if (title is not null) title.Text = reward.Title;
        multiTime?.SetActive(reward.IsMultiple);
        singleTime?.SetActive(!reward.IsMultiple);
        int count = reward.IsMultiple ? reward.Count : 0;
        counterArea?.SetActive(count > 0);
        if (counter is not null && count > 0) counter.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (detail is not null) detail.Text = reward.Detail;
        SetPrice(reward.Cost, sessionCurrency);
    }

    private void SetPrice(int price, int sessionCurrency)
    {
        bool free = price <= 0;
        bool cannotPay = !free && sessionCurrency < price;
        IsShownNotAffordable = cannotPay;
        currencyIcon?.GameObject.SetActive(!free);
        if (cost is not null)
        {
            // A free price stands centred where the coin would be.
            var rect = cost.RectTransform;
            _costOffset ??= rect.OffsetMin.X;
            float right = -rect.OffsetMax.X;
            rect.OffsetMin = new Vector2(free ? right : _costOffset.Value, rect.OffsetMin.Y);
            cost.Text = free ? ScreenTexts.Free : price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            cost.Color = cannotPay ? notEnoughCoinColor : Color.White;
        }
        if (costBackground is not null) costBackground.Sprite = cannotPay ? notEnoughCoinCostBackground : enoughCoinCostBackground;
        adsButton?.GameObject.SetActive(cannotPay);
    }

    /// <summary>Asks for the "card" rewarded video and runs <paramref name="adsSuccess"/> when it was watched to the end.</summary>
    public void ShowAdsAndGain(Action adsSuccess) => _ = AdsAndGain(adsSuccess);

    private async ValueTask AdsAndGain(Action adsSuccess)
    {
        // A second press while the first video is asked for would take the card twice.
        if (_adsPending) return;
        _adsPending = true;
        bool? answer = null;
        CVAds.ShowRewardedVideo(watched => answer = watched, AdPlacements.Card);
        await AsyncHelper.WaitUntil(() => answer is not null || this == null);
        if (this != null) _adsPending = false;
        if (answer is null) { Log.Warning(ScreenTexts.AdsFailed); return; }
        if (answer == true) adsSuccess();
    }
}
