using System.Globalization;

namespace Rivizeze.Game.Services;

/// <summary>
/// Every custom event the game reports, by its exact name, so that all senders agree. The properties
/// they carry are in <see cref="AnalyticsProperties"/>.
/// </summary>
public static class AnalyticsEvents
{
    public const string ClickedPlay = "ClickedPlay";
    public const string ClickedAreaSelect = "ClickedAreaSelect";
    public const string ContinueGame = "ContinueGame";
    public const string ContinueGameCanceled = "ContinueGameCanceled";
    public const string QuitGame = "QuitGame";
    public const string QuitGameCanceled = "QuitGameCanceled";
    public const string RefillRejected = "RefillRejected";

    public const string ClickedBuyDiamondsPack1 = "ClickedBuyDiamondsPack1";
    public const string ClickedBuyDiamondsPack2 = "ClickedBuyDiamondsPack2";
    public const string ClickedBuyDiamondsPack3 = "ClickedBuyDiamondsPack3";
    public const string ClickedBuyDiamondsPack4 = "ClickedBuyDiamondsPack4";
    public const string ClickedBuyDiamondsPack5 = "ClickedBuyDiamondsPack5";
    public const string ClickedBuyDiamondsPack6 = "ClickedBuyDiamondsPack6";
    public const string ClickedBuyStarterPack = "ClickedBuyStarterPack";
    public const string ClickedBuyNoAds = "ClickedBuyNoAds";
    public const string ClickedBuyNoAdsBundle = "ClickedBuyNoAdsBundle";

    /// <summary>"Name" (the item's key), "Tier", "Level".</summary>
    public const string ItemEquipped = "ItemEquipped";
    public const string ItemLevelUp = "ItemLevelUp";
    public const string ItemLevelMaxed = "ItemLevelMaxed";
    public const string ItemMerged = "ItemMerged";

    /// <summary>"Name" (the upgrade's type), "Value", "Cost", "CoinLeft".</summary>
    public const string UpgradeAbility = "UpgradeAbility";

    /// <summary>"Name" (the blueprint's slot), "Count".</summary>
    public const string LootBlueprintEarned = "LootBlueprintEarned";

    /// <summary>"Name" (the item's key), "Tier".</summary>
    public const string LootItemEarned = "LootItemEarned";

    /// <summary>"Name" (the reward asset's name without spaces), "Wave".</summary>
    public const string SessionRewardPicked = "SessionRewardPicked";

    /// <summary>"Name" of each card not chosen.</summary>
    public const string SessionRewardNotPicked = "SessionRewardNotPicked";

    public const string ThrowCanceled = "ThrowCanceled";

    /// <summary>"Area", "Wave", "Time" (seconds in the wave).</summary>
    public const string SpendTime = "SpendTime";

    /// <summary>"Area", "Wave", "HardMode" (1 or 0).</summary>
    public const string LeftGame = "LeftGame";

    /// <summary>"Previous", "Current": the saved record's versions across a migration.</summary>
    public const string UpdateVersion = "UpdateVersion";

    /// <summary>The analytics name of a wave: "_tr_" + the area index in five digits + "_" + the wave index in three.</summary>
    public static string LevelText(int areaIndex, int waveIndex)
        => "_tr_" + areaIndex.ToString("D5", CultureInfo.InvariantCulture) + "_" + waveIndex.ToString("D3", CultureInfo.InvariantCulture);
}
