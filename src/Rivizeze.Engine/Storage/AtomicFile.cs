using System.Runtime.InteropServices;

namespace Rivizeze.Engine;

/// <summary>Writes files so a crash leaves either the old or the new content, never half of one.</summary>
public static class AtomicFile
{
    /// <summary>The temporary file a write of <paramref name="path"/> goes through before its rename.</summary>
    public static string TempPathFor(string path)
    {
        var full = Path.GetFullPath(path);
        return Path.Combine(Path.GetDirectoryName(full)!, "." + Path.GetFileName(full) + "." + Environment.ProcessId + ".tmp");
    }

    /// <summary>
    /// Writes to a temporary file beside the target, flushes it to disk, renames it over the target and
    /// flushes the folder, so the rename itself survives a power cut. With <paramref name="backupPath"/>, the
    /// content the target held before is kept there first (when there was a target).
    /// </summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content, string? backupPath = null)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = TempPathFor(path);
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(content);
                fs.Flush(flushToDisk: true);
            }
            if (backupPath is not null && File.Exists(path)) File.Copy(path, backupPath, overwrite: true);
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
        FlushFolder(dir);
    }

    /// <summary>Writes through a stream callback, atomically.</summary>
    public static void Write(string path, Action<Stream> write)
    {
        using var ms = new MemoryStream();
        write(ms);
        WriteAllBytes(path, ms.GetBuffer().AsSpan(0, (int)ms.Length));
    }

    /// <summary>
    /// Moves a file that cannot be used out of the way: to <c>path + suffix</c>, or when that is taken to
    /// <c>.1</c>, <c>.2</c> and on up to <paramref name="maxCopies"/> names, the last of which is reused, so
    /// earlier copies are never overwritten and repeated trouble never fills a disk. Returns the new name.
    /// </summary>
    public static string MoveAside(string path, string suffix, int maxCopies = 10)
    {
        string target = path + suffix;
        for (int i = 1; File.Exists(target) && i < maxCopies; i++) target = path + suffix + "." + i;
        File.Move(path, target, overwrite: true);
        return target;
    }

    /// <summary>
    /// Flushes a folder's entries to disk (where the system allows it); a failure here is not an error of
    /// the write, which has already happened.
    /// </summary>
    public static void FlushFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            // A folder opens read-only like a file (the flag that asks for a folder differs between systems).
            int fd = Native.open(dir, Native.ReadOnly);
            if (fd < 0) return;
            Native.fsync(fd);
            Native.close(fd);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    private static class Native
    {
        public const int ReadOnly = 0;

#pragma warning disable SYSLIB1054 // a plain import: no unsafe code in this library
        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
#pragma warning restore SYSLIB1054
    }
}
