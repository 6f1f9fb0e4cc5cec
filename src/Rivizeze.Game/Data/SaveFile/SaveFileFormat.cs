namespace Rivizeze.Game.Data;

/// <summary>
/// The shape of the save file: one MS-NRBF stream of the <c>UserData</c> graph. Class names, member names
/// and member order are the file's contract with every save already on a device: never change them.
/// </summary>
internal static class SaveFileFormat
{
    /// <summary>
    /// The library (assembly) name written for the game's records unless the manager is told otherwise:
    /// the name the phone build's engine gives the game's own scripts, so a file can move between that build
    /// and this one. Our reader accepts any library name.
    /// </summary>
    public const string DefaultLibraryName = "Assembly-CSharp, Version=0.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>
    /// Largest save file that is read. A real one is a few kilobytes; a record with 500 items about 25 KB;
    /// this leaves room for lists at their longest (below) with every item in its own record.
    /// </summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Longest list that is read; twenty times the items of a long-time player.</summary>
    public const int MaxListLength = 10_000;

    public const string Namespace = "Classes.Database";
    public const string ListTypeName = "System.Collections.Generic.List`1";
    public const string EnumValueMember = "value__";
    public const string ListItemsMember = "_items";
    public const string ListSizeMember = "_size";
    public const string ListVersionMember = "_version";

    /// <summary>Every saved class, indexed by <see cref="SaveClass"/>.</summary>
    public static readonly SaveClassInfo[] All = Build();

    public static SaveClassInfo Get(SaveClass id) => All[(int)id];

    /// <summary>The member name of an automatic property's backing field.</summary>
    public static string BackingField(string property) => "<" + property + ">k__BackingField";

    /// <summary>The highest defined value of each stored enumeration.</summary>
    public const int MaxEquipmentType = (int)global::Classes.Database.EquipmentType.SideKick;
    public const int MaxEquipmentKey = (int)global::Classes.Database.EquipmentKey.HydraBoots;
    public const int MaxSessionRewardCardKey = (int)global::Classes.Database.SessionRewardCardKey.ReflectDamage;
    public const int MaxBallKey = (int)global::Classes.Database.BallKey.Heavy;

