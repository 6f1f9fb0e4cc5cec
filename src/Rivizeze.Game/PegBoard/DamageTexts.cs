using System.Globalization;

namespace Rivizeze.Game.PegBoard;

/// <summary>
/// The texts of the damage numbers shown on hits, each made once: a throw shows a new total on every hit,
/// and the same totals come back throw after throw, so the board keeps them instead of formatting anew.
/// </summary>
public static class DamageTexts
{
    /// <summary>Totals from 0 up to this (exclusive) are kept; larger ones are formatted every time.</summary>
    public const int Cached = 10_000;

    // Made for the first culture asked for, not before (a table made up front was dropped at the first hit).
    private static string?[]? _texts;
    private static CultureInfo? _culture;

    /// <summary>The compact text of <paramref name="damage"/> in the current culture.</summary>
    public static string For(int damage)
    {
        if ((uint)damage >= Cached) return damage.ToMinimalString();
        return Table()[damage] ??= damage.ToMinimalString();
    }

    /// <summary>Makes the table for the current culture now (while a scene loads) rather than at the first hit.</summary>
    public static void Prepare() => Table();

    private static string?[] Table()
    {
        var culture = CultureInfo.CurrentCulture;
        if (_texts is null || !ReferenceEquals(culture, _culture))
        {
            // The decimal separator of "1.5k" follows the culture: texts made under another one are dropped.
            _texts = new string?[Cached];
            _culture = culture;
        }
        return _texts;
    }
}
