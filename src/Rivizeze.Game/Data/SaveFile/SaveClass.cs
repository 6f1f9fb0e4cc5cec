namespace Rivizeze.Game.Data;

/// <summary>Every class the save file holds: the records, the stored enumerations and the lists.</summary>
internal enum SaveClass
{
    UserData,
    EnergyData,
    SettingsData,
    LevelProgressData,
    InventoryData,
    EquipmentData,
    BlueprintData,
    UpgradeProgressData,
    UpgradeData,
    TutorialData,
    IncompleteGameData,
    ShopData,
    ItemsGainTimeData,
    ItemGainTimeKeyValuePair,
    EquipmentType,
    EquipmentKey,
    SessionRewardCardKey,
    BallKey,
    EquipmentList,
    BlueprintList,
    RewardKeyList,
    BallKeyList,
    GainTimeList,
}
