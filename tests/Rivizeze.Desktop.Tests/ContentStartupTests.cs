using Rivizeze.Game.Assets.Content;

namespace Rivizeze.Desktop.Tests;

public sealed class ContentStartupTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "rivizeze-content-" + Guid.NewGuid().ToString("N"));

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
}
