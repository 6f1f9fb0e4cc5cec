namespace Rivizeze.Game.Data;

/// <summary>
/// How the data manager reaches the disk: the few file operations behind loading and saving, in one place
/// so the faults a disk can raise (access denied, a full disk) can be tried on every path.
/// </summary>
internal class SaveFileAccess
{
    public static readonly SaveFileAccess Disk = new();

    /// <summary>The file's bytes, refusing a file past the size cap without reading it.</summary>
    public virtual byte[] Read(string path)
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

    /// <summary>Replaces the file atomically, keeping what it held before at <paramref name="backupPath"/>.</summary>
    public virtual void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath)
        => AtomicFile.WriteAllBytes(path, bytes, backupPath);
}