    private static SaveClassInfo[] Build()
    {
        static SaveMember I(string p) => new(BackingField(p), SaveMemberKind.Int32);
        static SaveMember B(string p) => new(BackingField(p), SaveMemberKind.Boolean);
        static SaveMember S(string p) => new(BackingField(p), SaveMemberKind.String);
        static SaveMember T(string p) => new(BackingField(p), SaveMemberKind.DateTime);
        static SaveMember R(string p, SaveClass c) => new(BackingField(p), SaveMemberKind.Record, c);
        static SaveMember E(string p, SaveClass c) => new(BackingField(p), SaveMemberKind.Enum, c);
        static SaveMember L(string p, SaveClass c) => new(BackingField(p), SaveMemberKind.List, c);
        static SaveMember[] Enum() => [new(EnumValueMember, SaveMemberKind.Int32)];
        static SaveMember[] List(SaveClass element) =>
        [
            new(ListItemsMember, SaveMemberKind.Array, element),
            new(ListSizeMember, SaveMemberKind.Int32),
            new(ListVersionMember, SaveMemberKind.Int32),
        ];
        const string ns = Namespace + ".";
        const string shop = ns + "ShopData+";

        var all = new SaveClassInfo[]
        {
            new(SaveClass.UserData, ns + "UserData",
            [
                I("Version"), B("Tester"), S("Name"), I("HardCurrency"), I("SoftCurrency"),
                R("Energy", SaveClass.EnergyData), R("Settings", SaveClass.SettingsData),
                R("LevelProgress", SaveClass.LevelProgressData), R("Inventory", SaveClass.InventoryData),
                R("UpgradeProgress", SaveClass.UpgradeProgressData), R("Upgrade", SaveClass.UpgradeData),
                R("Tutorial", SaveClass.TutorialData), R("IncompleteGameData", SaveClass.IncompleteGameData),
                R("ShopData", SaveClass.ShopData),
            ]),
            new(SaveClass.EnergyData, ns + "EnergyData", [I("Amount"), T("StartTime")]),
            new(SaveClass.SettingsData, ns + "SettingsData", [B("Music"), B("SFX"), B("Haptic")]),
            new(SaveClass.LevelProgressData, ns + "LevelProgressData",
            [
                I("AreaIndex"), I("AchievedArea"), I("AreaProgress"), I("HardAreaIndex"), I("HardAchievedArea"),
                I("HardAreaProgress"), B("IsHard"), I("Difficulty"),
            ]),
            new(SaveClass.InventoryData, ns + "InventoryData",
            [
                R("Weapon", SaveClass.EquipmentData), R("Helmet", SaveClass.EquipmentData), R("Belt", SaveClass.EquipmentData),
                R("Armor", SaveClass.EquipmentData), R("Boots", SaveClass.EquipmentData), R("Sidekick", SaveClass.EquipmentData),
                L("Equipments", SaveClass.EquipmentList), L("Blueprints", SaveClass.BlueprintList),
            ]),
            new(SaveClass.EquipmentData, ns + "EquipmentData", [I("Tier"), I("Level"), E("EquipmentKey", SaveClass.EquipmentKey)]),
            new(SaveClass.BlueprintData, ns + "BlueprintData", [E("Type", SaveClass.EquipmentType), I("Count")]),
            new(SaveClass.UpgradeProgressData, ns + "UpgradeProgressData",
                [I("UpgradeCount"), I("OffensiveProgress"), I("DefensiveProgress"), I("UtilityProgress")]),
            new(SaveClass.UpgradeData, ns + "UpgradeData",
                [I("BallFactor"), I("ExtraAttack"), I("PouchLimit"), I("Health"), I("Armor")]),
            new(SaveClass.TutorialData, ns + "TutorialData",
            [
                B("IsFirstPlay"), B("IsUpgradesIntroduced"), B("IsInventoryIntroduced"), B("IsHardModeIntroduced"),
                B("IsShopIntroduced"),
            ]),
            new(SaveClass.IncompleteGameData, ns + "IncompleteGameData",
            [
                B("IsCompleted"), I("WaveIndex"), I("Health"), I("GainedSoftCurrency"), I("SessionCurrency"),
                I("GainedSessionCurrency"), L("GainedRewards", SaveClass.RewardKeyList),
                L("GainedItems", SaveClass.EquipmentList), L("GainedBlueprints", SaveClass.BlueprintList),
                L("Pouch", SaveClass.BallKeyList), I("PouchBallIndex"), I("SpendTime"),
            ]),
            new(SaveClass.ShopData, ns + "ShopData",
                [B("BoughtStarterPack"), R("ItemsGainTime", SaveClass.ItemsGainTimeData)]),
            new(SaveClass.ItemsGainTimeData, shop + "ItemsGainTimeData",
                [new("_keyValuePairs", SaveMemberKind.List, SaveClass.GainTimeList)]),
            new(SaveClass.ItemGainTimeKeyValuePair, shop + "ItemGainTimeKeyValuePair", [S("Id"), T("Time")]),
            new(SaveClass.EquipmentType, ns + "EquipmentType", Enum()),
            new(SaveClass.EquipmentKey, ns + "EquipmentKey", Enum()),
            new(SaveClass.SessionRewardCardKey, ns + "SessionRewardCardKey", Enum()),
            new(SaveClass.BallKey, ns + "BallKey", Enum()),
            new(SaveClass.EquipmentList, ns + "EquipmentData", List(SaveClass.EquipmentData), IsList: true),
            new(SaveClass.BlueprintList, ns + "BlueprintData", List(SaveClass.BlueprintData), IsList: true),
            new(SaveClass.RewardKeyList, ns + "SessionRewardCardKey", List(SaveClass.SessionRewardCardKey), IsList: true),
            new(SaveClass.BallKeyList, ns + "BallKey", List(SaveClass.BallKey), IsList: true),
            new(SaveClass.GainTimeList, shop + "ItemGainTimeKeyValuePair", List(SaveClass.ItemGainTimeKeyValuePair), IsList: true),
        };
        for (int i = 0; i < all.Length; i++)
            if ((int)all[i].Id != i) throw new InvalidOperationException($"The save class table is out of order at {all[i].Id}.");
        return all;
    }
}
