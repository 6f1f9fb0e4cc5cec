/*
 * Starts the game's content from a private copy of the default content folder and checks what is
 * reported when files are sound, malformed or missing. ContentStartup.Load returns the content, or
 * null after writing one line per problem; Begin does the same work in the background and Join
 * delivers the outcome. ContentWarmUp is run on its own, as it must finish without error even on a
 * broken folder.
 */
using Rivizeze.Game.Assets.Content;

namespace Rivizeze.Desktop.Tests;

public sealed class ContentStartupTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "rivizeze-content-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// xUnit creates a new instance for each test, so each one may break its own copy while the
    /// default folder stays as it is. File.Copy does not create directories, hence the step before
    /// it.
    /// </summary>
    public ContentStartupTests()
    {
        foreach (var file in Directory.EnumerateFiles(ContentLoader.DefaultFolder, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(_folder, Path.GetRelativePath(ContentLoader.DefaultFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_shipped_folder_starts_without_a_line()
    {
        var errors = new StringWriter();
        Assert.NotNull(ContentStartup.Load(_folder, errors));
        Assert.Equal(string.Empty, errors.ToString());
    }

    [Fact]
    public void A_bad_folder_prints_one_line_per_problem_and_no_trace()
    {
        // The JSON stops where a value should follow, so the problem line names the path of that
        // property. The deleted file has no inner path and is reported at the root, $.
        File.WriteAllText(Path.Combine(_folder, "progression", "merge.json"), "{ \"defaultMergeRequirements\": ");
        File.Delete(Path.Combine(_folder, "economy", "store.json"));
        var errors = new StringWriter();

        Assert.Null(ContentStartup.Load(_folder, errors));

        var lines = errors.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("progression/merge.json: $.defaultMergeRequirements: ", lines[0], StringComparison.Ordinal);
        Assert.Equal("economy/store.json: $: the file is missing", lines[1]);
        Assert.Equal(4, ContentStartup.BadContentExitCode);
    }

    /// <summary>
    /// The load begun on a worker thread (with the readers warmed beside it) answers as the load in place does:
    /// the content or the same problem lines, written once, however often it is joined.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("progression/merge.json")]
    [InlineData("run/areas.json")]
    public void A_load_begun_in_the_background_reports_as_the_load_in_place(string? broken)
    {
        if (broken is not null) File.WriteAllText(Path.Combine(_folder, broken), "{ \"oops\": [1, ");
        var inPlace = new StringWriter();
        // Loading in place first gives the expected outcome, so the background load is compared
        // with real output rather than fixed text.
        var expected = ContentStartup.Load(_folder, inPlace);

        var loading = ContentStartup.Begin(_folder);
        var errors = new StringWriter();
        var content = loading.Join(errors);
        Assert.Equal(expected is null, content is null);
        Assert.Equal(inPlace.ToString(), errors.ToString());
        Assert.Equal(broken is null, errors.ToString().Length == 0);
        if (broken is not null) Assert.StartsWith(broken + ": ", errors.ToString(), StringComparison.Ordinal);

        var again = new StringWriter();
        // A second Join hands back the same object, or null again, and writes nothing, so problems
        // are not printed twice.
        Assert.Same(content, loading.Join(again));
        Assert.Equal(string.Empty, again.ToString());
        if (content is not null) Assert.True(loading.Milliseconds > 0);
    }

    [Theory]
    [InlineData("shipped")]
    [InlineData("missing folder")]
    [InlineData("malformed and missing files")]
    public void The_readers_warm_up_quietly_whatever_the_folder_holds(string what)
    {
        string folder = _folder;
        if (what == "missing folder") folder = Path.Combine(_folder, "nowhere");
        if (what == "malformed and missing files")
        {
            File.WriteAllText(Path.Combine(_folder, "stage", "enemies.json"), "[[[");
            File.Delete(Path.Combine(_folder, "economy", "shop.json"));
            Directory.Delete(Path.Combine(_folder, "board", "boards"), recursive: true);
        }
        var warm = ContentWarmUp.Begin(folder);
        // Wait rethrows an exception from the task, so a reader that fails on the bad files ends
        // the test here; the limit keeps a hang from blocking the run.
        Assert.True(warm.Wait(TimeSpan.FromMinutes(1)));
        Assert.True(warm.IsCompletedSuccessfully);
    }
}
