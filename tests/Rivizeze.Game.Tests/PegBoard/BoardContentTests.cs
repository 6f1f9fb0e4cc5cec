/*
 * Checks the loading of board content, both that the shipped files meet minimum standards of
 * variety and that broken files are reported with path and reason. The failure tests read the
 * shipped files into a dictionary through ShippedFiles, spoil or remove one entry in memory and
 * pass the result to the loader. They then look for the expected line among the problems carried
 * by the exception.
 */
using System.Numerics;
using Classes.Database;
using Rivizeze.Game.PegBoard;
using Rivizeze.Game.PegBoard.Content;

namespace Rivizeze.Game.Tests.PegBoard;

public sealed class BoardContentTests
{
    /// <summary>
    /// Keys are built with the loader's own file names, because the loader looks the texts up by
    /// them. Each call reads the folder anew, so a test may change its dictionary without affecting
    /// others or the disk.
    /// </summary>
    private static Dictionary<string, string> ShippedFiles()
    {
        var folder = BoardFixture.ContentFolder;
        var files = new Dictionary<string, string>
        {
            [BoardContentLoader.SettingsFileName] = File.ReadAllText(Path.Combine(folder, BoardContentLoader.SettingsFileName)),
            [BoardContentLoader.BallsFileName] = File.ReadAllText(Path.Combine(folder, BoardContentLoader.BallsFileName)),
        };
        foreach (var path in Directory.GetFiles(Path.Combine(folder, BoardContentLoader.BoardsFolderName), "*.json"))
            files[BoardContentLoader.BoardFile(Path.GetFileNameWithoutExtension(path))] = File.ReadAllText(path);
        return files;
    }

    [Fact]
    public void The_shipped_boards_are_varied_and_playable()
    {
        var content = BoardContentLoader.LoadFolder(BoardFixture.ContentFolder);
        Assert.True(content.Boards.Count >= 8);
        // Both sides come in enum order, so a new BallKey without an entry in the balls file fails
        // here.
        Assert.Equal(Enum.GetValues<BallKey>(), content.Balls.Keys.Order());
        foreach (var board in content.Boards)
            Assert.InRange(board.Pegs.Count, 40, 90);
        Assert.Contains(content.Boards, b => b.Pegs.Any(p => p.IsArmored));
        Assert.True(content.Boards.Count(b => b.Pegs.Any(p => p.PegType == PegType.Bomb)) >= 6);
        Assert.True(content.Boards.Count(b => b.Pegs.Any(p => p.IsMovable)) >= 3);
        Assert.True(content.Boards.Count(b => b.Bouncers.Count > 0) >= 6);
    }

    /// <summary>
    /// Each row gives a board, a text to find in its file, the replacement and the start of the
    /// expected problem. In the last row bombEvery 1 turns the generated pegs into bombs and leaves
    /// one that is not, hence the 1 in the message.
    /// </summary>
    [Theory]
    [InlineData("grid", "\"ballPoint\": [0, 2.9],", "", "boards/grid.json: $.ballPoint: missing")]
    [InlineData("grid", "\"type\": \"Bomb\"", "\"type\": \"Boom\"", "boards/grid.json: $.pegs[0].type: must be one of Default, Refresh, Crit, Bomb")]
    [InlineData("grid", "\"destinations\": [[0, 0], [2, 0]]", "\"destinations\": [[0, 0]]", "boards/grid.json: $.pegs[2].destinations: a moving peg needs at least two distinct waypoints")]
    [InlineData("grid", "\"exit\": { \"center\": [0, -10.1], \"size\": [11.4, 0.6] },", "", "boards/grid.json: $.exit: missing")]
    [InlineData("grid", "\"stagger\": true, \"armoredEvery\": 9 }", "\"stagger\": true, \"bombEvery\": 1 }", "boards/grid.json: $.pegs: too few non-bomb pegs (1;")]
    public void A_broken_board_file_is_reported_with_its_file_path_and_reason(string board, string find, string replace, string expected)
    {
        var files = ShippedFiles();
        string key = BoardContentLoader.BoardFile(board);
        // Replace does nothing when the text is absent, so without this check an edited board file
        // would make the test fail for a misleading reason.
        Assert.Contains(find, files[key]);
        files[key] = files[key].Replace(find, replace);
        var e = Assert.Throws<BoardContentException>(() => BoardContentLoader.Load(files));
        Assert.Contains(e.Problems, line => line.StartsWith(expected, StringComparison.Ordinal));
    }

    /// <summary>
    /// Rows run from an empty list to a wrong element type. The second has one valid ball and fails
    /// only because the next kind is absent; the last fixes just the path and leaves the reason's
    /// wording open.
    /// </summary>
    [Theory]
    [InlineData("{ \"balls\": [] }", "balls.json: $.balls: must be a non-empty list")]
    [InlineData("{ \"balls\": [ { \"key\": \"Default\", \"sprite\": \"s\", \"friction\": 0, \"bounciness\": 0.5, \"damage\": 1, \"throwForce\": 10, \"velocityLimit\": 15 } ] }", "balls.json: $.balls: the ball \"Bouncy\" is missing")]
    [InlineData("{ \"balls\": [ { \"key\": \"Default\", \"sprite\": \"s\", \"friction\": 0, \"bounciness\": 0.5, \"throwForce\": 10, \"velocityLimit\": 15 } ] }", "balls.json: $.balls[0].damage: missing")]
    [InlineData("{ \"balls\": [ 1 ] }", "balls.json: $.balls[0]: ")]
    public void A_broken_balls_file_is_reported_with_its_file_path_and_reason(string text, string expected)
    {
        var files = ShippedFiles();
        files[BoardContentLoader.BallsFileName] = text;
        var e = Assert.Throws<BoardContentException>(() => BoardContentLoader.Load(files));
        // Other problems may be listed too, and only the start of the line has to match.
        Assert.Contains(e.Problems, line => line.StartsWith(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_board_listed_in_the_settings_but_missing_is_reported()
    {
        var files = ShippedFiles();
        // The settings still name this board, so the loader expects its file.
        files.Remove(BoardContentLoader.BoardFile("zigzag"));
        var e = Assert.Throws<BoardContentException>(() => BoardContentLoader.Load(files));
        Assert.Contains("boards/zigzag.json: $: the file is missing", e.Problems);
    }
}
