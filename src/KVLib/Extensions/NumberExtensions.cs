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
        Span<char> text = stackalloc char[32];
        return new string(text[..n.FormatMinimal(text)]);
    }

    /// <summary>Writes the text of <see cref="ToMinimalString"/> into <paramref name="destination"/> (32 characters are enough) and returns its length.</summary>
    public static int FormatMinimal(this int n, Span<char> destination)
    {
        var culture = CultureInfo.CurrentCulture;
        int written;
        if (n < 1_000 || n > 999_999_999) { n.TryFormat(destination, out written, default, culture); return written; }
        if (n < 10_000) return Short(n / 1_000f, 2, 'k', culture, destination);
        if (n < 100_000) return Short(n / 1_000f, 1, 'k', culture, destination);
        if (n < 1_000_000) return Short(n / 1_000f, 0, 'k', culture, destination);
        return Short(n / 1_000_000f, 0, 'm', culture, destination);
    }

    private static int Short(float value, int decimals, char suffix, CultureInfo culture, Span<char> destination)
    {
        // Round the quotient exactly as single precision holds it: 1035 / 1000 is 1.03499997 in single
        // precision, so it reads "1.03k". Scaling by a power of ten first (as float rounding does) would
        // round that product up to a false half. The double holds the float exactly; its decimal keeps
        // fifteen digits, far more than a half needs to stay on its side.
        decimal exact = (decimal)(double)value;
        decimal rounded = Math.Round(exact, decimals, MidpointRounding.AwayFromZero);
        string format = decimals switch { 0 => "0", 1 => "0.#", _ => "0.##" };
        rounded.TryFormat(destination, out int written, format, culture);
        destination[written] = suffix;
        return written + 1;
    }

    /// <summary>n ≠ 0.</summary>
    public static bool ToBool(this int n) => n != 0;

    /// <summary>true → 1, false → 0.</summary>
    public static int ToInt(this bool b) => b ? 1 : 0;
}
