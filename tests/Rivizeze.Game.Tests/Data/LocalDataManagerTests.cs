/*
 * Checks how LocalDataManager creates, loads, saves and deletes the player's save file, mostly
 * against real files in a scratch folder. The test runner builds a new instance of the class for
 * each test, so a test gets its own folder and headless host. What a test needs on disk or in
 * StoredSettings has to be there before it calls Start, because the load runs while the component
 * is being added. The tests then compare the live UserData with the file read back, and look at
 * the log and the stored settings.
 */
using Rivizeze.Engine;
using Classes.Database;
using Rivizeze.Game.Data;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Tests.Data;

public sealed class LocalDataManagerTests : IDisposable
{
    private readonly ScratchDataFolder _folder = new();
    private readonly HeadlessHost _host;
    private readonly PublisherSDK _sdk;

    public LocalDataManagerTests()
    {
        _host = _folder.Host();
        _sdk = PublisherSDK.CreateObject();
    }

    public void Dispose()
    {
        _host.Dispose();
        _folder.Dispose();
    }

    private static LocalDataManager Start(int version = LocalDataManager.CurrentVersion)
        => new GameObject("LocalDataManager").AddComponent<LocalDataManager>(m => m.Version = version);

    [Fact]
    public void First_launch_creates_the_folder_and_a_fresh_save_and_is_ready_at_once()
    {
        var m = Start();

        Assert.True(File.Exists(_folder.SaveFile));
        Assert.Equal(_folder.SaveFolder, LocalDataManager.FullPath);
        var saved = _folder.ReadSave();
        Assert.Equal(LocalDataManager.CurrentVersion, saved.Version);
        SaveAssert.Equivalent(m.UserData!, saved);
        Assert.Equal(50, m.UserData!.Energy.Amount);
        Assert.True(m.Wait().IsCompleted);
        Assert.Empty(_sdk.RecentEvents);
        Assert.Equal(CreateDatabaseResult.Exists, m.CreateDatabase());
    }

    [Fact]
    public void Wait_checks_at_once_and_then_after_every_frame()
    {
        // On an inactive object the component does not wake, which holds the load back and leaves
        // Wait something to wait for.
        var go = new GameObject("LocalDataManager");
        go.SetActive(false);
        var m = go.AddComponent<LocalDataManager>();
        var wait = m.Wait().AsTask();
        _host.Step();
        Assert.False(wait.IsCompleted);

        go.SetActive(true);
        Assert.True(m.IsLoaded);
        // The record is loaded by now, but Wait looks again only after a frame, so its task
        // finishes with the next Step.
        Assert.False(wait.IsCompleted);
        _host.Step();
        Assert.True(wait.IsCompleted);
    }

    [Fact]
    public void An_existing_save_is_loaded_as_it_is()
    {
        var original = SaveSamples.Full();
        _folder.WriteSave(original);
        var bytes = File.ReadAllBytes(_folder.SaveFile);

        var m = Start();

        SaveAssert.Equivalent(original, m.UserData!);
        Assert.Equal(bytes, File.ReadAllBytes(_folder.SaveFile));
        Assert.Empty(_sdk.RecentEvents);
    }

    [Fact]
    public void Save_writes_the_whole_record_and_a_failed_save_changes_nothing_but_the_log()
    {
        var m = Start();
        m.UserData!.GainSoftCurrency(250);
        Assert.True(m.Save());
        Assert.Equal(250, _folder.ReadSave().SoftCurrency);

        // A directory where the file belongs: the rename at the end of the atomic write fails.
        var saved = File.ReadAllBytes(_folder.SaveFile);
        File.Delete(_folder.SaveFile);
        Directory.CreateDirectory(_folder.SaveFile);
        m.UserData.GainSoftCurrency(1);
        var before = new SaveFileWriter().WriteToArray(m.UserData);
        using var log = Log.Capture();

        // In play the record is encoded at once and written on a worker: the failure comes with the write.
        Assert.True(m.Save());
        // FlushSaves waits for the worker's write and returns its result, so it has to come before
        // the log is read.
        Assert.False(m.FlushSaves());

        Assert.Equal(before, new SaveFileWriter().WriteToArray(m.UserData));
        var error = Assert.Single(log.Messages(LogLevel.Error));
        Assert.StartsWith($"Could not save the game data to {_folder.SaveFile}: ", error);
        // Only the backup that the save before kept: no temporary file is left behind.
        Assert.Equal([_folder.SaveFile + LocalDataManager.BackupSuffix], Directory.GetFiles(_folder.SaveFolder));

        Directory.Delete(_folder.SaveFile);
        Assert.True(m.Save());
        // The coin gained before the failed write was still in memory: 250 + 1 = 251 once the path
        // is free again.
        Assert.Equal(251, _folder.ReadSave().SoftCurrency);
        Assert.NotEqual(saved, File.ReadAllBytes(_folder.SaveFile));
    }

