namespace Rivizeze.Engine;

/// <summary>
/// One process per data folder: an exclusive lock on a file in the folder, held until disposed (or until
/// the process ends, when the system lets go of it, so a crash leaves nothing to clean up).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file inside the data folder.</summary>
    public const string FileName = "rivizeze.lock";

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>The lock on <paramref name="folder"/>, or none (and the reason) when another process holds it or it cannot be taken.</summary>
    public static DataFolderLock? TryAcquire(string folder, out string? reason, out bool heldElsewhere)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        heldElsewhere = false;
        try
        {
            // No sharing: on this platform the runtime takes an exclusive advisory lock on the open file.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            reason = null;
            return new DataFolderLock(stream, path);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path))
        {
            heldElsewhere = true;
            reason = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return null;
        }
    }

    public void Dispose() => _stream.Dispose();
}
