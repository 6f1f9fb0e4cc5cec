/*
 * Pins the equipment tier scale held by EquipmentData, for tiers -1 to 13. The first theory checks
 * the static lookups for a tier, then builds an item of that tier and expects its properties to
 * give the same values. The second theory checks where an item's level reaches the cap that
 * follows from its tier.
 */
using Classes.Database;

namespace Rivizeze.Game.Tests.Progression;

public class TierScaleTests
{
    // tier, bonus index, name, text with sub-tier, text without, sub-tier text, sub-tier, range, max level, max tier
    [Theory]
    [InlineData(-1, -2, "Common", "-1", "-1", "", -5, 1, 1, -5, false)]
    [InlineData(0, -2, "Common", "0", "0", "", -4, 1, 1, 0, false)]
    [InlineData(1, -2, "Common", "1", "1", "", -3, 1, 1, 5, false)]
    [InlineData(2, -1, "Uncommon", "2", "2", "", -2, 2, 2, 10, false)]
    [InlineData(3, 0, "Rare", "3", "3", "", -1, 3, 3, 15, false)]
    [InlineData(4, 1, "Epic", "4", "4", "", 0, 4, 6, 20, false)]
    [InlineData(5, 1, "Epic", "4.1", "4", "1", 1, 4, 6, 25, false)]
    [InlineData(6, 1, "Epic", "4.2", "4", "2", 2, 4, 6, 30, false)]
    [InlineData(7, 2, "Legendary", "5", "5", "", 0, 7, 10, 35, false)]
    [InlineData(8, 2, "Legendary", "5.1", "5", "1", 1, 7, 10, 40, false)]
    [InlineData(9, 2, "Legendary", "5.2", "5", "2", 2, 7, 10, 45, false)]
    [InlineData(10, 2, "Legendary", "5.3", "5", "3", 3, 7, 10, 50, false)]
    [InlineData(11, 3, "Mythic", "6", "6", "", 0, 11, 12, 55, false)]
    [InlineData(12, 3, "Mythic", "6.1", "6", "1", 1, 11, 12, 60, true)]
    [InlineData(13, 3, "Mythic", "6.2", "6", "2", 2, 11, 12, 65, true)]
    public void Every_tier_has_its_values_on_the_scale(int tier, int bonusIndex, string name, string text, string groupText,
        string subTierText, int subTier, int lowest, int highest, int maxLevel, bool isMaxTier)
    {
        // From tier 4 on, the sub-tier counts up from the lowest tier of the named range: 9 - 7 =
        // 2, shown as "5.2". Below that it is the tier minus 4, thus negative, and its text stays
        // empty as it does for 0. Tiers -1 and 0 borrow the Common range of 1 to 1.
        Assert.Equal(bonusIndex, EquipmentData.GetTierBonusIndex(tier));
        Assert.Equal(name, EquipmentData.GetTierName(tier));
        Assert.Equal(text, EquipmentData.GetTierText(tier, true));
        Assert.Equal(groupText, EquipmentData.GetTierText(tier, false));
        Assert.Equal(subTierText, EquipmentData.GetSubTierText(tier));
        Assert.Equal(subTier, EquipmentData.GetSubTier(tier));
        Assert.Equal((lowest, highest), EquipmentData.GetTierRange(tier));

        var item = new EquipmentData(EquipmentKey.TitanArmor, tier, 1);
        Assert.Equal((bonusIndex, name, text, subTierText), (item.TierBonusIndex, item.TierName, item.TierText, item.SubTierText));
        Assert.Equal((maxLevel, isMaxTier), (item.MaxLevel, item.IsMaxTier));
    }

    /// <summary>
    /// The cap is five times the tier, so tier 3 is maxed from 15 and tier 12 from 60.
    /// </summary>
    [Theory]
    [InlineData(3, 14, false)]
    [InlineData(3, 15, true)]
    [InlineData(3, 16, true)] // above the cap (older data) still counts as maxed
    [InlineData(12, 59, false)]
    [InlineData(12, 60, true)]
    public void An_item_is_at_its_level_cap_from_five_levels_per_tier_on(int tier, int level, bool maxed)
        => Assert.Equal(maxed, new EquipmentData(EquipmentKey.HydraBoots, tier, level).IsMaxLevel);
}
