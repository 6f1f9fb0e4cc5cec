using Rivizeze.Game.Assets.Art;

namespace Rivizeze.Game.Tests.Art;

/// <summary>
/// Not a check: a tool. With RIVIZEZE_ART_DUMP set to a folder, writes contact sheets of all the
/// generated art there, to be looked at by a person.
/// </summary>
public sealed class ArtDumpTests
{
    [SkippableFact]
    public void Writes_contact_sheets_when_asked()
    {
        var folder = Environment.GetEnvironmentVariable("RIVIZEZE_ART_DUMP");
        Skip.If(string.IsNullOrWhiteSpace(folder), "Set RIVIZEZE_ART_DUMP to a folder to write the art contact sheets.");
        Directory.CreateDirectory(folder!);
        var art = ArtLibrary.Generate();
        var written = ArtContactSheet.WriteAll(art, folder!);
        Assert.All(written, path => Assert.True(new FileInfo(path).Length > 0, path));
    }
}
