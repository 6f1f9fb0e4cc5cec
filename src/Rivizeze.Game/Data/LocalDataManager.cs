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
    private bool _isCompleted;
    private bool _ownsPath;

    public override bool DontDestroy => true;

    /// <summary>The live record, or none before loading. Change it in place, then call <see cref="Save"/>.</summary>
    public UserData? UserData { get; private set; }

    /// <summary>True once loading has ended (whatever its outcome).</summary>
    public bool IsLoaded => _isCompleted;

    /// <summary>The save folder ("pData" in the data folder); empty before the first manager started.</summary>
    public static string FullPath => _fullPath;

    /// <summary>The save file's path; empty before the first manager started.</summary>
    public static string SaveFilePath => _fullPath.Length == 0 ? string.Empty : Path.Combine(_fullPath, FileName);

    protected override void Awake()
    {
        base.Awake();
        // A second copy is being destroyed by the singleton step: the first one owns the record.
        if (!IsRegisteredInstance) return;
        LoadSaveData();
    }

    protected override void OnDestroy()
    {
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
            _fullPath = Path.Combine(Application.PersistentDataPath, FolderName);
            _ownsPath = true;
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
    /// Reads the save file into the live record. An empty file, or one that cannot be read as a whole, is
    /// replaced by a new record (and the stored settings are cleared); an unreadable one is first set aside
    /// beside the save file so the player's progress is not lost for good.
    /// </summary>
    public void Load()
    {
        var path = SaveFilePath;
        byte[] bytes;
        try
        {
            bytes = ReadBounded(RequireSaveFilePath());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SaveFileException or InvalidOperationException)
        {
            Log.Error($"The save file {path} could not be read ({e.Message}); starting again from a new record.");
            KeepUnreadableFile(path);
            StartOver();
            return;
        }

        if (bytes.Length == 0)
        {
            StartOver();
            return;
        }

        try
        {
            UserData = SaveFileReader.Read(bytes);
        }
        catch (Exception e)
        {
            Log.Error($"The save file {path} could not be read ({e.Message}); starting again from a new record.");
            KeepUnreadableFile(path);
            StartOver();
        }
    }

    /// <summary>Writes the whole live record to the save file, replacing it atomically. False (and a log line) when it cannot.</summary>
    public bool Save()
    {
        var data = UserData;
        if (data is null) return false;
        var path = SaveFilePath;
        if (path.Length == 0)
        {
            Log.Error("Could not save the game data: the save folder is not known yet.");
            return false;
        }
        try
        {
            var bytes = _writer.Write(data, libraryName);
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"Could not save the game data to {path}: {e.Message}");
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

    /// <summary>The file's bytes, refusing a file past the size cap without reading it.</summary>
    private static byte[] ReadBounded(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        long length = stream.Length;
        if (length > SaveFileFormat.MaxFileBytes)
            throw new SaveFileException($"the file is larger than {SaveFileFormat.MaxFileBytes} bytes");
        var bytes = new byte[length];
        stream.ReadExactly(bytes);
        // A file that grew while we read is not the file we measured.
        if (stream.ReadByte() >= 0) throw new SaveFileException("the file changed while it was read");
        return bytes;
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
            string target = path + UnreadableSuffix;
            for (int i = 1; File.Exists(target) && i < MaxUnreadableCopies; i++) target = path + UnreadableSuffix + "." + i;
            File.Move(path, target, overwrite: true);
            Log.Warning($"The save file that could not be used was kept as {target}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep a copy of the save file {path}: {e.Message}");
        }
    }
}
