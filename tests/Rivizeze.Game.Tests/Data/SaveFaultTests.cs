/*
 * Drives the data manager through start-up, saves and shutdown on a scratch folder, then checks
 * the files, the log, the notice and the return values. Faults come either from SaveFileAccess
 * subclasses handed in through Start or from files laid down before the manager starts. A worker
 * carries out the writes, so tests settle the disk with WaitForSaves, FlushSaves or by closing the
 * host. xUnit builds a new instance for each test, which gives each its own folder and host.
 */
using Rivizeze.Engine;
using Classes.Database;
using Rivizeze.Game.Data;
using Rivizeze.Game.Services;

namespace Rivizeze.Game.Tests.Data;

/// <summary>Faults of the disk under the data manager, and what each leaves on disk.</summary>
public sealed class SaveFaultTests : IDisposable
{
    private readonly ScratchDataFolder _folder = new();
    private readonly HeadlessHost _host;

    public SaveFaultTests() => _host = _folder.Host();

    public void Dispose()
    {
        // The host goes first: closing it waits for queued writes, and those still need the
        // folder. The slow-disk test has closed it once already, so a second Dispose must do no
        // harm.
        _host.Dispose();
        _folder.Dispose();
    }

    /// <summary>The disk with one fault: reads of one file, or every write, throw.</summary>
    private sealed class FaultyDisk : SaveFileAccess
    {
        public string? FailReadOf;
        public Exception ReadFault = new UnauthorizedAccessException("Access to the path is denied.");
        public Exception? WriteFault;

        public override byte[] Read(string path)
            => path == FailReadOf ? throw ReadFault : base.Read(path);