    [Fact]
    public void Without_a_data_folder_the_game_plays_on_from_a_record_in_memory()
    {
        // The default host makes way for one without a folder. The test's own Dispose will dispose
        // it once more, so a second call has to be harmless.
        _host.Dispose();
        using var host = new HeadlessHost(memoryOnly: true);
        using var log = Log.Capture();

        var m = Start();

        Assert.True(m.IsLoaded);
        Assert.Equal(LocalDataManager.CurrentVersion, m.UserData!.Version);
        // With no folder Save itself returns false; for the failed write on disk it returned true
        // and FlushSaves gave the failure.
        Assert.False(m.Save());
        Assert.NotEmpty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void CreateDatabase_fails_when_the_save_folder_cannot_be_made_and_the_game_still_gets_a_record()
    {
        // A file under the folder's name makes creating the directory fail, and it stays there, so
        // the later CreateDatabase call fails as well.
        File.WriteAllText(_folder.SaveFolder, "a file where the folder belongs");
        using var log = Log.Capture();

        var m = Start();

        Assert.True(m.IsLoaded);
        Assert.NotNull(m.UserData);
        Assert.Equal(CreateDatabaseResult.Failed, m.CreateDatabase());
        Assert.Contains(log.Messages(LogLevel.Error), e => e.StartsWith("Could not create the game data: "));
    }

    [Fact]
    public void A_zero_length_save_gives_a_new_record_and_clears_the_stored_settings()
    {
        _folder.WriteSave(Array.Empty<byte>());
        StoredSettings.SetInt(StoredSettingsKeys.FirstGame, 0);
        // This key is a plain string rather than one of StoredSettingsKeys; the count of 0 below
        // shows that the wipe takes it too.
        StoredSettings.SetInt("publisher.consent", 1);

        var m = Start();

        Assert.False(StoredSettings.HasKey(StoredSettingsKeys.FirstGame));
        Assert.Equal(0, _host.Runtime.Settings.Count);
        // Energy is taken from the live record because its start time follows the clock; the rest
        // must equal a new version 58 record.
        SaveAssert.Equivalent(new UserData(58) { Energy = m.UserData!.Energy }, m.UserData);
        Assert.Equal(m.UserData.Version, _folder.ReadSave().Version);
        Assert.False(File.Exists(_folder.SaveFile + LocalDataManager.UnreadableSuffix));
    }

    /// <summary>
    /// Each row is a label, shown when the check for the copy fails, and bytes that loading must
    /// reject: a valid save cut to its first 200 bytes, plain text, a valid encoding in which every
    /// U byte became a V, so the length holds but names no longer match, and a file one byte over
    /// MaxFileBytes.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "cut off", new SaveFileWriter().WriteToArray(SaveSamples.Full())[..200] },
        { "garbage", "not a save file at all"u8.ToArray() },
        { "a stranger class", new SaveFileWriter().WriteToArray(SaveSamples.Full(), "L").Select(b => b == (byte)'U' ? (byte)'V' : b).ToArray() },
        { "too large", new byte[SaveFileFormat.MaxFileBytes + 1] },
    };

    [Theory]
    [MemberData(nameof(Unreadable), DisableDiscoveryEnumeration = true)] // one row is a whole 8 MB file: not worth serialising at discovery
    public void An_unreadable_save_is_kept_aside_and_replaced_by_a_new_record(string what, byte[] bytes)
    {
        _folder.WriteSave(bytes);
        StoredSettings.SetInt(StoredSettingsKeys.FirstGame, 0);
        using var log = Log.Capture();

        var m = Start();

        var copy = _folder.SaveFile + LocalDataManager.UnreadableSuffix;
        Assert.True(File.Exists(copy), what);
        Assert.Equal(bytes, File.ReadAllBytes(copy));
        Assert.Contains(log.Messages(LogLevel.Error), e => e.StartsWith($"The save file {_folder.SaveFile} could not be read ("));
        Assert.Contains($"The save file that could not be used was kept as {copy}.", log.Messages(LogLevel.Warning));
        // Zero coins show a new record rather than a partly read one: the full sample holds
        // 45,678.
        Assert.Equal(0, m.UserData!.SoftCurrency);
        Assert.True(m.UserData.Tutorial.IsFirstPlay);
        Assert.Equal(0, _folder.ReadSave().SoftCurrency);
        Assert.False(StoredSettings.HasKey(StoredSettingsKeys.FirstGame));
    }

