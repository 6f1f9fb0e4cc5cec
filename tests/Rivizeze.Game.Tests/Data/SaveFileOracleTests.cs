/*
 * Checks the save format against BinaryFormatter in both directions, and against a stored golden
 * file. SaveOracle converts records to and from look-alike types in an assembly of a chosen name,
 * which BinaryFormatter then reads or writes, and SaveAssert compares the results. One test ties
 * the golden file to the sample and another ties it to literal values, so a change to the sample
 * or the reader has to agree with both.
 */
using Classes.Database;
using Rivizeze.Game.Data;

namespace Rivizeze.Game.Tests.Data;

/// <summary>BinaryFormatter, on look-alike types with the records' names, proves the save file is genuine MS-NRBF both ways.</summary>
public sealed class SaveFileOracleTests
{
    private const string GoldenName = "zorbel.kv";

    /// <summary>Set to 1 to write the golden file again from the sample (after a deliberate change to either).</summary>
    private const string UpdateGoldenVariable = "RIVIZEZE_UPDATE_GOLDEN";

    /// <summary>
    /// The library name is written into the file, so the format's default and a full assembly name
    /// with version, culture and token must both work.
    /// </summary>
    public static TheoryData<string> Libraries => new() { SaveFileFormat.DefaultLibraryName, "Rivizeze.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null" };

    [Theory]
    [MemberData(nameof(Libraries))]
    public void BinaryFormatter_reads_what_we_write(string library)
    {
        var original = SaveSamples.Full();
        var bytes = new SaveFileWriter().WriteToArray(original, library);

        var theirs = SaveOracle.For(library).Deserialize(bytes);

        Assert.Equal("Classes.Database.UserData", theirs.GetType().FullName);
        Assert.Equal(library, theirs.GetType().Assembly.FullName);
        SaveAssert.Equivalent(original, SaveOracle.FromOracle(theirs));
    }

    [Theory]
    [MemberData(nameof(Libraries))]
    public void We_read_what_BinaryFormatter_writes(string library)
    {
        var original = SaveSamples.Large(50);
        var bytes = SaveOracle.Serialize(SaveOracle.For(library).ToOracle(original));
        var warnings = new List<string>();

        var back = SaveFileReader.Read(bytes, warnings.Add);

        SaveAssert.Equivalent(original, back);
        Assert.Empty(warnings);
        Assert.Same(back.Inventory.Equipments[0], back.Inventory.Weapon);
    }

    [Fact]
    public void The_golden_file_is_what_BinaryFormatter_writes_for_the_sample()
    {
        var made = SaveOracle.Serialize(SaveOracle.For(SaveFileFormat.DefaultLibraryName).ToOracle(SaveSamples.Full()));
        // Writes to the source tree, while the comparison below reads the copy beside the test
        // binaries. An update therefore counts only once a build has renewed that copy.
        if (Environment.GetEnvironmentVariable(UpdateGoldenVariable) == "1")
            File.WriteAllBytes(Path.Combine(SourceGoldenFolder(), GoldenName), made);

        Assert.Equal(made, File.ReadAllBytes(GoldenPath));
    }

