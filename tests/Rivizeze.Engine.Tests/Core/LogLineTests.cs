/*
 * Logs interpolated strings while capturing, then compares the lines with what C# interpolation
 * gives for the same expressions.
 */
namespace Rivizeze.Engine.Tests.Core;

public class LogLineTests
{
    [Fact]
    public void An_interpolated_line_keeps_exactly_the_text_string_interpolation_gives()
    {
        using var log = Log.Capture();
        string name = "Goblin";
        int before = 1250, taken = 30;
        float ratio = 0.125f;
        string? nothing = null;
        Log.Info($"{name} health was {before} and took {taken} damage.\nNow {name} health is {before - taken}.");
        // Mixes a format specifier, a null, a 600-character run and a struct, so that each kind of
        // value must come out unchanged.
        Log.Warning($"{ratio:0.00} {ratio} {nothing}|{new string('x', 600)}|{Vector2.One}");
        Assert.Equal(
            new[] { $"{name} health was {before} and took {taken} damage.\nNow {name} health is {before - taken}.", $"{ratio:0.00} {ratio} {nothing}|{new string('x', 600)}|{Vector2.One}" },
            log.All());
        Assert.True(log.Has(LogLevel.Warning, log.All()[1]));
    }
}