    [Fact]
    public void A_second_unreadable_save_does_not_overwrite_the_first_copy()
    {
        _folder.WriteSave("first bad file"u8.ToArray());
        File.WriteAllText(_folder.SaveFile + LocalDataManager.UnreadableSuffix, "older copy");

        Start();

        Assert.Equal("older copy", File.ReadAllText(_folder.SaveFile + LocalDataManager.UnreadableSuffix));
        // The plain suffix is taken, so the new copy gets .1 added and both files survive.
        Assert.Equal("first bad file", File.ReadAllText(_folder.SaveFile + LocalDataManager.UnreadableSuffix + ".1"));
    }

    /// <summary>
    /// The grant of 500 needs a positive area or loop count and no DidBalance key yet. Row (2, 0,
    /// null) qualifies by its area alone and sets the key to 1; in row (5, 3, 7) the existing key
    /// blocks the grant and keeps its 7.
    /// </summary>
    [Theory]
    // AreaIndex, LoopCount, DidBalance before → coins of the new record, DidBalance after
    [InlineData(0, 3, null, 500, 1)]
    [InlineData(2, 0, null, 500, 1)]
    [InlineData(0, 0, null, 0, null)]
    [InlineData(-4, -1, null, 0, null)]
    [InlineData(5, 3, 1, 0, 1)]
    [InlineData(5, 3, 7, 0, 7)]
    public void A_new_record_gets_the_one_time_grant_of_the_old_progress_keys(int area, int loop, int? didBefore, int coins, int? didAfter)
    {
        StoredSettings.SetInt(StoredSettingsKeys.AreaIndex, area);
        StoredSettings.SetInt(StoredSettingsKeys.LoopCount, loop);
        if (didBefore is int d) StoredSettings.SetInt(StoredSettingsKeys.DidBalance, d);

        var m = Start();

        Assert.Equal(coins, m.UserData!.SoftCurrency);
        Assert.Equal(coins, _folder.ReadSave().SoftCurrency);
        Assert.Equal(didAfter, StoredSettings.HasKey(StoredSettingsKeys.DidBalance) ? StoredSettings.GetInt(StoredSettingsKeys.DidBalance) : null);
    }

    [Fact]
    public void The_grant_is_not_given_twice_while_DidBalance_is_set()
    {
        StoredSettings.SetInt(StoredSettingsKeys.LoopCount, 3);
        var m = Start();
        Assert.Equal(500, m.UserData!.SoftCurrency);

        // Deleting just the file keeps the stored settings, so LoopCount is still 3 and DidBalance
        // is 1 when the new record is made. DeleteDatabase would wipe those keys as well.
        File.Delete(_folder.SaveFile);
        Assert.Equal(CreateDatabaseResult.Created, m.CreateDatabase());

        Assert.Equal(0, m.UserData!.SoftCurrency);
        Assert.Equal(1, StoredSettings.GetInt(StoredSettingsKeys.DidBalance));
    }

    [Fact]
    public void DeleteDatabase_removes_the_file_and_every_stored_setting_but_not_the_live_record()
    {
        var m = Start();
        m.UserData!.SetSoftCurrency(42);
        StoredSettings.SetInt(StoredSettingsKeys.NoAdsButtonInGame, 3);
        StoredSettings.SetInt("sdk.someKey", 9);

        LocalDataManager.DeleteDatabase();

        Assert.False(File.Exists(_folder.SaveFile));
        Assert.Equal(0, _host.Runtime.Settings.Count);
        // A second store opened on the same file shows that the wipe reached the disk and not just
        // the running host's copy.
        Assert.Equal(0, new SettingsStore(Path.Combine(_folder.Path, SettingsStore.FileName)).Count);
        Assert.Equal(42, m.UserData.SoftCurrency);
        Assert.True(m.IsLoaded);

        // The live record outlives the file, so the next save writes it back with its 42 coins.
        Assert.True(m.Save());
        Assert.Equal(42, _folder.ReadSave().SoftCurrency);
    }

    [Fact]
    public void A_second_manager_leaves_the_first_in_charge()
    {
        var first = Start();
        // The 7 is set in memory and not saved. Finding 7 live and 0 on disk at the end shows that
        // the second manager neither reloaded the first one's record nor wrote it out.
        first.UserData!.SetSoftCurrency(7);

        var second = Start();
        _host.Step();

        Assert.True(second.IsDestroyed);
        Assert.False(second.IsLoaded);
        Assert.Same(first, LocalDataManager.Instance);
        Assert.Equal(7, first.UserData.SoftCurrency);
        Assert.Equal(0, _folder.ReadSave().SoftCurrency);
    }
}
