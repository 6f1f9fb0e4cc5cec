/*
 * Checks how a save of another version is brought to the current one, 58, when the game starts.
 * StartOn writes the save to the folder and then adds the manager, whose load runs the migration
 * steps, stamps the version, saves the record back and reports the change as an UpdateVersion
 * event. Two tests leave that path: they alter the live record and call SyncVersions or
 * UpdateDatabase directly. The sample record holds distinctive values, so what a step left alone
 * can be told from what it reset.
 */
using Rivizeze.Engine;
using Classes.Database;
using Rivizeze.Game.Data;
using System.Text.Json;
using Rivizeze.Game.Services.Sdk;
using Rivizeze.Game.Tests.Services;

namespace Rivizeze.Game.Tests.Data;

public sealed class MigrationTests : IDisposable
{
    private readonly ScratchDataFolder _folder = new();
    private readonly HeadlessHost _host;

    public MigrationTests()
    {
        _host = _folder.Host();
        PublisherSDK.CreateObject();
    }

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>The "UpdateVersion" lines of the events file.</summary>
    private List<JsonElement> VersionUpdates() => EventsFile.Custom(_folder.Path, "UpdateVersion");

    private LocalDataManager StartOn(UserData saved)
    {
        _folder.WriteSave(saved);
        return new GameObject("LocalDataManager").AddComponent<LocalDataManager>();
    }

    /// <summary>
    /// The versions sit on both sides of each threshold: 29 and 30, 31 and 32, 43 and 44, 57 and
    /// 58. Version 90 is a save newer than the game, to which no step applies.
    /// </summary>
    [Theory]
    // stored version → which steps apply: energy/progress/run (<30), diamonds (<32), run record (<=43), shop (<=57)
    [InlineData(0, true, true, true, true)]
    [InlineData(29, true, true, true, true)]
    [InlineData(30, false, true, true, true)]
    [InlineData(31, false, true, true, true)]
    [InlineData(32, false, false, true, true)]
    [InlineData(43, false, false, true, true)]
    [InlineData(44, false, false, false, true)]
    [InlineData(57, false, false, false, true)]
    [InlineData(58, false, false, false, false)]
    [InlineData(90, false, false, false, false)]
    public void Each_step_applies_to_the_versions_it_names(int version, bool resetsEnergyAndProgress, bool zeroesDiamonds, bool replacesRun, bool replacesShop)
    {
        var saved = SaveSamples.Full(version);
        // Difficulty 0 makes the progress step take the achieved area from AreaIndex, hence the 4
        // expected below for versions under 30.
        saved.LevelProgress.Difficulty = 0;

        var m = StartOn(saved);
        var d = m.UserData!;

        Assert.Equal(resetsEnergyAndProgress ? 50 : 37, d.Energy.Amount);
        Assert.Equal(resetsEnergyAndProgress, d.Energy.StartTime > DateTime.Now.AddMinutes(-5));
        var p = d.LevelProgress;
        Assert.Equal(resetsEnergyAndProgress ? (4, 0, 0, 0) : (5, 2, 3, 7), (p.AchievedArea, p.HardAreaIndex, p.HardAchievedArea, p.HardAreaProgress));
        Assert.Equal((4, -1, true), (p.AreaIndex, p.AreaProgress, p.IsHard));
        Assert.Equal(!resetsEnergyAndProgress, d.Tutorial.IsHardModeIntroduced);
        Assert.Equal(zeroesDiamonds ? 0 : 123, d.HardCurrency);
        var run = d.IncompleteGameData;
        if (replacesRun || resetsEnergyAndProgress)
        {
            Assert.True(run.IsCompleted);
            Assert.Empty(run.GainedRewards);
            // The sample run holds 2 and -5, which add up to -3, so an untouched run cannot pass
            // for a replaced one.
            Assert.Equal(0, run.WaveIndex + run.SpendTime);
        }
        else
        {
            Assert.False(run.IsCompleted);
            Assert.Equal((2, -5), (run.WaveIndex, run.SpendTime));
        }
        Assert.Equal(replacesShop, !d.ShopData.BoughtStarterPack && d.ShopData.ItemsGainTime.Pairs.Count == 0);
        Assert.Equal(45_678, d.SoftCurrency);
        Assert.Equal(4, d.Inventory.Equipments.Count);

        // The stamp goes down as well as up: 90 becomes 58 too, and is reported with Previous 90.
        Assert.Equal(58, d.Version);
        Assert.Equal(58, _folder.ReadSave().Version);
        if (version == 58) Assert.Empty(VersionUpdates());
        else
        {
            var props = Assert.Single(VersionUpdates()).GetProperty("props");
            Assert.Equal(JsonValueKind.Number, props.GetProperty("Previous").ValueKind);
            Assert.Equal((version, 58), (props.GetProperty("Previous").GetInt32(), props.GetProperty("Current").GetInt32()));
        }
    }

