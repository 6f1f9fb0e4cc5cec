using Rivizeze.Game.Economy;
using Rivizeze.Game.Services;

namespace Rivizeze.Game.Run.Screens;

/// <summary>
/// The end of a run: won or lost pictures, the waves completed, what the run paid and what the
/// advertisement would pay again. Its two buttons answer once: the first press locks both (a declined
/// advertisement unlocks them again, so the player can still leave). It covers the window.
/// </summary>
public sealed class EndGameScreen : BasePopUp
{
    public Label? wavesCompleted;
    public Image? background;
    public Image? rewardsBackground;
    public Image? rewardsHeader;
    public Label? rewardsHeaderText;

    /// <summary>Makes one entry under a container.</summary>
    [NotCopied] public Func<Transform, EndGameReward>? rewardTemplate;
    public Sprite? winBackground, winRewardsBackground, winRewardsHeader;
    public Sprite? loseBackground, loseRewardsBackground, loseRewardsHeader;
    public Transform? rewardsContainer;
    public Transform? bonusRewardsContainer;
    public Button? claimButton;
    public Button? homeButton;

    /// <summary>The picture of the coin entries.</summary>
    public Sprite? coinIcon;
    public Sprite? coinBackground;

    /// <summary>Tier pictures for items, one per tier.</summary>
    public List<Sprite> ItemTierSprites = new();

    /// <summary>Called with the double-reward advertisement's answer (the loot manager's EarnLoot(watched, true)).</summary>
    [NotCopied] public Action<bool>? OnClaim;

    /// <summary>Called when the player goes home without the double reward.</summary>
    [NotCopied] public Action? OnReturnHome;

    [NotCopied] private bool _locked;
    [NotCopied] private readonly List<EndGameReward> _entries = new();
    [NotCopied] private readonly List<EndGameReward> _bonusEntries = new();

    /// <summary>Entries of the first container, in order.</summary>
    public IReadOnlyList<EndGameReward> Entries => _entries;

    /// <summary>Entries of the bonus container, in order.</summary>
    public IReadOnlyList<EndGameReward> BonusEntries => _bonusEntries;

    /// <summary>Whether a press has already been taken.</summary>
    public bool IsLocked => _locked;

    protected override void Awake()
    {
        if (claimButton is not null) claimButton.OnClick = TryClaimRewards;
        if (homeButton is not null) homeButton.OnClick = ReturnToHome;
    }

    /// <summary>Shows the run's result: <paramref name="wave"/> of <paramref name="waveCount"/> waves, the coins and the loot.</summary>
    public void Show(bool win, int wave, int waveCount, int currencyAmount, EndGameLoot? loot = null)
    {
        loot ??= EndGameLoot.None;
        base.Show();
        _locked = false;
        SetLocked(false);
        if (background is not null) background.Sprite = win ? winBackground : loseBackground;
        if (rewardsBackground is not null) rewardsBackground.Sprite = win ? winRewardsBackground : loseRewardsBackground;
        if (rewardsHeader is not null) rewardsHeader.Sprite = win ? winRewardsHeader : loseRewardsHeader;
        if (rewardsHeaderText is not null) rewardsHeaderText.Text = win ? ScreenTexts.Victory : ScreenTexts.Defeat;
        if (wavesCompleted is not null) wavesCompleted.Text = ScreenTexts.WavesCompleted(wave, waveCount);

        Clear(_entries);
        Clear(_bonusEntries);
        AddBoth(currencyAmount, coinIcon, coinBackground);
        var catalogue = ConfigManager.Instance;
        if (catalogue is null && loot.Blueprints.Count > 0)
            Log.Warning("EndGameScreen: there is no catalogue (ConfigManager) to picture the blueprints with.");
        foreach (var (kind, count) in loot.Blueprints)
            AddBoth(count, catalogue?.GetBlueprintIcon(kind), catalogue?.BlueprintBackground);
        foreach (var item in loot.Items)
        {
            var tier = ItemTierSprites.Count == 0 ? null : ItemTierSprites[Math.Clamp(item.TierSpriteIndex, 0, ItemTierSprites.Count - 1)];
            Add(_entries, rewardsContainer, 1, item.Icon, tier);
        }
    }

    private void AddBoth(int amount, Sprite? icon, Sprite? back)
    {
        Add(_entries, rewardsContainer, amount, icon, back);
        Add(_bonusEntries, bonusRewardsContainer, amount, icon, back);
    }

    private void Add(List<EndGameReward> list, Transform? container, int amount, Sprite? icon, Sprite? back)
    {
        if (rewardTemplate is null || container is null) return;
        var entry = rewardTemplate(container);
        entry.SetAmount(amount);
        if (icon is not null) entry.SetIcon(icon);
        if (back is not null) entry.SetBackground(back);
        list.Add(entry);
    }

    private static void Clear(List<EndGameReward> list)
    {
        foreach (var e in list) if (e != null) EngineObject.Destroy(e.GameObject);
        list.Clear();
    }

    /// <summary>The double-reward button: asks for the "loot" rewarded video and hands its answer on.</summary>
    public void TryClaimRewards()
    {
        if (_locked) return;
        SetLocked(true);
        CVAds.ShowRewardedVideo(watched =>
        {
            if (this == null) return;
            try { OnClaim?.Invoke(watched); }
            catch (Exception e) { Log.Exception(e, "Claiming the double reward failed"); }
            // A declined video leaves the player on this screen: both buttons work again.
            if (!watched && this != null) SetLocked(false);
        }, AdPlacements.Loot);
    }

    /// <summary>The home button: leaves the run's screen for home.</summary>
    public void ReturnToHome()
    {
        if (_locked) return;
        SetLocked(true);
        if (OnReturnHome is not null)
        {
            try { OnReturnHome(); }
            catch (Exception e) { Log.Exception(e, "Returning home failed"); }
        }
        else if (LoadingManager.Instance is { } loading) loading.LoadHome();
        else Log.Warning("EndGameScreen: there is no loading manager to go home with.");
    }

    private void SetLocked(bool locked)
    {
        _locked = locked;
        if (claimButton is not null) claimButton.Interactable = !locked;
        if (homeButton is not null) homeButton.Interactable = !locked;
    }
}
