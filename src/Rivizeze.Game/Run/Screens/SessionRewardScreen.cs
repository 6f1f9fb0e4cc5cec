using Rivizeze.Game.Services;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Services.Sound;

namespace Rivizeze.Game.Run.Screens;

/// <summary>
/// The reward screen between waves: a header with the wave about to start and one card per offer. A pick
/// pays the price from the run's purse, hands the card to the caller and hides the screen; it covers the
/// window, so nothing behind it takes a press while it is up.
/// </summary>
public sealed class SessionRewardScreen : BasePopUp
{
    public List<SessionRewardCard> cards = new();
    public Label? header;
    public Transform? cardHolder;

    /// <summary>Makes a further card under the holder when an offer has more cards than the screen holds.</summary>
    [NotCopied] public Func<Transform, SessionRewardCard>? cardTemplate;

    [NotCopied] private IReadOnlyList<RewardCardData> _offered = Array.Empty<RewardCardData>();
    [NotCopied] private ISessionPurse? _purse;
    [NotCopied] private Action<RewardCardData>? _onPicked;
    [NotCopied] private int _waveIndex;
    [NotCopied] private bool _picked;

    /// <summary>The cards of the current offer, in slot order.</summary>
    public IReadOnlyList<RewardCardData> Offered => _offered;

    /// <summary>
    /// Shows <paramref name="rewards"/>. <paramref name="waveIndex"/> is the run's wave index (already the next
    /// wave's); <paramref name="purse"/> pays; <paramref name="onPicked"/> gains the picked card, then its sound
    /// plays and the screen hides. Only the first affordable pick of an offer counts. An empty offer shows nothing.
    /// </summary>
    public void Show(IReadOnlyList<RewardCardData> rewards, int waveIndex, ISessionPurse purse, Action<RewardCardData> onPicked)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        if (rewards.Count == 0)
        {
            // A screen with nothing to pick would never close and the run would stall behind it.
            Log.Warning("The reward screen was given no card to offer; it stays closed.");
            return;
        }
        _purse = purse ?? throw new ArgumentNullException(nameof(purse));
        _onPicked = onPicked;
        _offered = rewards.ToArray();
        _waveIndex = waveIndex;
        _picked = false;
        if (header is not null) header.Text = ScreenTexts.ReachedWave(waveIndex);
        for (int i = 0; i < _offered.Count; i++)
        {
            if (i >= cards.Count)
            {
                if (cardTemplate is null || cardHolder is null)
                {
                    Log.Warning($"The reward screen holds {cards.Count} card(s) and has no template for card {i + 1}.");
                    break;
                }
                cards.Add(cardTemplate(cardHolder));
            }
            var reward = _offered[i];
            cards[i].Setup(reward, purse.SessionCurrency, ignoreCurrency => Pick(reward, ignoreCurrency));
            cards[i].GameObject.SetActive(true);
        }
        for (int i = _offered.Count; i < cards.Count; i++) cards[i].GameObject.SetActive(false);
        base.Show();
    }

    /// <summary>Hides the screen and every card.</summary>
    public override void Hide()
    {
        if (this == null) return;
        foreach (var card in cards) if (card != null) card.GameObject.SetActive(false);
        base.Hide();
    }

    /// <summary>The click of an offered card: <paramref name="ignoreCurrency"/> after a watched advertisement.</summary>
    private void Pick(RewardCardData reward, bool ignoreCurrency)
    {
        if (_picked || _purse is null || !GameObject.ActiveSelf) return;
        if (reward.Cost > 0)
        {
            if (ignoreCurrency) _purse.TrySpendSessionCurrency(reward.Cost, true);
            else if (!_purse.TrySpendSessionCurrency(reward.Cost, false)) return;
        }
        _picked = true;
        try { _onPicked?.Invoke(reward); }
        catch (Exception e) { Log.Exception(e, $"Gaining the card {reward.Key} failed"); }
        PlaySound(reward);
        Hide();
        Report(reward);
    }

    private static void PlaySound(RewardCardData reward)
    {
        if (string.IsNullOrEmpty(reward.SFXKey)) return;
        if (TarvoSFX.Instance is { } sound) sound.PlaySFX(reward.SFXKey, reward.SFXIntensity, Vector3.Zero);
        else Log.Warning($"The reward screen cannot play {reward.SFXKey}: there is no sound player (TarvoSFX).");
    }

    private void Report(RewardCardData picked)
    {
        if (PublisherSDK.Find() is not { } sdk) return;
        sdk.TrackCustomEvent(AnalyticsEvents.SessionRewardPicked, new Dictionary<string, object>
        {
            [AnalyticsProperties.Name] = picked.AnalyticsName,
            [AnalyticsProperties.Wave] = _waveIndex,
        });
        foreach (var other in _offered)
        {
            if (ReferenceEquals(other, picked)) continue;
            sdk.TrackCustomEvent(AnalyticsEvents.SessionRewardNotPicked, new Dictionary<string, object>
            {
                [AnalyticsProperties.Name] = other.AnalyticsName,
            });
        }
    }
}