    /// <summary>
    /// The expected values are literals, not taken from the sample, so an error made alike in the
    /// sample's conversion and in the reader cannot cancel out.
    /// </summary>
    [Fact]
    public void The_golden_file_reads_field_by_field()
    {
        var warnings = new List<string>();
        var d = SaveFileReader.Read(File.ReadAllBytes(GoldenPath), warnings.Add);

        Assert.Empty(warnings);
        Assert.Equal((58, true, "Zörbel ✦", 123, 45_678), (d.Version, d.Tester, d.Name, d.HardCurrency, d.SoftCurrency));
        Assert.Equal(37, d.Energy.Amount);
        // The extra 1,234,567 ticks are 0.1234567 seconds, which rounding to milliseconds would
        // lose. The kind needs its own check because DateTime equality ignores it.
        Assert.Equal(new DateTime(2024, 3, 9, 14, 15, 16, DateTimeKind.Local).AddTicks(1234567), d.Energy.StartTime);
        Assert.Equal(DateTimeKind.Local, d.Energy.StartTime.Kind);
        Assert.Equal((false, false, true), (d.Settings.Music, d.Settings.SFX, d.Settings.Haptic));
        var p = d.LevelProgress;
        Assert.Equal((4, 5, -1, 2, 3, 7, true, 9), (p.AreaIndex, p.AchievedArea, p.AreaProgress, p.HardAreaIndex, p.HardAchievedArea, p.HardAreaProgress, p.IsHard, p.Difficulty));

        var inv = d.Inventory;
        Assert.Equal(new[] { (EquipmentKey.SpikedClub, 3, 11), (EquipmentKey.HydraBoots, 12, 60), (EquipmentKey.ToxicHelmet, 7, 20), (EquipmentKey.None, 0, 0) },
            inv.Equipments.Select(e => (e.EquipmentKey, e.Tier, e.Level)));
        // Worn items must be the very objects in the list, or a change to one would leave the
        // other behind.
        Assert.Same(inv.Equipments[0], inv.Weapon);
        Assert.Same(inv.Equipments[2], inv.Helmet);
        Assert.Same(inv.Equipments[1], inv.Boots);
        Assert.Null(inv.Belt); Assert.Null(inv.Armor); Assert.Null(inv.Sidekick);
        // The sidekick count of 2,000,000,000 lies just below the int limit of 2,147,483,647, so
        // it needs all four bytes.
        Assert.Equal(new[] { (EquipmentType.Weapon, 1), (EquipmentType.Helmet, 0), (EquipmentType.Belt, 0), (EquipmentType.Armor, 44), (EquipmentType.Boots, 0), (EquipmentType.SideKick, 2_000_000_000) },
            inv.Blueprints.Select(b => (b.Type, b.Count)));

        Assert.Equal((10, 4, 3, 2), (d.UpgradeProgress.UpgradeCount, d.UpgradeProgress.OffensiveProgress, d.UpgradeProgress.DefensiveProgress, d.UpgradeProgress.UtilityProgress));
        Assert.Equal((3, 15, 5, 900, 40), (d.Upgrade.BallFactor, d.Upgrade.ExtraAttack, d.Upgrade.PouchLimit, d.Upgrade.Health, d.Upgrade.Armor));
        var t = d.Tutorial;
        Assert.Equal((false, true, false, true, true), (t.IsFirstPlay, t.IsUpgradesIntroduced, t.IsInventoryIntroduced, t.IsHardModeIntroduced, t.IsShopIntroduced));

        var run = d.IncompleteGameData;
        Assert.Equal((false, 2, 321, 77, 18, 25, 3, -5),
            (run.IsCompleted, run.WaveIndex, run.Health, run.GainedSoftCurrency, run.SessionCurrency, run.GainedSessionCurrency, run.PouchBallIndex, run.SpendTime));
        // ReflectDamage appears twice: repeats and their order must survive.
        Assert.Equal(new[] { SessionRewardCardKey.ReflectDamage, SessionRewardCardKey.ExtraDamage, SessionRewardCardKey.ReflectDamage }, run.GainedRewards);
        Assert.Equal(2, run.GainedItems.Count);
        // Sharing reaches across records: the first item gained in the run is the inventory's
        // boots entry, while the belt after it is in the run's list only.
        Assert.Same(inv.Equipments[1], run.GainedItems[0]);
        Assert.Equal((EquipmentKey.OfficerBelt, 2, 1), (run.GainedItems[1].EquipmentKey, run.GainedItems[1].Tier, run.GainedItems[1].Level));
        Assert.Equal(new[] { (EquipmentType.Helmet, 2), (EquipmentType.SideKick, 1) }, run.GainedBlueprints.Select(b => (b.Type, b.Count)));
        Assert.Equal(new[] { BallKey.Heavy, BallKey.Default, BallKey.Bouncy, BallKey.Heavy }, run.Pouch);

        Assert.True(d.ShopData.BoughtStarterPack);
        Assert.Equal(new[] { "FreeCoins", "AdDiamonds" }, d.ShopData.ItemsGainTime.Pairs.Select(x => x.Id));
        Assert.Equal(new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc), d.ShopData.GainTime("FreeCoins"));
        Assert.Equal(DateTimeKind.Utc, d.ShopData.GainTime("FreeCoins").Kind);
        // With Local for the energy time and Utc for the free coins, this covers the three kinds a
        // DateTime can have.
        Assert.Equal(DateTimeKind.Unspecified, d.ShopData.GainTime("AdDiamonds").Kind);
    }

    private static string GoldenPath => Path.Combine(AppContext.BaseDirectory, "Data", "golden", GoldenName);

    /// <summary>
    /// The compiler fills in the path of this source file when the argument is left out, so the
    /// folder exists only where the sources still lie at their build path.
    /// </summary>
    private static string SourceGoldenFolder([System.Runtime.CompilerServices.CallerFilePath] string here = "")
        => Path.Combine(Path.GetDirectoryName(here)!, "golden");
}