    [Theory]
    // The run record is replaced later for all of these, so the spend-time step shows on the record it found.
    [InlineData(29, 99)]
    [InlineData(30, 0)]
    [InlineData(31, 99)]
    public void The_spend_time_step_clears_the_run_record_of_version_30_and_below(int version, int spendTimeLeft)
    {
        var m = new GameObject("LocalDataManager").AddComponent<LocalDataManager>();
        var d = m.UserData!;
        // SyncVersions swaps the run record, so the old object is held here to see what happened
        // to it before that. At 30 its spend time is cleared; at 29 and 31 it keeps its 99.
        var run = d.IncompleteGameData;
        run.SetSpendTime(99);
        d.SetVersion(version);

        m.SyncVersions();

        Assert.Equal(spendTimeLeft, run.SpendTime);
        Assert.NotSame(run, d.IncompleteGameData);
        Assert.Equal(0, d.IncompleteGameData.SpendTime);
        // SyncVersions leaves the version number as it was; the stamp is put on outside it.
        Assert.Equal(version, d.Version);
    }

    /// <summary>
    /// With difficulty 0 the achieved area comes from the area index, 6. With 1 or 4 it is 3,
    /// whether the index is 6 or 0, and the index itself is kept.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 6)]
    [InlineData(1, 6, 3)]
    [InlineData(4, 0, 3)]
    public void Old_records_take_their_achieved_area_from_the_area_index_or_the_old_difficulty(int difficulty, int areaIndex, int achieved)
    {
        var saved = SaveSamples.Full(29);
        saved.LevelProgress.Difficulty = difficulty;
        saved.LevelProgress.AreaIndex = areaIndex;

        var d = StartOn(saved).UserData!;

        Assert.Equal(achieved, d.LevelProgress.GetAchievedArea(false));
        Assert.Equal(areaIndex, d.LevelProgress.GetAreaIndex(false));
    }

    [Fact]
    public void A_newer_record_is_stamped_with_the_lower_version_and_otherwise_kept()
    {
        var saved = SaveSamples.Full(70);
        var d = StartOn(saved).UserData!;

        saved.Version = 58;
        SaveAssert.Equivalent(saved, d);
        Assert.Equal(70, VersionUpdates().Single().GetProperty("props").GetProperty("Previous").GetInt32());
    }

    [Fact]
    public void A_failing_migration_starts_over_and_keeps_the_old_file_aside()
    {
        // Version 58 loads without migrating, so the file stays valid while the live record is
        // broken in memory: set back to version 20, the update meets the null LevelProgress and
        // fails.
        var m = StartOn(SaveSamples.Full(58));
        var kept = File.ReadAllBytes(_folder.SaveFile);
        m.UserData!.SetVersion(20);
        m.UserData.LevelProgress = null!;
        StoredSettings.SetInt(StoredSettingsKeys.FirstGame, 0);
        using var log = Log.Capture();

        m.UpdateDatabase();

        Assert.Contains(log.Messages(LogLevel.Error), e => e.StartsWith("Updating the game data from version 20 to 58 failed"));
        // The copy is made from the file, not from the broken record, so it matches the bytes read
        // before.
        Assert.Equal(kept, File.ReadAllBytes(_folder.SaveFile + LocalDataManager.UnreadableSuffix));
        Assert.Equal(0, m.UserData!.SoftCurrency);
        Assert.NotNull(m.UserData.LevelProgress);
        Assert.Equal(0, _folder.ReadSave().SoftCurrency);
        Assert.False(StoredSettings.HasKey(StoredSettingsKeys.FirstGame));
    }

    [Fact]
    public void An_unwritable_events_file_does_not_cost_the_player_the_record()
    {
        _host.Dispose();
        // A directory under the file's name makes the events file unwritable, and it is in place
        // before the second host starts. Loading version 50 then gives the migration an event to
        // report.
        Directory.CreateDirectory(EventsFile.PathIn(_folder.Path));
        using var host = _folder.Host();
        PublisherSDK.CreateObject();
        var d = StartOn(SaveSamples.Full(50)).UserData!;

        Assert.Equal((58, 45_678), (d.Version, d.SoftCurrency));
        Assert.Equal(58, _folder.ReadSave().Version);
        Assert.False(File.Exists(_folder.SaveFile + LocalDataManager.UnreadableSuffix));
    }
}
