using System.Globalization;
using Rivizeze.Game.PegBoard;

namespace Rivizeze.Game.Tests.PegBoard;

public sealed class DamageTextsTests
{
    /// <summary>
    /// Prepared while a scene loads, the table is there for the first hit: a new total then costs its own
    /// text only (not a table of ten thousand entries), and the same total is the same text.
    /// </summary>
    [Theory]
    [InlineData(1234, "1.23k")]
    [InlineData(77, "77")]
    public void A_prepared_table_makes_only_the_text_of_a_new_total(int damage, string text)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            DamageTexts.Prepare();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var first = DamageTexts.For(damage);
            long spent = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(text, first);
            Assert.InRange(spent, 0, 1024);
            Assert.Same(first, DamageTexts.For(damage));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