        public override void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath)
        {
            // Thrown before the base call, so a failed write leaves both the save and its backup
            // untouched.
            if (WriteFault is not null) throw WriteFault;
            base.Write(path, bytes, backupPath);
        }
    }

    /// <summary>
    /// Loading happens while the component is added, after the lambda has run, so the version and
    /// the disk must be set there; the returned manager is already loaded.
    /// </summary>
    private static LocalDataManager Start(SaveFileAccess? disk = null, int version = LocalDataManager.CurrentVersion)
        => new GameObject("LocalDataManager").AddComponent<LocalDataManager>(m =>
        {
            m.Version = version;
            if (disk is not null) m.Files = disk;
        });

    /// <summary>Every file in the save folder with its bytes.</summary>
    private Dictionary<string, byte[]> Snapshot()
        => Directory.GetFiles(_folder.SaveFolder).ToDictionary(f => Path.GetFileName(f), f => File.ReadAllBytes(f));

    private string SettingsFile => Path.Combine(_folder.Path, SettingsStore.FileName);

    public static TheoryData<string, Exception> ReadFaults => new()
    {
        { "access denied", new UnauthorizedAccessException("Access to the path is denied.") },
        { "disk error", new IOException("Input/output error") },
    };

    /// <summary>
    /// A valid backup lies beside the unreadable save, yet the manager must start from a new record
    /// with 0 soft currency. A file that cannot be read now may still be whole, so neither the
    /// backup nor a new save may take its place.
    /// </summary>
    [Theory]
    [MemberData(nameof(ReadFaults))]
    public void A_save_that_cannot_be_read_stays_as_it_is_with_the_settings_and_nothing_is_written_over_it(string what, Exception fault)
    {
        _folder.WriteSave(SaveSamples.Full());
        File.WriteAllBytes(_folder.SaveFile + LocalDataManager.BackupSuffix, new SaveFileWriter().WriteToArray(SaveSamples.Full()));
        StoredSettings.SetInt(StoredSettingsKeys.FirstGame, 0);
        StoredSettings.Save();
        var files = Snapshot();
        var settings = File.ReadAllBytes(SettingsFile);
        using var log = Log.Capture();

        var m = Start(new FaultyDisk { FailReadOf = _folder.SaveFile, ReadFault = fault });

        Assert.True(m.IsLoaded, what);
        Assert.Equal(0, m.UserData!.SoftCurrency);
        Assert.False(m.Save());
        m.UserData.GainSoftCurrency(5);
        Assert.False(m.Save());
        Assert.Equal(files, Snapshot());
        Assert.Equal(settings, File.ReadAllBytes(SettingsFile));
        Assert.Equal(0, StoredSettings.GetInt(StoredSettingsKeys.FirstGame));
        Assert.Equal(LocalDataManager.NotSavedNotice, m.NoticeText);
        Assert.Contains(log.Messages(LogLevel.Error), e => e.StartsWith($"The save file {_folder.SaveFile} could not be read ({fault.Message}); the game goes on from a new record and its progress is not saved."));
        // Save was refused twice above, but the warning is logged once.
        Assert.Single(log.Messages(LogLevel.Warning), w => w.StartsWith("The game data is not saved this session: "));
    }

    [Fact]
    public void A_full_disk_keeps_the_last_save_and_shows_a_notice_until_a_save_succeeds()
    {
        var disk = new FaultyDisk();
        var m = Start(disk);
        m.UserData!.SetSoftCurrency(10);
        Assert.True(m.Save());
        var saved = ScratchDataFolder.ReadFile(_folder.SaveFile);
        Assert.Null(m.NoticeText);

        disk.WriteFault = new IOException("No space left on device");
        m.UserData.SetSoftCurrency(20);
        // True means the write was queued, not that it reached the disk; the failure shows up
        // later, in the notice.
        Assert.True(m.Save());
        // The write fails on the worker; the next frame tells the player.
        Assert.True(LocalDataManager.WaitForSaves());
        Assert.Equal(saved, File.ReadAllBytes(_folder.SaveFile));
        _host.Step();
        Assert.Equal(LocalDataManager.SaveFailedNotice, m.NoticeText);
        _host.Step();
        Assert.Equal(LocalDataManager.SaveFailedNotice, m.NoticeText);
        Assert.True(m.Save());
        // FlushSaves reports the outcome that Save cannot: it waits for the write and returns
        // false because it failed.
        Assert.False(m.FlushSaves());
        Assert.Equal(LocalDataManager.SaveFailedNotice, m.NoticeText);

        disk.WriteFault = null;
        Assert.True(m.Save());
        Assert.True(m.FlushSaves());
        Assert.Equal(20, _folder.ReadSave().SoftCurrency);
        Assert.Null(m.NoticeText);
    }

    /// <summary>A disk whose writes wait until the test lets them through (open at first, for start-up).</summary>
    private sealed class SlowDisk : SaveFileAccess
    {
        public readonly ManualResetEventSlim Open = new(true);
        public readonly ManualResetEventSlim Waiting = new(false);

        public override void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath)
        {
            // Signals that a write has arrived before blocking, so the test knows the worker is
            // held. The timeout keeps a gate that is never opened from hanging the run.
            Waiting.Set();
            Assert.True(Open.Wait(TimeSpan.FromSeconds(10)), "the test never let the write through");
            base.Write(path, bytes, backupPath);
        }
    }

    [Fact]
    public void A_save_in_play_never_holds_the_frame_for_the_disk_and_closing_the_game_waits_for_it()
    {
        var disk = new SlowDisk();
        var m = Start(disk);
        _host.Step();
        // Closes the gate only after start-up has written, then clears the signal that write left
        // set; otherwise the wait below would return at once.
        disk.Open.Reset();
        disk.Waiting.Reset();

        m.UserData!.SetSoftCurrency(30);
        Assert.True(m.Save());
        // The write is held at the disk, yet the save has returned and the frames go on.
        Assert.True(disk.Waiting.Wait(TimeSpan.FromSeconds(10)));
        _host.Step();
        m.UserData.SetSoftCurrency(31);
        Assert.True(m.Save());
        Assert.Equal(0, SaveFileReader.Read(File.ReadAllBytes(_folder.SaveFile), _ => { }).SoftCurrency);

        // Opens the gate from another thread 100 ms later, since Dispose blocks this one until the
        // writes are done.
        _ = Task.Delay(100).ContinueWith(_ => disk.Open.Set());
        _host.Dispose();

        // Closing waited for the held write and the one queued behind it.
        Assert.Equal(31, SaveFileReader.Read(File.ReadAllBytes(_folder.SaveFile), _ => { }).SoftCurrency);
        // Each write turns the file it replaces into the backup, so 30 here proves that both
        // writes ran, in order.
        Assert.Equal(30, SaveFileReader.Read(File.ReadAllBytes(_folder.SaveFile + LocalDataManager.BackupSuffix), _ => { }).SoftCurrency);
    }

    /// <summary>
    /// A directory at the save path makes the start-up write fail on the real disk, with no fault
    /// injected. The notice is expected straight after Start, without a frame step.
    /// </summary>
    [Fact]
    public void A_directory_where_the_save_belongs_is_left_alone_and_the_player_is_told()
    {
        Directory.CreateDirectory(_folder.SaveFile);
        File.WriteAllText(Path.Combine(_folder.SaveFile, "inside"), "kept");

        var m = Start();

        Assert.True(m.IsLoaded);
        Assert.NotNull(m.UserData);
        Assert.Equal("kept", File.ReadAllText(Path.Combine(_folder.SaveFile, "inside")));
        Assert.Equal(LocalDataManager.SaveFailedNotice, m.NoticeText);
    }

    [Fact]
    public void Every_save_keeps_the_one_before_it_as_the_backup()
    {
        var m = Start();
        Assert.False(File.Exists(_folder.SaveFile + LocalDataManager.BackupSuffix));
        m.UserData!.SetSoftCurrency(1);
        Assert.True(m.Save());
        // Puts 1 on disk before 2 is queued, so the write of 2 finds it there and makes it the
        // backup.
        Assert.True(m.FlushSaves());
        m.UserData.SetSoftCurrency(2);
        Assert.True(m.Save());

        Assert.Equal(2, _folder.ReadSave().SoftCurrency);
        var backup = SaveFileReader.Read(File.ReadAllBytes(_folder.SaveFile + LocalDataManager.BackupSuffix), _ => { });
        Assert.Equal(1, backup.SoftCurrency);
        Assert.Empty(Directory.GetFiles(_folder.SaveFolder, "*.tmp"));
    }

    public static TheoryData<string, byte[]> Damaged => new()
    {
        { "cut off", new SaveFileWriter().WriteToArray(SaveSamples.Full())[..200] },
        { "empty", [] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_save_gives_way_to_the_backup_before_anything_starts_over(string what, byte[] bytes)
    {
        var good = SaveSamples.Full();
        _folder.WriteSave(bytes);
        var backupBytes = new SaveFileWriter().WriteToArray(good);
        File.WriteAllBytes(_folder.SaveFile + LocalDataManager.BackupSuffix, backupBytes);
        StoredSettings.SetInt(StoredSettingsKeys.FirstGame, 0);

        var m = Start();

        Assert.True(m.UserData is not null, what);
        SaveAssert.Equivalent(good, m.UserData);
        SaveAssert.Equivalent(good, _folder.ReadSave());
        // The restored save is written back, yet the damaged file it replaces must not become the
        // backup, or the good copy there would be lost.
        Assert.Equal(backupBytes, File.ReadAllBytes(_folder.SaveFile + LocalDataManager.BackupSuffix));
        // Only a file with content is set aside: the 200 bytes of the cut-off case leave one under
        // UnreadableSuffix, the empty case leaves none.
        Assert.Equal(bytes.Length > 0, File.Exists(_folder.SaveFile + LocalDataManager.UnreadableSuffix));
        // The fallback of 1 makes a lost key fail too, not just a changed one.
        Assert.Equal(0, StoredSettings.GetInt(StoredSettingsKeys.FirstGame, 1));
        Assert.Null(m.NoticeText);
    }

    [Fact]
    public void A_save_from_a_newer_version_is_copied_byte_for_byte_before_it_is_brought_down()
    {
        _folder.WriteSave(SaveSamples.Full(version: 61));
        var original = File.ReadAllBytes(_folder.SaveFile);
        using var log = Log.Capture();

        var m = Start();

        var copy = _folder.SaveFile + ".v61";
        Assert.Equal(original, File.ReadAllBytes(copy));
        Assert.Equal(LocalDataManager.CurrentVersion, _folder.ReadSave().Version);
        Assert.Single(log.Messages(LogLevel.Warning), w => w.Contains($"a copy was kept as {copy}"));
        Assert.True(m.Save());
        Assert.Equal(original, File.ReadAllBytes(copy));
    }

    [Fact]
    public void Temporary_files_of_interrupted_saves_are_removed_at_start()
    {
        _folder.WriteSave(SaveSamples.Full());
        // Both names have a leading dot, the save's file name, a number and .tmp. The notes.tmp
        // file shares only the ending, so it must survive the clean-up.
        var stale = new[] { "." + LocalDataManager.FileName + ".4242.tmp", "." + LocalDataManager.FileName + ".7.tmp" };
        foreach (var name in stale) File.WriteAllText(Path.Combine(_folder.SaveFolder, name), "half a save");
        File.WriteAllText(Path.Combine(_folder.SaveFolder, "notes.tmp"), "not ours");

        Start();

        foreach (var name in stale) Assert.False(File.Exists(Path.Combine(_folder.SaveFolder, name)));
        Assert.True(File.Exists(Path.Combine(_folder.SaveFolder, "notes.tmp")));
    }
}
