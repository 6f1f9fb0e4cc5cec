/*
 * Checks how LaunchOptions turns command-line arguments into settings. Parse returns either the
 * options with a null error, or null with a reason; CheckPaths is a separate, later step that
 * looks at the disk.
 */
using Rivizeze.Desktop;

namespace Rivizeze.Desktop.Tests;

public class LaunchOptionsTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Mixes "--name value" with "--name=value". The -7 shows that a value may begin with a
        // dash without being read as an option.
        var o = LaunchOptions.Parse(new[] { "--frames", "120", "--screenshot=out/s.png", "--seed", "-7", "--data-dir", "/tmp/d", "--scene=board" }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(120, o!.Frames);
        Assert.Equal("out/s.png", o.ScreenshotPath);
        Assert.Equal(-7, o.Seed);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("board", o.Scene);
    }

    /// <summary>
    /// Covers unknown options, missing values, bad numbers and options that need another one:
    /// --screenshot is refused without --frames, and --speed without --autoplay. Speeds 0 and 9 are
    /// refused, while 8 is accepted in the test below.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--seed", "1.5")]
    [InlineData("--scene")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("stray")]
    [InlineData("--autoplay", "fast")]
    [InlineData("--autoplay=fast")]
    [InlineData("--speed", "2")]
    [InlineData("--autoplay", "--speed", "0")]
    [InlineData("--autoplay", "--speed", "9")]
    [InlineData("--autoplay", "--speed")]
    public void Mistakes_are_refused_with_a_reason(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// In the last case --speed comes before --autoplay, so their order does not matter, and
    /// --offline after --autoplay is read as its own option, not as a style.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, 1)]
    [InlineData(new[] { "--autoplay" }, "Strong", 1)]
    [InlineData(new[] { "--autoplay", "weak" }, "Weak", 1)]
    [InlineData(new[] { "--autoplay=strong", "--speed", "8" }, "Strong", 8)]
    [InlineData(new[] { "--speed=3", "--autoplay", "--offline" }, "Strong", 3)]
    public void Autoplay_takes_an_optional_style_and_speed_needs_it(string[] args, string? style, int speed)
    {
        var o = LaunchOptions.Parse(args, _ => null, out var error);
        Assert.Null(error);
        Assert.Equal(style, o!.Autoplay?.ToString());
        Assert.Equal(speed, o.Speed);
    }

    [Fact]
    public void A_screenshot_into_a_folder_that_does_not_exist_is_refused_and_no_folder_is_made()
    {
        // The fresh GUID makes a folder name that nothing else will have created.
        var missing = Path.Combine(Path.GetTempPath(), "rvz-no-such-" + Guid.NewGuid().ToString("N"));
        var o = LaunchOptions.Parse(new[] { "--frames", "1", "--screenshot", Path.Combine(missing, "s.png"), "--verbose" }, out _)!;

        Assert.True(o.Verbose);
        // Parse accepted the path without complaint; the missing folder is found only here.
        Assert.False(o.CheckPaths(out var error));
        Assert.Equal($"The folder of --screenshot does not exist: {missing}.", error);
        Assert.False(Directory.Exists(missing));

        var here = LaunchOptions.Parse(new[] { "--frames", "1", "--screenshot", Path.Combine(Path.GetTempPath(), "s.png") }, out _)!;
        Assert.True(here.CheckPaths(out _));
    }
}
