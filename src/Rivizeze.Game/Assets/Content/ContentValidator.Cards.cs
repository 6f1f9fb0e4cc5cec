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

    private void CheckCards()
    {
        const string f = ContentFileNames.Cards;
        if (Skip(f)) return;
        var cards = _c.SessionRewards;
        foreach (var key in Enum.GetValues<SessionRewardCardKey>())
            if (!cards.ContainsKey(key)) _p.Add(f, "$.cards", $"the card \"{key}\" is missing");
        foreach (var card in cards.Values) Picture(card, ".image", card.ImageName);
        for (int a = 0; a < _c.Areas.Count; a++) CheckRewardScreens(a, _c.Areas[a]);
    }

    /// <summary>
    /// The offers of a run in this area must always find their cards: three different free ones after the
    /// first wave, even when the hero is at full health (no Heal), near the end (no MoreToken) and after
    /// equipment took its single cards out; and, from the third wave's offer on, a paid card whose price the
    /// run has surely earned by then (the first two waves' rewards and bounties).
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
        if (!offered.Any(pair => pair.Value.Cost > 0 && pair.Value.Cost <= earned))
            _p.Add(f, "$.cards", $"area {index} (\"{area.AreaName}\") has no paid card costing at most {earned}, all a run has surely earned when its paid slot is first filled");
    }
}
