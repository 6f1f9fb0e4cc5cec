using Classes.Database;
using Rivizeze.Game.Services;
using Rivizeze.Game.Services.Sdk;

namespace Rivizeze.Game.Data;

/// <summary>
/// Owns the one live <see cref="Classes.Database.UserData"/> record. At start-up it finds or creates the save
/// file, reads it and brings an older record up to <see cref="Version"/>; afterwards every change to the
/// record is followed by <see cref="Save"/>, which rewrites the whole file atomically. Lives in the first
/// scene and survives every scene change.
/// </summary>
public sealed class LocalDataManager : Singleton<LocalDataManager>
{
    /// <summary>The data version of this build; records of other versions are migrated at start-up.</summary>
    public const int CurrentVersion = 58;

    /// <summary>The save folder inside the application's data folder.</summary>
    public const string FolderName = "pData";

    /// <summary>The save file inside the save folder.</summary>
    public const string FileName = "zorbel.kv";

    /// <summary>Suffix of the copies kept of save files that could not be read.</summary>
    public const string UnreadableSuffix = ".corrupt";

    /// <summary>Suffix of the previous good save, kept beside the save file.</summary>
    public const string BackupSuffix = ".bak";

    /// <summary>The notice shown while the game cannot keep the player's progress at all.</summary>
    public const string NotSavedNotice = "Progress is not being saved: the save file could not be read.";

    /// <summary>The notice shown after a save failed, until a save succeeds again.</summary>
    public const string SaveFailedNotice = "Progress could not be saved.";

    /// <summary>How long closing the game waits for a save still on its way to the disk.</summary>
    public static readonly TimeSpan SaveFlushTimeout = TimeSpan.FromSeconds(10);

    // Enough copies of unreadable files to cover repeated trouble, few enough never to fill a disk.
    private const int MaxUnreadableCopies = 10;

    private const int BalanceGrant = 500;

    /// <summary>The current data version of this build: every new record is stamped with it.</summary>
    public int Version = CurrentVersion;

    /// <summary>The library name the save file carries for the game's records (any name is read back).</summary>
    public string libraryName = SaveFileFormat.DefaultLibraryName;

    // The save folder, shared by every instance; empty until a manager has started.
    private static string _fullPath = string.Empty;

    private readonly SaveFileWriter _writer = new();
    // Saves made in play reach the disk on a worker; one process has one save file, so one queue for all.
    private static readonly WriteBehind Writes = new();
    private readonly List<WriteBehind.Outcome> _outcomes = new();
    private bool _isCompleted;
    // Set once the manager has flushed its writes on the way out: what others save while the scene is torn
    // down is written at once, or a later session could find it still on its way.
    private bool _closed;
    private bool _ownsPath;
    // The bytes the live record was read from (kept until start-up has migrated it).
    private byte[]? _loadedBytes;
    // Why nothing may be written this session: the file on disk holds progress we could not read.
    private string? _notSavedReason;
    private bool _notSavedReported;
    private SaveNotice? _notice;

    /// <summary>The disk as the manager sees it (a faulty one in the fault tests).</summary>
    internal SaveFileAccess Files = SaveFileAccess.Disk;

    public override bool DontDestroy => true;

    /// <summary>The live record, or none before loading. Change it in place, then call <see cref="Save"/>.</summary>
    public UserData? UserData { get; private set; }

    /// <summary>True once loading has ended (whatever its outcome).</summary>
    public bool IsLoaded => _isCompleted;

    /// <summary>The save folder ("pData" in the data folder); empty before the first manager started.</summary>
    public static string FullPath => _fullPath;

    /// <summary>The save file's path; empty before the first manager started.</summary>
    public static string SaveFilePath => _fullPath.Length == 0 ? string.Empty : Path.Combine(_fullPath, FileName);

    /// <summary>The previous good save's path; empty before the first manager started.</summary>
    public static string BackupFilePath => _fullPath.Length == 0 ? string.Empty : SaveFilePath + BackupSuffix;

    /// <summary>Why the record is not being saved this session (its file could not be read), or none.</summary>
    public string? NotSavedReason => _notSavedReason;

