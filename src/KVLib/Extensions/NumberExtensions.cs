using System.Globalization;

namespace KVLib;

/// <summary>Short number texts and truth-value conversions.</summary>
public static class NumberExtensions
{
    /// <summary>
    /// Compact text: below 1 000 plain; up to 9 999 as thousands with two decimals, up to 99 999 with one,
    /// up to 999 999 with none ("k"); up to 999 999 999 as millions with none ("m"); above, plain.
    /// Single-precision division, halves away from zero, trailing zeros dropped, the current culture's decimal separator.
    /// </summary>
    public static string ToMinimalString(this int n)
    {
        var culture = CultureInfo.CurrentCulture;
        if (n < 1_000 || n > 999_999_999) return n.ToString(culture);
        if (n < 10_000) return Short(n / 1_000f, 2, "k", culture);
        if (n < 100_000) return Short(n / 1_000f, 1, "k", culture);
        if (n < 1_000_000) return Short(n / 1_000f, 0, "k", culture);
        return Short(n / 1_000_000f, 0, "m", culture);
    }

    private static string Short(float value, int decimals, string suffix, CultureInfo culture)
    {
        // Round the quotient exactly as single precision holds it: 1035 / 1000 is 1.03499997 in single
        // precision, so it reads "1.03k". Scaling by a power of ten first (as float rounding does) would
        // round that product up to a false half. The double holds the float exactly; its decimal keeps
        // fifteen digits, far more than a half needs to stay on its side.
        decimal exact = (decimal)(double)value;
        decimal rounded = Math.Round(exact, decimals, MidpointRounding.AwayFromZero);
        string format = decimals switch { 0 => "0", 1 => "0.#", _ => "0.##" };
        return rounded.ToString(format, culture) + suffix;
    }

    /// <summary>n ≠ 0.</summary>
    public static bool ToBool(this int n) => n != 0;

    /// <summary>true → 1, false → 0.</summary>
    public static int ToInt(this bool b) => b ? 1 : 0;
}
