/*
 * Checks how settings survive on disk: saving and reloading, damaged or unopenable files, the
 * choice of data folder, and the host's own save on dispose. A SettingsStore reads its file when
 * constructed, so a test sets up the file first and creates a second store to see what was really
 * written. xUnit creates a new instance of the class for each test case, which gives each one its
 * own temporary folder, and Dispose removes that folder afterwards.
 */
namespace Rivizeze.Engine.Tests.Storage;

public sealed class StorageTests : IDisposable
{
    /// <summary>
    /// Just a unique name: nothing is created here. Tests that write files create the folder
    /// themselves, and Dispose checks for it because some cases never do.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "rvz-storage-" + Guid.NewGuid().ToString("N"));

    public void Dispose() { if (Directory.Exists(_dir)) Directory.Delete(_dir, true); }

    [Fact]
    public void Settings_round_trip_through_their_own_file_and_delete_works()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, SettingsStore.FileName);
        var a = new SettingsStore(path);
        a.SetInt("AreaIndex", 3);
        a.SetInt("LoopCount", -2);
        a.SetInt("Gone", 1);
        a.DeleteKey("Gone");
        Assert.True(a.Save());
        // A save must leave no temporary file behind in the folder.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));

        var b = new SettingsStore(path);
        Assert.Equal(3, b.GetInt("AreaIndex"));
        // The fallback of 9 differs from the stored value, so -2 can only have come from the file;
        // for the deleted key the same fallback must come back.
        Assert.Equal(-2, b.GetInt("LoopCount", 9));
        Assert.Equal(9, b.GetInt("Gone", 9));
        Assert.False(b.HasKey("Gone"));
        b.DeleteAll();
        Assert.Equal(0, b.Count);
    }

    /// <summary>
    /// The cases are text that is no JSON, a value of the wrong type, a number beyond the int range
    /// (the largest is 2147483647), an object cut short, and an array in place of an object.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("{\"a\": \"text\"}")]
    [InlineData("{\"a\": 99999999999}")]
    [InlineData("{\"a\": 1")]
    [InlineData("[1,2]")]
    public void A_damaged_settings_file_is_logged_set_aside_and_replaced_by_defaults(string content)
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, SettingsStore.FileName);
        File.WriteAllText(path, content);
        using var log = Log.Capture();
        var store = new SettingsStore(path);
        Assert.Equal(0, store.Count);
        Assert.Equal(5, store.GetInt("a", 5));
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("unreadable"));
        // The damaged content is kept unchanged under a new name, so it can still be examined or
        // recovered.
        Assert.Equal(content, File.ReadAllText(path + ".corrupt"));
    }

    [Fact]
    public void Settings_files_set_aside_keep_numbered_copies()
    {
        Directory.CreateDirectory(_dir);
        var path = Path.Combine(_dir, SettingsStore.FileName);
        // Each round puts a new bad file at the same path. The first is set aside as .corrupt and
        // later ones get .1 and .2, so no earlier copy is overwritten.
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(path, "bad " + i);
            _ = new SettingsStore(path);
        }
        Assert.Equal("bad 0", File.ReadAllText(path + ".corrupt"));
        Assert.Equal("bad 1", File.ReadAllText(path + ".corrupt.1"));
        Assert.Equal("bad 2", File.ReadAllText(path + ".corrupt.2"));
    }

    [Fact]
    public void A_settings_file_that_cannot_be_opened_is_left_as_it_is_and_never_written_over()
    {
        // A folder where the file belongs cannot be opened as a file, even by the superuser.
        var path = Path.Combine(_dir, SettingsStore.FileName);
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "inside"), "kept");
        using var log = Log.Capture();

        var store = new SettingsStore(path);
        store.SetInt("a", 1);

        // Unlike a damaged file, one that cannot be opened may still hold good settings, so the
        // store records a reason and refuses to save.
        Assert.NotNull(store.NotSavedReason);
        Assert.False(store.Save());
        Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside")));
        Assert.Single(log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Each row removes the source that won in the row before. A relative XDG path is ignored and
    /// gives the same result as none: the default below HOME.
    /// </summary>
    [Theory]
    [InlineData("/given", "/env", "/xdg", "/given")]
    [InlineData(null, "/env", "/xdg", "/env")]
    [InlineData(null, null, "/xdg", "/xdg/rivizeze")]
    [InlineData(null, null, "relative/ignored", "/home/u/.local/share/rivizeze")]
    [InlineData(null, null, null, "/home/u/.local/share/rivizeze")]
    public void The_data_folder_prefers_the_command_line_then_the_variable_then_xdg(string? cli, string? env, string? xdg, string expected)
    {
        var vars = new Dictionary<string, string?> { ["RIVIZEZE_DATA_DIR"] = env, ["XDG_DATA_HOME"] = xdg, ["HOME"] = "/home/u" };
        Assert.Equal(expected, DataFolder.Resolve(cli, k => vars.GetValueOrDefault(k)));
    }

    [Fact]
    public void The_host_keeps_settings_in_its_data_folder_and_saves_them_on_dispose()
    {
        // Nothing calls Save here: the value reaches the second host because disposing the first
        // one writes it.
        using (var host = new HeadlessHost(dataFolder: _dir))
            StoredSettings.SetInt("FirstGame", 1);
        using (var host = new HeadlessHost(dataFolder: _dir))
            Assert.Equal(1, StoredSettings.GetInt("FirstGame"));
    }
}