    /// <summary>The notice the player sees about saving, or none while all is well.</summary>
    public string? NoticeText => _notice?.Text;

    protected override void Awake()
    {
        base.Awake();
        // A second copy is being destroyed by the singleton step: the first one owns the record.
        if (!IsRegisteredInstance) return;
        LoadSaveData();
    }

    protected override void Update()
    {
        if (Writes.HasOutcomes) ReportWrites();
    }

    protected override void OnDestroy()
    {
        _closed = true;
        if (_isCompleted && !FlushSaves() && Writes.IsBusy)
            Log.Warning($"A save was still being written when the game closed ({SaveFlushTimeout.TotalSeconds:0} s); it may not have reached the disk.");
        base.OnDestroy();
        // The next engine in this process may use another data folder.
        if (_ownsPath) _fullPath = string.Empty;
    }

    /// <summary>Completes once loading has ended; tests at once, then after every frame.</summary>
    public ValueTask Wait() => AsyncHelper.WaitUntil(() => _isCompleted || IsDestroyed);

    /// <summary>
    /// The start-up sequence: create the file when missing and read it back (a second creation attempt after a
    /// failed first one), migrate, and report loading as ended. Ends with a live record whatever happens.
    /// </summary>
    public void LoadSaveData()
    {
        try
        {
            // A manager of an earlier engine in this process may still be writing; what it came to is its own.
            Writes.Flush(SaveFlushTimeout);
            ReportWrites(showNotice: false);
            _fullPath = Path.Combine(Application.PersistentDataPath, FolderName);
            _ownsPath = true;
            RemoveStaleTempFiles();
            var created = CreateDatabase();
            if (created is CreateDatabaseResult.Exists or CreateDatabaseResult.Created) Load();
            else CreateDatabase();
            if (UserData is null)
            {
                // Only a file that can neither be read nor replaced gets here: play on from defaults in memory.
                Log.Error("There is no saved record to load; the game goes on with a new one that may not be saved.");
                UserData = new UserData(Version);
            }
            UpdateDatabase();
        }
        catch (Exception e)
        {
            Log.Exception(e, "Loading the game data failed");
            UserData ??= new UserData(Version);
        }
        finally
        {
            _loadedBytes = null;
            _isCompleted = true;
        }
    }

    /// <summary>
    /// Makes and saves a new record when there is no save file. Exists when the file is there (nothing else
    /// happens), created when a new record was made live and saved, failed when saving failed or an error was
    /// raised (logged).
    /// </summary>
    public CreateDatabaseResult CreateDatabase()
    {
        try
        {
            var path = RequireSaveFilePath();
            if (File.Exists(path)) return CreateDatabaseResult.Exists;
            Directory.CreateDirectory(_fullPath);
            UserData = new UserData(Version);
            StoredSettingsSync();
            return Save() ? CreateDatabaseResult.Created : CreateDatabaseResult.Failed;
        }
        catch (Exception e)
        {
            Log.Error($"Could not create the game data: {e.Message}");
            return CreateDatabaseResult.Failed;
        }
    }

    /// <summary>
    /// Reads the save file into the live record. A file that cannot be opened or read (access denied, a
    /// disk error) is left exactly as it is, and so are the stored settings: the game goes on from a new
    /// record that is never written over it, and the player is told. An empty file, or one whose bytes
    /// cannot be read as a whole, is set aside; the previous good save takes its place when there is one,
    /// otherwise the game starts again from a new record (and the stored settings are cleared).
    /// </summary>
    public void Load()
    {
        var path = RequireSaveFilePath();
        var main = TryRead(path);
        if (main.Record is not null)
        {
            UserData = main.Record;
            _loadedBytes = main.Bytes;
            return;
        }
        if (main.AccessError is not null)
        {
            KeepInMemoryOnly($"The save file {path} could not be read ({main.AccessError})");
            return;
        }
        if (main.Damage is not null)
        {
            Log.Error($"The save file {path} could not be read ({main.Damage}).");
            KeepUnreadableFile(path);
        }

        var backupPath = BackupFilePath;
        if (File.Exists(backupPath))
        {
            var backup = TryRead(backupPath);
            if (backup.Record is not null)
            {
                Log.Warning($"The game goes on from the previous save {backupPath}.");
                UserData = backup.Record;
                _loadedBytes = backup.Bytes;
                // Whatever is left of the save file is not a save to keep as the backup.
                Write(keepBackup: false);
                return;
            }
            if (backup.AccessError is not null)
            {
                KeepInMemoryOnly($"The previous save {backupPath} could not be read ({backup.AccessError})");
                return;
            }
            if (backup.Damage is not null) Log.Error($"The previous save {backupPath} could not be read ({backup.Damage}).");
            KeepUnreadableFile(backupPath);
        }
        if (main.Damage is not null) Log.Error("Starting again from a new record.");
        StartOver();
    }

