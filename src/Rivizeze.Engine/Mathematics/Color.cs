/*
 * Holds a colour as four floats and converts it to and from 8-bit forms. Nothing clamps channels
 * on construction or multiplication, so values outside 0 to 1 survive until ToByte clamps them on
 * the way out to hex text or packed pixels. Parsing runs from Hex through TryParseHex to
 * FromBytes.
 */
using System.Globalization;

namespace Rivizeze.Engine;

/// <summary>A colour with float channels in [0, 1] (not premultiplied).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>From 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (the leading # optional).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> text, out Color color)
    {
        // On failure the caller gets all four channels at 0, alpha included, because default
        // bypasses the constructor's A = 1.
        color = default;
        if (text.Length > 0 && text[0] == '#') text = text[1..];
        if (text.Length != 6 && text.Length != 8) return false;
        if (!uint.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so full opacity is appended: FF8000 becomes 0xFF8000FF and
        // both lengths unpack alike.
        if (text.Length == 6) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Color Hex(string text) => TryParseHex(text, out var c) ? c : throw new FormatException($"\"{text}\" is not a #RRGGBB or #RRGGBBAA colour.");

    /// <summary>"#RRGGBBAA".</summary>
    public string ToHex()
        => $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}{ToByte(A):X2}";

    /// <summary>Packed as 0xAABBGGRR with premultiplied alpha, the layout the renderer uploads.</summary>
    public uint ToPremultipliedAbgr()
    {
        // Clamped before the multiply, so an alpha above 1 can't brighten the colour channels.
        float a = Mathf.Clamp01(A);
        // Red at alpha 0.5 gives 127.5 for both red and alpha, rounded to 128, hence 0x80000080.
        return (uint)ToByte(R * a) | ((uint)ToByte(G * a) << 8) | ((uint)ToByte(B * a) << 16) | ((uint)ToByte(a) << 24);
    }

    /// <summary>
    /// Clamping first keeps the cast within 0 to 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);
}
