using Classes.Database;

namespace Rivizeze.Game.Assets.Content;

internal sealed partial class ContentValidator
{
    /// <summary>Slots of a reward screen; the first one after a run's first wave offers three free cards.</summary>
    private const int RewardSlots = 3;

    /// <summary>Cards equipment grants at a run's start; a single one of them then leaves the pools.</summary>
    private static readonly SessionRewardCardKey[] EquipmentCards =
    [
        SessionRewardCardKey.ReloadImmunity, SessionRewardCardKey.WallBonus, SessionRewardCardKey.OverDamage, SessionRewardCardKey.CloneBall,
        SessionRewardCardKey.SplitBullet, SessionRewardCardKey.AddBouncyBall, SessionRewardCardKey.AddHeavyBall,
    ];

    /// <summary>Cards whose value V does nothing: their description has no place for it.</summary>
    private static readonly SessionRewardCardKey[] CardsWithoutValue =
    [
        SessionRewardCardKey.AddBouncyBall, SessionRewardCardKey.AddHeavyBall, SessionRewardCardKey.OverDamage, SessionRewardCardKey.CloneBall,
        SessionRewardCardKey.WallBonus, SessionRewardCardKey.RefreshWhenReload, SessionRewardCardKey.ReloadImmunity, SessionRewardCardKey.RefreshOnKill,
    ];

    /// <summary>Cards that switch something on: a second gain does nothing more, so they leave the pools once gained.</summary>
    private static readonly SessionRewardCardKey[] FlagCards =
    [
        SessionRewardCardKey.OverDamage, SessionRewardCardKey.WallBonus, SessionRewardCardKey.ReloadHeal, SessionRewardCardKey.RefreshWhenReload,
        SessionRewardCardKey.RefreshHeal, SessionRewardCardKey.ReloadImmunity, SessionRewardCardKey.RefreshOnKill, SessionRewardCardKey.Bomber,
    ];

    private void CheckCards()
    {
        const string f = ContentFileNames.Cards;
        if (Skip(f)) return;
        var cards = _c.SessionRewards;
        foreach (var key in Enum.GetValues<SessionRewardCardKey>())
            if (!cards.ContainsKey(key)) _p.Add(f, "$.cards", $"the card \"{key}\" is missing");
        foreach (var (key, card) in cards)
        {
            Picture(card, ".image", card.ImageName);
            if (!_p.IsFaulty(card)) CheckCard(key, card);
        }
        for (int a = 0; a < _c.Areas.Count; a++) CheckRewardScreens(a, _c.Areas[a]);
    }

    private void CheckCard(SessionRewardCardKey key, SessionRewardSO card)
    {
        bool usesValue = !CardsWithoutValue.Contains(key);
        bool showsValue = card.details.Contains("{0}", StringComparison.Ordinal);
        if (usesValue && !showsValue) _p.At(card, ".details", "has no \"{0}\" for the card's value");
        if (!usesValue && showsValue) _p.At(card, ".details", $"shows \"{{0}}\", but {key} makes no use of a value");
        bool hasValue = card.ConstantValue > 0 || (card.ValueType != Rewards.SessionRewardValueType.Constant && card.PercentageValue > 0f);
        if (usesValue && !hasValue) _p.At(card, ".constantValue", $"the card's value is never above 0, so {key} does nothing");
        if (FlagCards.Contains(key) && card is not SessionRewardSingleSO) _p.At(card, ".kind", $"{key} works once; a second copy would do nothing, so it must be Single");
    }

    /// <summary>
    /// The offers of a run in this area must always find their cards: three different free ones after the
    /// first wave, even when the hero is at full health (no Heal), near the end (no MoreToken) and after
    /// equipment took its single cards out; and, from the third wave's offer on, two paid cards whose price the
    /// run has surely earned by then (the first two waves' rewards and bounties): the affordable slot may take
    /// one of them, and the paid slot still needs its own. Equipment may have taken its single cards out too.
    /// </summary>
    private void CheckRewardScreens(int index, AreaSO area)
    {
        const string f = ContentFileNames.Cards;
        var offered = _c.SessionRewards.Where(pair => pair.Value.AvailableAt <= index && pair.Value.Commonality > 0).ToList();
        int free = offered.Count(pair => pair.Value.Cost <= 0
            && pair.Key is not (SessionRewardCardKey.Heal or SessionRewardCardKey.MoreToken)
            && !(pair.Value is SessionRewardSingleSO && EquipmentCards.Contains(pair.Key)));
        if (free < RewardSlots)
            _p.Add(f, "$.cards", $"area {index} (\"{area.AreaName}\") can always offer only {free} free card(s); its first reward screen shows {RewardSlots}");

        if (area.Waves.Count < 3 || area.Waves.Take(2).Any(_p.IsFaulty)) return;
        int earned = area.Waves.Take(2).Sum(w => w.RewardCurrency + w.Enemies.Sum(e => e.Bounty));
        const int paidNeeded = 2;
        int paid = offered.Count(pair => pair.Value.Cost > 0 && pair.Value.Cost <= earned
            && !(pair.Value is SessionRewardSingleSO && EquipmentCards.Contains(pair.Key)));
        if (paid < paidNeeded)
            _p.Add(f, "$.cards", $"area {index} (\"{area.AreaName}\") can always offer only {paid} paid card(s) costing at most {earned}, all a run has surely earned when its paid slot is first filled; the affordable and the paid slot need {paidNeeded}");
    }
}