    /// <summary>What reading one file gave: the record, or why not (the file's bytes, or the disk).</summary>
    private readonly record struct ReadResult(UserData? Record, byte[]? Bytes, string? Damage, string? AccessError);

    private ReadResult TryRead(string path)
    {
        byte[] bytes;
        try
        {
            bytes = Files.Read(path);
        }
        catch (SaveFileException e)
        {
            return new ReadResult(null, null, e.Message, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ReadResult(null, null, null, e.Message);
        }
        // Empty: nothing to read, nothing to keep.
        if (bytes.Length == 0) return default;
        try
        {
            return new ReadResult(SaveFileReader.Read(bytes), bytes, null, null);
        }
        catch (SaveFileException e)
        {
            return new ReadResult(null, null, e.Message, null);
        }
    }

    /// <summary>
    /// The save file holds progress this session cannot read: play on from a new record in memory, never
    /// write over the file, leave the stored settings alone, and tell the player.
    /// </summary>
    private void KeepInMemoryOnly(string cause)
    {
        _notSavedReason = cause;
        Log.Error($"{cause}; the game goes on from a new record and its progress is not saved. The file and the stored settings were left as they are.");
        UserData = new UserData(Version);
        ShowNotice(NotSavedNotice);
    }

    /// <summary>
    /// Writes the whole live record to the save file, replacing it atomically and keeping the save it
    /// replaces as the backup. False (a log line, and a notice for the player) when it cannot. During
    /// start-up the write is done before this returns; afterwards the record is encoded at once (later
    /// changes to it are not part of this save) and reaches the disk on a worker, so a frame never waits
    /// for the disk: a failure of that write is logged and shown to the player when it is known, and
    /// <see cref="FlushSaves"/> waits for it.
    /// </summary>
    public bool Save() => Write(keepBackup: true);

    /// <summary>
    /// Waits for the saves still on their way to the disk and reports their outcome; false when one failed
    /// or was still being written after <see cref="SaveFlushTimeout"/>.
    /// </summary>
    public bool FlushSaves()
    {
        bool done = Writes.Flush(SaveFlushTimeout);
        return ReportWrites() && done;
    }

    /// <summary>
    /// Waits, at most <see cref="SaveFlushTimeout"/>, until the saves asked for so far have reached the disk
    /// (or failed), for whatever reads the file itself; false when one was still being written.
    /// </summary>
    public static bool WaitForSaves() => Writes.Flush(SaveFlushTimeout);

    /// <summary>Logs and shows what the finished writes came to; false when one of them failed.</summary>
    private bool ReportWrites(bool showNotice = true)
    {
        _outcomes.Clear();
        Writes.TakeOutcomes(_outcomes);
        bool allWritten = true;
        foreach (var outcome in _outcomes)
        {
            if (outcome.Error is null) continue;
            allWritten = false;
            Log.Error($"Could not save the game data to {outcome.Path}: {outcome.Error}");
        }
        if (showNotice && _outcomes.Count > 0)
        {
            // The newest write tells whether the file on disk holds the live record.
            if (_outcomes[^1].Error is not null) ShowNotice(SaveFailedNotice);
            else if (_notice?.Text == SaveFailedNotice) _notice.Hide();
        }
        _outcomes.Clear();
        return allWritten;
    }

    private bool Write(bool keepBackup)
    {
        var data = UserData;
        if (data is null) return false;
        var path = SaveFilePath;
        if (path.Length == 0)
        {
            Log.Error("Could not save the game data: the save folder is not known yet.");
            return false;
        }
        if (_notSavedReason is not null)
        {
            if (!_notSavedReported) Log.Warning($"The game data is not saved this session: {_notSavedReason}.");
            _notSavedReported = true;
            return false;
        }
        try
        {
            var bytes = _writer.Write(data, libraryName);
            string? backup = keepBackup ? path + BackupSuffix : null;
            if (_isCompleted && !_closed)
            {
                // The encoder reuses its buffer: the worker gets a copy of its own.
                var files = Files;
                Writes.Submit(path, bytes.ToArray(), (p, b) => files.Write(p, b, backup));
                return true;
            }
            // Start-up acts on what its writes came to, and nothing may be queued ahead of them.
            Writes.Flush(SaveFlushTimeout);
            Files.Write(path, bytes, backup);
            if (_notice?.Text == SaveFailedNotice) _notice.Hide();
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not save the game data to {path}: {e.Message}");
            ShowNotice(SaveFailedNotice);
            return false;
        }
    }

    /// <summary>
    /// Deletes the save file (if there is one) and every key of the engine's stored settings, the game's and
    /// the publisher SDK's alike. The live record stays as it is, so a later <see cref="Save"/> writes it again.
    /// </summary>
    public static void DeleteDatabase()
    {
        try
        {
            // A save still on its way would bring the file back after it was deleted.
            Writes.Flush(SaveFlushTimeout);
            var folder = _fullPath.Length > 0 ? _fullPath : Path.Combine(Application.PersistentDataPath, FolderName);
            var path = Path.Combine(folder, FileName);
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e)
        {
            Log.Error($"Could not delete the save file: {e.Message}");
        }
        try
        {
            StoredSettings.DeleteAll();
            StoredSettings.Save();
        }
        catch (Exception e)
        {
            Log.Error($"Could not delete the stored settings: {e.Message}");
        }
    }

    /// <summary>
    /// Brings a record of another version to <see cref="Version"/>, reports the change and saves. When the
    /// migration fails the player starts again from a new record (the old file is kept aside first).
    /// </summary>
    public void UpdateDatabase()
    {
        var data = UserData;
        if (data is null || data.Version == Version) return;
        int previous = data.Version;
        if (previous > Version) KeepNewerCopy(previous);
        try
        {
            SyncVersions();
            PublisherSDK.Find()?.TrackCustomEvent(AnalyticsEvents.UpdateVersion, new Dictionary<string, object>
            {
                [AnalyticsProperties.Previous] = previous,
                [AnalyticsProperties.Current] = Version,
            });
            data.SetVersion(Version);
            Save();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Updating the game data from version {previous} to {Version} failed; starting again from a new record");
            KeepUnreadableFile(SaveFilePath);
            DeleteDatabase();
            CreateDatabase();
        }
    }

    /// <summary>
    /// Applies, in order, every migration step whose condition holds for the record's stored version (which
    /// is not changed between steps).
    /// </summary>
    public void SyncVersions()
    {
        var data = UserData;
        if (data is null) return;
        int v = data.Version;
        if (v < 30)
        {
            data.Energy = new EnergyData();
            var progress = data.LevelProgress;
            progress.SetAchievedArea(progress.Difficulty > 0 ? 3 : progress.GetAreaIndex(false), false);
            progress.SetAchievedArea(0, true);
            progress.SetAreaIndex(0, true);
            progress.SetAreaProgress(0, true);
            data.IncompleteGameData = new IncompleteGameData();
            data.Tutorial.SetHardModeIntroduced(false);
        }
        if (v <= 30) data.IncompleteGameData.SetSpendTime(0);
        if (v < 32) data.SetHardCurrency(0);
        if (v <= 43) data.IncompleteGameData = new IncompleteGameData();
        if (v <= 57) data.ShopData = new ShopData();
    }

    /// <summary>
    /// The one-time grant for players who come from the old progress keys: 500 coins on a new record when
    /// "AreaIndex" or "LoopCount" is above 0 and "DidBalance" is not yet set.
    /// </summary>
    public void StoredSettingsSync()
    {
        if (StoredSettings.GetInt(StoredSettingsKeys.DidBalance, StoredSettingsKeys.DidBalanceDefault) != 0) return;
        if (StoredSettings.GetInt(StoredSettingsKeys.AreaIndex, StoredSettingsKeys.AreaIndexDefault) <= 0
            && StoredSettings.GetInt(StoredSettingsKeys.LoopCount, StoredSettingsKeys.LoopCountDefault) <= 0) return;
        StoredSettings.SetInt(StoredSettingsKeys.DidBalance, 1);
        // Written at once: a crash before the engine's own save must not leave room for a second grant.
        StoredSettings.Save();
        UserData?.GainSoftCurrency(BalanceGrant);
        Save();
    }

    private void StartOver()
    {
        DeleteDatabase();
        CreateDatabase();
    }

    private static string RequireSaveFilePath()
    {
        var path = SaveFilePath;
        if (path.Length == 0) throw new InvalidOperationException("the save folder is not known yet");
        return path;
    }

    /// <summary>
    /// A record written by a newer build is brought down to this build's version and saved over, so a byte
    /// copy of the file it came from is kept first ("zorbel.kv.v60"). When no copy can be made, nothing is
    /// written over the file this session.
    /// </summary>
    private void KeepNewerCopy(int version)
    {
        var path = SaveFilePath;
        var bytes = _loadedBytes;
        if (path.Length == 0 || bytes is null) return;
        var copy = path + ".v" + version;
        try
        {
            for (int i = 1; File.Exists(copy); i++)
            {
                if (File.ReadAllBytes(copy).AsSpan().SequenceEqual(bytes)) return;
                copy = path + ".v" + version + "." + i;
            }
            Files.Write(copy, bytes, null);
            Log.Warning($"The save file is from version {version} of the game, newer than this one ({Version}); a copy was kept as {copy} before it is brought to version {Version}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _notSavedReason = $"the save file is from the newer version {version} and no copy of it could be kept ({e.Message})";
            Log.Error($"Could not keep a copy of the save file from version {version} ({e.Message}); it is not saved over this session.");
            ShowNotice(NotSavedNotice);
        }
    }

    /// <summary>
    /// Removes the temporary files that saves interrupted by a crash left behind. Only this process uses
    /// the data folder (the launcher holds its lock), so every one of them is stale.
    /// </summary>
    private static void RemoveStaleTempFiles()
    {
        try
        {
            if (!Directory.Exists(_fullPath)) return;
            int removed = 0;
            foreach (var file in Directory.EnumerateFiles(_fullPath, "." + FileName + "*.tmp"))
            {
                File.Delete(file);
                removed++;
            }
            if (removed > 0) Log.Info($"Removed {removed} temporary save file(s) left by an earlier session.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not remove the temporary save files left by an earlier session: {e.Message}");
        }
    }

    private void ShowNotice(string text)
    {
        try
        {
            _notice ??= SaveNotice.Build(Transform);
            _notice.Show(text);
        }
        catch (InvalidOperationException e)
        {
            Log.Warning($"Could not show the notice \"{text}\": {e.Message}");
        }
    }

    /// <summary>
    /// Moves a save file that cannot be used (unreadable, or its migration failed) aside before it is replaced:
    /// "zorbel.kv.corrupt", then ".corrupt.1" and on, so the progress in it can still be recovered by hand.
    /// An empty file holds nothing to keep.
    /// </summary>
    private static void KeepUnreadableFile(string path)
    {
        try
        {
            if (path.Length == 0 || !File.Exists(path) || new FileInfo(path).Length == 0) return;
            var target = AtomicFile.MoveAside(path, UnreadableSuffix, MaxUnreadableCopies);
            Log.Warning($"The save file that could not be used was kept as {target}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep a copy of the save file {path}: {e.Message}");
        }
    }
}
