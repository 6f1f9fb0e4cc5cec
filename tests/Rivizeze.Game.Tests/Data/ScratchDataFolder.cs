using Rivizeze.Engine;
using Classes.Database;
using Rivizeze.Game.Data;

namespace Rivizeze.Game.Tests.Data;

/// <summary>A data folder of its own for one test, deleted afterwards; never the player's.</summary>
internal sealed class ScratchDataFolder : IDisposable
{
    public ScratchDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "rivizeze-data-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string SaveFolder => System.IO.Path.Combine(Path, LocalDataManager.FolderName);

    public string SaveFile => System.IO.Path.Combine(SaveFolder, LocalDataManager.FileName);

    /// <summary>Puts a save file in place as a previous session would have left it.</summary>
    public void WriteSave(byte[] bytes)
    {
        Directory.CreateDirectory(SaveFolder);
        File.WriteAllBytes(SaveFile, bytes);
    }

    public void WriteSave(UserData data) => WriteSave(new SaveFileWriter().WriteToArray(data));

    /// <summary>The record on disk, once the saves asked for so far have been written.</summary>
    public UserData ReadSave() => SaveFileReader.Read(ReadFile(SaveFile), _ => { });

    /// <summary>A file of the folder, once the saves asked for so far have been written.</summary>
    public static byte[] ReadFile(string path)
    {
        Assert.True(LocalDataManager.WaitForSaves(), "a save was still being written");
        return File.ReadAllBytes(path);
    }

    /// <summary>A host on this folder.</summary>
    public HeadlessHost Host() => new(dataFolder: Path);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
