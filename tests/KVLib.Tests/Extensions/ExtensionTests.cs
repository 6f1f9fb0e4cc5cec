/*
 * Checks the extension and helper methods: short number strings, random picks and shuffles, and
 * small list, vector, enum and index helpers. The formatting cases set the current culture
 * themselves and restore it in a finally block, because the separator depends on it and a changed
 * culture could leak into other tests. The random cases need a host with a seed, since the helpers
 * draw from the engine's shared generator.
 */
using System.Globalization;

namespace KVLib.Tests.Extensions;

public class ExtensionTests
{
    /// <summary>
    /// Thousands keep about three significant digits, with trailing zeros dropped: 1234 gives
    /// 1.23k, 12345 gives 12.3k and 123500 gives 124k. Millions are rounded to whole numbers. The
    /// unit is picked before rounding, so 999999 becomes 1000k and not 1m. Negative numbers and
    /// values from 1000000000 up are written in full.
    /// </summary>
    [Theory]
    [InlineData(-5000, "-5000")]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1k")]
    [InlineData(1234, "1.23k")]
    [InlineData(1235, "1.24k")]
    [InlineData(1250, "1.25k")]
    [InlineData(1035, "1.03k")] // 1.03499997 in single precision: below the half
    [InlineData(1045, "1.04k")] // 1.04499996
    [InlineData(1125, "1.13k")] // an exact half goes away from zero
    [InlineData(1005, "1k")]
    [InlineData(1999, "2k")]
    [InlineData(9999, "10k")]
    [InlineData(10000, "10k")]
    [InlineData(12345, "12.3k")]
    [InlineData(12350, "12.4k")]
    [InlineData(99999, "100k")]
    [InlineData(100000, "100k")]
    [InlineData(123500, "124k")]
    [InlineData(999999, "1000k")]
    [InlineData(1000000, "1m")]
    [InlineData(2500000, "3m")]
    [InlineData(2600000, "3m")]
    [InlineData(999999999, "1000m")]
    [InlineData(1000000000, "1000000000")]
    public void ToMinimalString_table(int n, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try { Assert.Equal(expected, n.ToMinimalString()); }
        finally { CultureInfo.CurrentCulture = previous; }
    }

    [Fact]
    public void ToMinimalString_uses_the_current_culture_decimal_separator()
    {
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Assert.Equal("1,25k", 1250.ToMinimalString());
            Assert.Equal("12,3k", 12345.ToMinimalString());
        }
        finally { CultureInfo.CurrentCulture = previous; }
    }

    [Fact]
    public void Random_list_helpers_draw_from_the_engine_source()
    {
        using var host = new HeadlessHost(seed: 7);
        var list = new List<int> { 1, 2, 3, 4, 5, 6 };
        for (int i = 0; i < 50; i++) Assert.Equal(0, list.PickRandom(x => x % 2 == 0) % 2);
        using var log = Log.Capture();
        // With no match the result is the type's default, 0 for int, along with one warning.
        // Capture starts just before, so only this call is counted.
        Assert.Equal(0, list.PickRandom(x => x > 100));
        Assert.Single(log.Messages(LogLevel.Warning));

        var shuffled = new List<int>(list);
        shuffled.Shuffle();
        // Sorting the shuffled copy must give the source list back, so no element is lost or
        // repeated.
        Assert.Equal(list, shuffled.Order());
        Rng.SetSeed(7);
        var again = new List<int>(list);
        again.Shuffle();
        // The seed is set again before the second shuffle because the first one has advanced the
        // generator; equal seeds must then give equal orders.
        Rng.SetSeed(7);
        var third = new List<int>(list);
        third.Shuffle();
        Assert.Equal(again, third);

        var range = new Vector2Int(2, 4);
        // The flag decides whether the upper bound can be drawn: 2 to 4 with true, 2 to 3 with
        // false. With 500 draws, missing one of three values by chance is practically impossible.
        var draws = Enumerable.Range(0, 500).Select(_ => range.PickRandom(true)).ToHashSet();
        Assert.Equal(new HashSet<int> { 2, 3, 4 }, draws);
        Assert.DoesNotContain(4, Enumerable.Range(0, 500).Select(_ => range.PickRandom(false)));
    }

    [Fact]
    public void Small_helpers()
    {
        var l = new List<string> { "a", "b", "a" };
        l.RemoveAll("a");
        Assert.Equal(new[] { "b" }, l);
        Assert.Equal("Throw Bomb On Reload", "ThrowBombOnReload".AddSpacesToCamelCase());
        Assert.Equal("Extra Damage", "Extra Damage".AddSpacesToCamelCase());
        Assert.Equal(6, KVMath.GCD(48, -18));
        Assert.Equal(3, new Vector2Int(7, 3).Min());
        // The pair may be given in either order: (5, 1) covers 1 to 5, with 1 itself included.
        Assert.True(new Vector2Int(5, 1).IsInRange(1));
        Assert.False(new Vector2Int(5, 1).IsInRange(6));
        Assert.Equal(7.5f, new Vector2(5, 10).Lerp(0.5f));
        // The factor is capped at 1, so 3 gives the upper end, 10, and does not run past it.
        Assert.Equal(10f, new Vector2(5, 10).Lerp(3f));
        Assert.Equal(new Vector3(1, 9, 3), new Vector3(1, 2, 3).Clone(y: 9));
        Assert.True(1.ToBool());
        Assert.Equal(0, false.ToInt());
        var arr = new int[3];
        arr.FillWith(4);
        Assert.Equal(new[] { 4, 4, 4 }, arr);
        Assert.Equal(new[] { DayOfWeek.Sunday, DayOfWeek.Monday }, EnumHelper.GetValues<DayOfWeek>().Take(2));
        var items = new[] { "x", "y", "z" };
        // Get wraps round in both directions: 4 in a list of three gives index 1, and -1 gives the
        // last item. GetCapped stops at the ends instead, so 10 gives "z" and -2 gives "x".
        Assert.Equal("y", SUtil.Get(items, 4));
        Assert.Equal("z", SUtil.Get(items, -1));
        Assert.Equal("z", SUtil.GetCapped(items, 10));
        Assert.Equal("x", SUtil.GetCapped(items, -2));
    }
}
